namespace Tintstrike.Engine.Rendering;

/// <summary>A list the render registry keeps and the back end walks every frame without allocating.</summary>
public sealed class RenderList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>A struct enumerator, so that a foreach over the list allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();

    internal void Add(T item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    internal void Remove(T item) => items.Remove(item);

    internal void RemoveAt(int index) => items.RemoveAt(index);
}
