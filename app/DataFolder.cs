namespace Tintstrike.App;

/// <summary>The data folder: where it is by default, and whether this run may write in it.</summary>
internal static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tintstrike");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tintstrike");
    }

    /// <summary>Makes the folder when it is missing and checks that a file can be made in it; null when it can, else the one line to show.</summary>
    public static string? Prepare(string folder)
    {
        if (File.Exists(folder)) return $"the data folder '{folder}' is a file, not a folder; choose another folder with --data-dir";
        try
        {
            Directory.CreateDirectory(folder);
            // A file made and dropped at once: a read-only or immutable folder, or a full disk, shows here
            // instead of as a failure of whichever file comes first.
            string probe = Path.Combine(folder, $".tintstrike-write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CannotWrite(folder, e);
        }
    }

    /// <summary>The line that says the data folder cannot be written, and what to do.</summary>
    public static string CannotWrite(string folder, Exception e) =>
        $"the data folder '{folder}' cannot be written ({e.Message}); make it writable by this user, free some space, or choose another folder with --data-dir";
}
