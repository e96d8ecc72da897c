namespace Tintstrike.Engine;

/// <summary>
/// A value that lives for one run of the application: one engine instance. Declare it in a static readonly field
/// where a game type needs a static; the value itself lives in the engine instance that is current on the calling
/// thread, so two engine instances (two tests) never share it.
/// </summary>
public sealed class PerRun<T>
{
    private readonly Func<T> initial;

    public PerRun(Func<T> initial) => this.initial = initial;

    public PerRun() : this(static () => default!) { }

    /// <summary>The value in the current engine instance.</summary>
    public T Value
    {
        get => GameEngine.Current.RunValues.Get(this, initial);
        set => GameEngine.Current.RunValues.Set(this, value);
    }
}

/// <summary>The storage of <see cref="PerRun{T}"/> values inside one engine instance.</summary>
public sealed class RunValues
{
    private readonly Dictionary<object, object?> values = new(ReferenceEqualityComparer.Instance);

    internal T Get<T>(PerRun<T> key, Func<T> initial)
    {
        if (values.TryGetValue(key, out var v)) return (T)v!;
        var created = initial();
        values[key] = created;
        return created;
    }

    internal void Set<T>(PerRun<T> key, T value) => values[key] = value;
}
