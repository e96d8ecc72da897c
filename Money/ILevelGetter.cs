namespace Tintstrike.Money;

/// <summary>A source of the current level number, for <see cref="EconomicsInfo"/>.</summary>
public interface ILevelGetter
{
    int GetCurrentLevel();
}
