namespace Tintstrike.Engine.Settings;

/// <summary>A store that lives in memory only, for tests and runs that keep nothing.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore, IBackupStore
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

    /// <summary>The copies kept by <see cref="WriteBackup"/>, oldest first, each under the name it returned.</summary>
    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, StoredValue> Values)> Backups => backups;
    private readonly List<(string Name, IReadOnlyDictionary<string, StoredValue> Values)> backups = new();

    /// <summary>Keeps a copy in memory and returns its name ("memory backup N").</summary>
    public string WriteBackup(DateTime utcNow)
    {
        string name = $"memory backup {backups.Count + 1}";
        backups.Add((name, new Dictionary<string, StoredValue>(values, StringComparer.Ordinal)));
        return name;
    }

    private static string CheckKey(string key) =>
        key ?? throw new ArgumentNullException(nameof(key), "A stored setting needs a key; null was given.");
}
