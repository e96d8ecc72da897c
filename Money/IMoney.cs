namespace Tintstrike.Money;

/// <summary>The player's money as the rest of the game sees it: the only way to read or change the amount.</summary>
public interface IMoney
{
    /// <summary>Adds the absolute value of <paramref name="count"/>.</summary>
    void AddMoney(int count);

    /// <summary>Takes away the absolute value of <paramref name="count"/> when the money suffices; otherwise does nothing.</summary>
    void DecMoney(int count);

    /// <summary>The stored amount.</summary>
    int GetMoney();

    /// <summary>Registers <paramref name="onMoneyChange"/> to be called after every change, after those registered before it.</summary>
    void AddListener(Action onMoneyChange);

    /// <summary>Removes the most recent registration of <paramref name="onMoneyChange"/>; one that is not registered changes nothing.</summary>
    void RemoveListener(Action onMoneyChange);
}
