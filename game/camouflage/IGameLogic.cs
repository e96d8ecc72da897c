namespace Tintstrike.Game.Camouflage;

/// <summary>The listener operations of the correct-colour notification, for a game-logic component.</summary>
public interface IGameLogic
{
    void AddCorrectColorListener(Action action);
    void RemoveCorrectColorListener(Action action);
}
