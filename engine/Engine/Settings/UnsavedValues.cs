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

    public void Set(string key, StoredValue value) => Change(key, value);

    public bool Delete(string key)
    {
        bool was = TryGet(key, out _);
        Change(key, null);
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
            try { store.DeleteAll(); }
            catch (StoreFaultException e) { return Refused(e); }
            deleteAllPending = false;
        }
        foreach (var (key, value) in pending.ToArray())
        {
            if (!TryWrite(key, value)) return false;
            pending.Remove(key);
        }
        Mended();
        return true;
    }

    // With nothing kept, a change goes straight to the store (the common case, which allocates nothing).
    private void Change(string key, StoredValue? value)
    {
        if (Count == 0)
        {
            if (!TryWrite(key, value)) pending[key] = value;
            else Mended();
            return;
        }
        pending[key] = value;
        TrySave();
    }

    private bool TryWrite(string key, StoredValue? value)
    {
        try
        {
            if (value is { } v) store.Set(key, v);
            else store.Delete(key);
            return true;
        }
        catch (StoreFaultException e) { return Refused(e); }
    }

    private bool Refused(StoreFaultException e)
    {
        var fault = new SaveFault(e.FilePath, e.Fault);
        if (Current?.Fault.Kind != fault.Fault.Kind)
            log?.Error($"{fault.Notice}: {e.Fault.Detail.TrimEnd('.')}. The values are kept in memory and written again at the next change; {e.Fault.Remedy}.");
        Current = fault;
        First ??= fault;
        return false;
    }

    private void Mended()
    {
        if (Current is not { } mended) return;
        log?.Warning($"The stored settings are saved again in '{mended.FilePath}'.");
        Current = null;
    }
}
