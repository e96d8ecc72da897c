namespace Tintstrike.Engine.Settings;

/// <summary>A store that lives in memory only, for tests and runs that keep nothing.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public bool TryGet(string key, out StoredValue value) => values.TryGetValue(CheckKey(key), out value);

    public void Set(string key, StoredValue value)
    {
        CheckKey(key);
        if (value.Kind == StoredKind.String && value.String is null)
            throw new ArgumentNullException(nameof(value), $"Stored setting '{key}' cannot be set to a null string.");
        values[key] = value;
    }

    public bool Delete(string key) => values.Remove(CheckKey(key));
    public void DeleteAll() => values.Clear();
    public IReadOnlyList<string> Keys() => values.Keys.ToList();
    public void Dispose() { }

    private static string CheckKey(string key) =>
        key ?? throw new ArgumentNullException(nameof(key), "A stored setting needs a key; null was given.");
}
