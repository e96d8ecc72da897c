namespace Tintstrike.Money;

/// <summary>A coin counter on screen that follows one money source.</summary>
public interface ICoinUI
{
    /// <summary>Binds the counter to <paramref name="money"/>; only the first call counts.</summary>
    void SetMoney(IMoney money);
}
