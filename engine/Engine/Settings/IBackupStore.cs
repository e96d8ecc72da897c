namespace Tintstrike.Engine.Settings;

/// <summary>A store that can keep a whole copy of itself aside, before something clears part of it.</summary>
public interface IBackupStore
{
    /// <summary>
    /// Writes a consistent copy of everything stored and returns where it went (for a file, its full path; a name
    /// already taken gets a counter, nothing is overwritten). Throws when the copy cannot be made; the store itself is
    /// unchanged either way.
    /// </summary>
    string WriteBackup(DateTime utcNow);
}
