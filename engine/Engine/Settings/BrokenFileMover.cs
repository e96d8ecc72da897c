using System.Globalization;

namespace Tintstrike.Engine.Settings;

/// <summary>Moves a database file that cannot be read out of the way, with its write-ahead log and shared-memory files.</summary>
internal static class BrokenFileMover
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;path&gt;.broken-&lt;UTC time&gt;" and its "-wal" and "-shm" files to the
    /// same name followed by "-wal" and "-shm", so the three still open together as one database. A name already
    /// taken gets a counter ("-2", "-3", ...); nothing is ever overwritten. Returns the new path of the file.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string brokenPath = FreeName(path + ".broken-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));
        Move(path, brokenPath);
        foreach (string suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, brokenPath + suffix);
        return brokenPath;
    }

    private static string FreeName(string name)
    {
        string candidate = name;
        for (int n = 2; Taken(candidate); n++) candidate = $"{name}-{n}";
        return candidate;
    }

    private static bool Taken(string candidate) =>
        Path.Exists(candidate) || Companions.Any(suffix => Path.Exists(candidate + suffix));

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }
}
