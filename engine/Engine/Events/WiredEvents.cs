namespace Tintstrike.Engine.Events;

/// <summary>
/// How scene builders wire a listener to a component's event field: the event is made first when the scene left the
/// field unset, so wiring never fails on a missing event, and listeners already there keep running first.
/// </summary>
public static class WiredEvents
{
    public static void AddListener(ref WiredEvent? wired, Action listener) => (wired ??= new WiredEvent()).AddListener(listener);

    public static void AddListener<T1>(ref WiredEvent<T1>? wired, Action<T1> listener) => (wired ??= new WiredEvent<T1>()).AddListener(listener);

    public static void AddListener<T1, T2>(ref WiredEvent<T1, T2>? wired, Action<T1, T2> listener) => (wired ??= new WiredEvent<T1, T2>()).AddListener(listener);

    public static void AddListener<T1, T2, T3>(ref WiredEvent<T1, T2, T3>? wired, Action<T1, T2, T3> listener) =>
        (wired ??= new WiredEvent<T1, T2, T3>()).AddListener(listener);

    /// <summary>For a field of a named event type (derived from one of the generic events); a lambda listener needs its parameter types written out.</summary>
    public static void AddListener<TEvent, T1>(ref TEvent? wired, Action<T1> listener) where TEvent : WiredEvent<T1>, new() =>
        (wired ??= new TEvent()).AddListener(listener);

    /// <inheritdoc cref="AddListener{TEvent, T1}(ref TEvent, Action{T1})"/>
    public static void AddListener<TEvent, T1, T2>(ref TEvent? wired, Action<T1, T2> listener) where TEvent : WiredEvent<T1, T2>, new() =>
        (wired ??= new TEvent()).AddListener(listener);
}
