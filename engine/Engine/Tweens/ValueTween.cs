namespace Tintstrike.Engine.Tweens;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/>, read through a getter when it starts and written through a
/// setter at every advance. Eased with <see cref="TweenScheduler.DEFAULT_EASE"/> unless set.
/// </summary>
public abstract class Tween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T endSetting;
    private T fromValue;
    private bool hasFrom;
    private T start, end;

    private protected Tween(TweenScheduler scheduler, Func<T> getter, Action<T> setter, T end, float duration)
        : base(scheduler, duration, TweenScheduler.DEFAULT_EASE)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        endSetting = end;
    }

    /// <summary>The value the tween started from (known once it has started).</summary>
    public T StartValue => start;

    /// <summary>The value the tween goes to (known once it has started; relative ends are worked out then).</summary>
    public T EndValue => captured ? end : endSetting;

    /// <summary>The value last written through the setter (the start value given to <see cref="From(T)"/> before the tween starts).</summary>
    public T Value { get; private set; }

    /// <summary>
    /// Makes the tween start from <paramref name="startValue"/> instead of the value it would read, and sets that
    /// value at once. Call before the tween starts; with <c>SetRelative</c> the end is an offset from this value.
    /// </summary>
    public Tween<T> From(T startValue)
    {
        RequireNotStarted(nameof(From));
        fromValue = startValue;
        hasFrom = true;
        Set(startValue);
        return this;
    }

    /// <summary>
    /// Swaps the ends: the tween goes from its end value (an offset from the current value when relative, so call
    /// <c>SetRelative</c> first) back to the value read now, which it sets at once. Call before the tween starts.
    /// </summary>
    public Tween<T> From()
    {
        RequireNotStarted(nameof(From));
        T current = getter();
        fromValue = relative ? Add(current, endSetting) : endSetting;
        endSetting = current;
        relative = false;
        hasFrom = true;
        Set(fromValue);
        return this;
    }

    /// <summary>
    /// Plays the tween again from the beginning, from the value it reads when it starts to <paramref name="endValue"/>
    /// (its delay waited again, <c>OnStart</c> run again), whether it is running or resting at its end (see
    /// <see cref="TweenSettings.SetKept{T}"/>). It goes on from its place among the running tweens, so one played again
    /// during the tween pass may advance in that same pass. False, changing nothing, when the tween has been killed:
    /// its owner makes a new one.
    /// </summary>
    public bool PlayAgain(T endValue)
    {
        if (killed) return false;
        if (parent is not null) throw new InvalidOperationException("A tween inside a sequence is played by its sequence.");
        endSetting = endValue;
        hasFrom = false;
        captured = false;
        Restart();
        return true;
    }

    private protected sealed override void Capture()
    {
        start = hasFrom ? fromValue : getter();
        end = ResolveEnd(start, endSetting);
        Prepare(start, end);
    }

    private protected sealed override void Render(int loop, double local)
    {
        float t = LoopProgress(loop, local, out int increments);
        Set(Lerp(start, end, increments + Easing.Evaluate(ease, t)));
    }

    private protected sealed override void RenderStart() => Set(Lerp(start, end, 0f));

    /// <summary>The end the tween goes to from <paramref name="from"/>; an offset added to it when relative.</summary>
    private protected virtual T ResolveEnd(T from, T endSetting) => relative ? Add(from, endSetting) : endSetting;

    /// <summary>Works out what the interpolation needs once both ends are known.</summary>
    private protected virtual void Prepare(T from, T to) { }

    /// <summary>The value at progress <paramref name="k"/> from <paramref name="a"/> to <paramref name="b"/>; <paramref name="k"/> may leave 0–1 (overshooting eases, incremental loops).</summary>
    private protected abstract T Lerp(T a, T b, float k);

    /// <summary><paramref name="a"/> moved by the offset <paramref name="offset"/>.</summary>
    private protected abstract T Add(T a, T offset);

    private void Set(T value)
    {
        Value = value;
        setter(value);
    }

    private void RequireNotStarted(string what)
    {
        if (captured || (parent is not null && parent.advancedOnce))
            throw new InvalidOperationException($"{what} must be called before the tween starts.");
    }
}
