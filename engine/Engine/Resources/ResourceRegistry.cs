// Resources: the loadable resources of one engine instance, found by name. Content registers assets or factories
// under names; code loads them by name and type. Uses nothing else of the engine.
using System.Diagnostics.CodeAnalysis;

namespace Tintstrike.Engine.Resources;

/// <summary>
/// Named assets of one engine instance. An asset is registered as an object or as a factory; a factory runs on the
/// first load of its name and its result is kept, so every load of a name returns the same object for the whole run.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>The registered names, in no particular order.</summary>
    public IEnumerable<string> Names => entries.Keys;

    /// <summary>Registers <paramref name="asset"/> under <paramref name="name"/>; a name can be registered once.</summary>
    public void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Add(name, new Entry { Asset = asset });
    }

    /// <summary>Registers a factory under <paramref name="name"/>; it runs on the first load of the name, and its result is kept.</summary>
    public void Register<T>(string name, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        Add(name, new Entry { Factory = factory });
    }

    /// <summary>Whether something is registered under <paramref name="name"/>.</summary>
    public bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>The asset registered under <paramref name="name"/>; fails with a message naming it when it is missing or not a <typeparamref name="T"/>.</summary>
    public T Load<T>(string name) where T : class
    {
        if (!entries.ContainsKey(name))
            throw new KeyNotFoundException($"No resource named '{name}' is registered (registered: {Known()}).");
        var asset = Resolve(name);
        return asset as T ?? throw new InvalidCastException($"The resource '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>The asset registered under <paramref name="name"/> when there is one and it is a <typeparamref name="T"/>.</summary>
    public bool TryLoad<T>(string name, [MaybeNullWhen(false)] out T asset) where T : class
    {
        asset = entries.ContainsKey(name) ? Resolve(name) as T : null;
        return asset is not null;
    }

    private void Add(string name, Entry entry)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A resource needs a name.", nameof(name));
        if (!entries.TryAdd(name, entry)) throw new ArgumentException($"A resource named '{name}' is already registered.", nameof(name));
    }

    private object Resolve(string name)
    {
        var entry = entries[name];
        if (entry.Asset is null)
        {
            entry.Asset = entry.Factory!() ?? throw new InvalidOperationException($"The factory of resource '{name}' made nothing.");
            entry.Factory = null;
        }
        return entry.Asset;
    }

    private string Known() => entries.Count == 0 ? "none" : string.Join(", ", entries.Keys.Order(StringComparer.Ordinal).Select(n => $"'{n}'"));

    private sealed class Entry
    {
        public object? Asset;
        public Func<object>? Factory;
    }
}
