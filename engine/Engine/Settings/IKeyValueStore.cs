namespace Tintstrike.Engine.Settings;

/// <summary>The type of a stored value.</summary>
public enum StoredKind { Int, Float, String }

/// <summary>One stored value with its type.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? String)
{
    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);
}

/// <summary>
/// A persistent key-value store. A write has taken effect, durably, when it returns. Implementations are used
/// from the main thread only.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    bool TryGet(string key, out StoredValue value);
    void Set(string key, StoredValue value);
    bool Delete(string key);
    void DeleteAll();
    /// <summary>Every key, in no particular order.</summary>
    IReadOnlyList<string> Keys();
}
