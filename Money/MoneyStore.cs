// Money: the player's money (kept in the stored settings under "Money"), the coin counters that show it, the coin
// pickup of 2D scenes and the library's int event. Uses the engine and Tools only; knows nothing of the game.
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Scenes;
using Tintstrike.Tools;

namespace Tintstrike.Money;

/// <summary>
/// Keeps the player's money in the stored settings and nowhere else, changes it only through <see cref="IMoney"/>,
/// and after every change calls the registered listeners (in registration order) and then raises
/// <see cref="onChangeMoney"/>. On start it binds the coin counters named in <see cref="coinsUI"/>.
/// </summary>
public sealed class MoneyStore : Component, IMoney
{
    public const string MONEY_KEY = "Money";

    // What the change lines name when a listener is registered: the type of the listener chain.
    private static readonly string listenerTypeName = typeof(Action).FullName!;

    /// <summary>The coin counters to bind on start; each entry's scene object must carry an <see cref="ICoinUI"/>.</summary>
    public List<Component?> coinsUI = new();
    private Action? onChange;
    /// <summary>Raised after every change, after the listeners.</summary>
    public WiredEvent? onChangeMoney;

    private int moneyCount
    {
        get => ExtendedPlayerPrefs.Get(MONEY_KEY, 0);
        set
        {
            if (value == ExtendedPlayerPrefs.Get(MONEY_KEY, 0)) return;
            Engine.Log.Info($"onChange {(onChange is null ? "" : listenerTypeName)}");
            ExtendedPlayerPrefs.Save(MONEY_KEY, value);
            NotifyListeners();
            if (onChangeMoney is { } changed) Engine.World.Invoke(this, nameof(onChangeMoney), changed.Invoke);
        }
    }

    /// <summary>Adds the absolute value of <paramref name="count"/>; the amount stops at the largest int rather than wrapping round.</summary>
    public void AddMoney(int count) => moneyCount = (int)Math.Min((long)moneyCount + Magnitude(count), int.MaxValue);

    /// <summary>Takes away the absolute value of <paramref name="count"/> when at least that much is there; otherwise nothing happens at all.</summary>
    public void DecMoney(int count)
    {
        long debit = Magnitude(count);
        int stored = moneyCount;
        if (stored >= debit) moneyCount = (int)(stored - debit);
    }

    /// <summary>The stored amount, read from the stored settings each time.</summary>
    public int GetMoney() => moneyCount;

    /// <summary>Appends <paramref name="onMoneyChange"/> to the listeners (a second registration is called a second time).</summary>
    public void AddListener(Action onMoneyChange)
    {
        ArgumentNullException.ThrowIfNull(onMoneyChange);
        onChange += onMoneyChange;
        Engine.Log.Info($"AddListener onChange {listenerTypeName}");
    }

    /// <summary>Removes the most recent registration of the same target and method; one that is not registered changes nothing.</summary>
    public void RemoveListener(Action onMoneyChange) => onChange -= onMoneyChange;

    /// <summary>Sets the amount to <paramref name="value"/> itself, sign included: the way to restore an earlier amount.</summary>
    public void Return(int value) => moneyCount = value;

    protected override void OnValidate()
    {
        for (int i = 0; i < coinsUI.Count; i++)
            if (coinsUI[i] is { } entry && InterfaceTools.GetInteface<ICoinUI>(entry) is null) coinsUI[i] = null;
    }

    protected override void OnStart()
    {
        foreach (var entry in coinsUI)
        {
            if (InterfaceTools.GetInteface<ICoinUI>(entry) is not { } counter) continue;
            // One counter that cannot show the amount must not keep the others from being bound.
            Engine.World.Invoke(this, "binding a coin counter", () => counter.SetMoney(this));
        }
    }

    private static long Magnitude(int count) => Math.Abs((long)count);

    private void NotifyListeners()
    {
        if (onChange is null) return;
        // The amount is already stored: a listener that fails (a counter showing no number) is logged, and the
        // listeners after it, and the caller that changed the money, carry on.
        foreach (var listener in onChange.GetInvocationList())
            Engine.World.Invoke(this, "onChange listener", (Action)listener);
    }
}
