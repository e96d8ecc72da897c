using Tintstrike.Engine.Logging;

namespace Tintstrike.Engine.Settings;

/// <summary>A write to the stored settings that failed: which file and why.</summary>
public sealed record SaveFault(string FilePath, StoreFault Fault)
{
    /// <summary>The lasting notice the window shows while the fault lasts.</summary>
    public string Notice => $"Progress cannot be saved: {Fault.Reason} ({FilePath})";
}

/// <summary>
/// Stands between the stored settings and their store: a write the store refuses (a read-only file, a full disk)
/// is kept in memory, read back from there, and written again with every later change and on
/// <see cref="TrySave"/>, so nothing is lost once the fault is mended. The fault is logged once when it starts
/// (with the file and the store's own error) and once when saving works again.
/// </summary>
internal sealed class UnsavedValues
{
    private readonly IKeyValueStore store;
    private readonly Log? log;
    // A null value is a key to delete.
    private readonly Dictionary<string, StoredValue?> pending = new(StringComparer.Ordinal);
    private bool deleteAllPending;

    public UnsavedValues(IKeyValueStore store, Log? log)
    {
        this.store = store;
        this.log = log;
    }

    /// <summary>The fault of the last write that failed; null once a write has worked again.</summary>
    public SaveFault? Current { get; private set; }

    /// <summary>The first fault of this run, kept after saving works again, so the end of a run can report it.</summary>
    public SaveFault? First { get; private set; }

    /// <summary>How many keys hold changes the store has not taken yet.</summary>
    public int Count => pending.Count + (deleteAllPending ? 1 : 0);

    public bool TryGet(string key, out StoredValue value)
    {
        if (pending.TryGetValue(key, out var kept))
        {
            value = kept.GetValueOrDefault();
            return kept is not null;
        }
        if (deleteAllPending)
        {
            value = default;
            return false;
        }
        return store.TryGet(key, out value);
    }

    public void Set(string key, StoredValue value)
    {
        pending[key] = value;
        TrySave();
    }

    public bool Delete(string key)
    {
        bool was = TryGet(key, out _);
        pending[key] = null;
        TrySave();
        return was;
    }

    public void DeleteAll()
    {
        pending.Clear();
        deleteAllPending = true;
        TrySave();
    }

    public IReadOnlyList<string> Keys()
    {
        var keys = new HashSet<string>(deleteAllPending ? Array.Empty<string>() : store.Keys(), StringComparer.Ordinal);
        foreach (var (key, value) in pending)
            if (value is null) keys.Remove(key); else keys.Add(key);
        return keys.ToList();
    }

    /// <summary>Writes every kept change; true when nothing is left unsaved.</summary>
    public bool TrySave()
    {
        if (deleteAllPending)
        {
            if (!TryWrite(store.DeleteAll)) return false;
            deleteAllPending = false;
        }
        foreach (var (key, value) in pending.ToArray())
        {
            bool written = value is { } v ? TryWrite(() => store.Set(key, v)) : TryWrite(() => store.Delete(key));
            if (!written) return false;
            pending.Remove(key);
        }
        if (Current is { } mended)
        {
            log?.Warning($"The stored settings are saved again in '{mended.FilePath}'.");
            Current = null;
        }
        return true;
    }

    private bool TryWrite(Action write)
    {
        try { write(); }
        catch (StoreFaultException e)
        {
            var fault = new SaveFault(e.FilePath, e.Fault);
            if (Current?.Fault.Kind != fault.Fault.Kind)
                log?.Error($"{fault.Notice}: {e.Fault.Detail.TrimEnd('.')}. The values are kept in memory and written again at the next change; {e.Fault.Remedy}.");
            Current = fault;
            First ??= fault;
            return false;
        }
        return true;
    }
}
