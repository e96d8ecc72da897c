// Events: listener lists that scenes wire up and code adds to. Raising an event without listeners does nothing.
namespace Tintstrike.Engine.Events;

/// <summary>
/// An event wired in a scene: an ordered list of listeners. Listeners run in the order they were added; the same
/// listener may be added twice; removing takes away its most recent registration. A listener added or removed
/// while the event is being raised takes effect from the next raise.
/// </summary>
public sealed class WiredEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var snapshot = listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}

/// <summary>A wired event with one argument; see <see cref="WiredEvent"/>. Libraries derive their named event types from it.</summary>
public class WiredEvent<T1>
{
    private readonly ListenerList<Action<T1>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T1> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T1> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T1 a)
    {
        var snapshot = listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](a);
    }
}

/// <summary>A wired event with two arguments; see <see cref="WiredEvent"/>. Libraries derive their named event types from it.</summary>
public class WiredEvent<T1, T2>
{
    private readonly ListenerList<Action<T1, T2>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T1, T2> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T1, T2> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T1 a, T2 b)
    {
        var snapshot = listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](a, b);
    }
}

/// <summary>A wired event with three arguments; see <see cref="WiredEvent"/>. Libraries derive their named event types from it.</summary>
public class WiredEvent<T1, T2, T3>
{
    private readonly ListenerList<Action<T1, T2, T3>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T1, T2, T3> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T1, T2, T3> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T1 a, T2 b, T3 c)
    {
        var snapshot = listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](a, b, c);
    }
}

/// <summary>The listener storage of the wired events: an array rebuilt on change, so raising allocates nothing.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] items = Array.Empty<TDelegate>();

    public int Count => items.Length;

    public TDelegate[] Snapshot() => items;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[items.Length + 1];
        items.CopyTo(next, 0);
        next[^1] = listener;
        items = next;
    }

    public void Remove(TDelegate listener)
    {
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (!Equals(items[i], listener)) continue;
            var next = new TDelegate[items.Length - 1];
            Array.Copy(items, 0, next, 0, i);
            Array.Copy(items, i + 1, next, i, items.Length - i - 1);
            items = next;
            return;
        }
    }

    public void Clear() => items = Array.Empty<TDelegate>();
}
