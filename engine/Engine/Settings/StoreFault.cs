using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tintstrike.Engine.Settings;

/// <summary>What kind of trouble a database file of the data folder is in.</summary>
public enum StoreFaultKind
{
    /// <summary>The file's contents are bad: it fails its integrity check or is not a database of the expected shape.</summary>
    BrokenFile,
    /// <summary>The file, or its write-ahead log or shared-memory file, cannot be opened (a folder in its place, no such place).</summary>
    CannotOpen,
    /// <summary>The file or its folder may not be written (permissions, a read-only mount, an immutable file).</summary>
    ReadOnly,
    /// <summary>Another process holds the file.</summary>
    Busy,
    /// <summary>The disk is full.</summary>
    Full,
    /// <summary>The system reported an input or output error, or ran out of memory.</summary>
    SystemError,
}

/// <summary>
/// One fault of a database file, sorted into "the file is bad" (<see cref="StoreFaultKind.BrokenFile"/>, the only
/// kind that allows moving the file aside) and faults of the place the file lives in, which leave the file as it is.
/// </summary>
public sealed record StoreFault(StoreFaultKind Kind, string Detail)
{
    /// <summary>True when the contents of the file are at fault, not the place it lives in.</summary>
    public bool IsBrokenFile => Kind == StoreFaultKind.BrokenFile;

    /// <summary>A few words a player understands: "the disk is full", "read-only"...</summary>
    public string Reason => Kind switch
    {
        StoreFaultKind.BrokenFile => "the file is damaged",
        StoreFaultKind.CannotOpen => "cannot open the file",
        StoreFaultKind.ReadOnly => "read-only",
        StoreFaultKind.Busy => "busy, another program holds the file",
        StoreFaultKind.Full => "the disk is full",
        _ => "system error",
    };

    /// <summary>What the player can do about it.</summary>
    public string Remedy => Kind switch
    {
        StoreFaultKind.BrokenFile => "it will be moved aside at the next start",
        StoreFaultKind.CannotOpen => "check that the file and its -wal and -shm companions are files the game may write, not folders, or choose another folder with --data-dir",
        StoreFaultKind.ReadOnly => "make the folder and the file writable by this user, or choose another folder with --data-dir",
        StoreFaultKind.Busy => "close the other program that uses it",
        StoreFaultKind.Full => "free some space on the disk",
        _ => "check the disk, or choose another folder with --data-dir",
    };

    /// <summary>Sorts an SQLite error. Only errors about the file's contents count as a broken file.</summary>
    public static StoreFault Of(SqliteException e) => new(KindOf(e.SqliteErrorCode & 0xFF), e.Message);

    /// <summary>Sorts an error of the file system met around the file.</summary>
    public static StoreFault Of(Exception e) => e switch
    {
        SqliteException sqlite => Of(sqlite),
        UnauthorizedAccessException => new(StoreFaultKind.ReadOnly, e.Message),
        IOException io when IsDiskFull(io) => new(StoreFaultKind.Full, e.Message),
        _ => new(StoreFaultKind.CannotOpen, e.Message),
    };

    /// <summary>
    /// The same fault, named "the disk is full" when SQLite reported a bare input or output error (as it does when
    /// it cannot grow its shared-memory file) and the disk holding <paramref name="path"/> has no room left.
    /// </summary>
    public StoreFault About(string path)
    {
        if (Kind != StoreFaultKind.SystemError) return this;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (folder is not null && new DriveInfo(folder).AvailableFreeSpace < 64 * 1024) return this with { Kind = StoreFaultKind.Full };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        return this;
    }

    private static StoreFaultKind KindOf(int primaryCode) => primaryCode switch
    {
        raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_FORMAT or raw.SQLITE_ERROR or raw.SQLITE_SCHEMA
            or raw.SQLITE_MISMATCH or raw.SQLITE_RANGE or raw.SQLITE_CONSTRAINT => StoreFaultKind.BrokenFile,
        raw.SQLITE_READONLY or raw.SQLITE_PERM or raw.SQLITE_AUTH => StoreFaultKind.ReadOnly,
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => StoreFaultKind.Busy,
        raw.SQLITE_FULL => StoreFaultKind.Full,
        raw.SQLITE_CANTOPEN or raw.SQLITE_NOTFOUND => StoreFaultKind.CannotOpen,
        _ => StoreFaultKind.SystemError,
    };

    // ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static bool IsDiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 0x70 or 0x27;
}

/// <summary>A database file of the data folder that cannot be used, or a write to it that failed; names the file and the fault.</summary>
public sealed class StoreFaultException : IOException
{
    public StoreFaultException(string path, string what, StoreFault fault, Exception? inner = null)
        : base($"{what} '{path}': {fault.Reason} ({fault.Detail})", inner)
    {
        FilePath = path;
        Fault = fault;
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    public StoreFault Fault { get; }
}
