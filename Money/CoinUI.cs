using System.Globalization;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Money;

/// <summary>
/// A coin counter: a text label that shows a number and counts up or down to each new amount of the money source it
/// follows, with a short tween. The label must always hold a whole number (the scene starts it at "0"), since each
/// refresh counts on from the number shown.
/// </summary>
public sealed class CoinUI : Component, ICoinUI
{
    /// <summary>Seconds a refresh takes to count from the number shown to the current amount.</summary>
    public const float COUNT_DURATION = 0.5f;

    /// <summary>The label that shows the number.</summary>
    public Label? coins;
    private IMoney? money;
    private float animationsDelay;

    /// <summary>Seconds before the next count starts; back to 0 once that count has completed.</summary>
    public float AnimationsDelay
    {
        get => animationsDelay;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(AnimationsDelay), value, $"The count delay of coin counter '{Name}' must be a finite number of seconds, 0 or more.");
            animationsDelay = value;
        }
    }

    /// <summary>Binds the counter to <paramref name="money"/> and counts to its amount; later calls are ignored.</summary>
    public void SetMoney(IMoney money)
    {
        ArgumentNullException.ThrowIfNull(money);
        if (this.money is not null) return;
        this.money = money;
        money.AddListener(UpMoneyCount);
        Engine.Log.Info("Add Listener");
        UpMoneyCount();
    }

    /// <summary>Counts from the number shown to the source's current amount in <see cref="COUNT_DURATION"/> seconds.</summary>
    public void UpMoneyCount()
    {
        var source = money ?? throw new InvalidOperationException($"Coin counter '{Name}' has no money source yet: call SetMoney first.");
        IncreaseTo(ShownNumber(), source.GetMoney(), COUNT_DURATION);
    }

    /// <summary>
    /// Counts the label from <paramref name="prev"/> to <paramref name="target"/> over <paramref name="duration"/> seconds
    /// of real time (a pause does not stop it), after <see cref="AnimationsDelay"/>. A count already running is not stopped: each writes the label
    /// until it ends.
    /// </summary>
    public void IncreaseTo(int prev, int target, float duration)
    {
        var label = Label();
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Coin counter '{Name}' cannot count over {duration} seconds.");
        Engine.Log.Info($"IncreaseTo prev {prev.ToString(CultureInfo.InvariantCulture)} target {target.ToString(CultureInfo.InvariantCulture)}");
        // In real time: a pause must not freeze the counter on a number that is not the amount.
        Engine.Tweens.To(() => prev, v => label.SetNumber(v), target, duration)
            .SetRealTime()
            .SetDelay(animationsDelay)
            .SetLink(this)
            .OnComplete(() => animationsDelay = 0f);
    }

    protected override void OnDestroy()
    {
        if (money is null) return;
        money.RemoveListener(UpMoneyCount);
        Engine.Log.Info("Remove Listener");
    }

    private Label Label() =>
        EngineObject.IsLive(coins) ? coins : throw new InvalidOperationException($"Coin counter '{Name}' has no text label to show its number in.");

    private int ShownNumber()
    {
        string text = Label().Text;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown)) return shown;
        throw new FormatException($"Coin counter '{Name}' shows \"{text}\", which is not a whole number; its count was not started.");
    }
}
