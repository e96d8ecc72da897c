using System.Diagnostics;

namespace Tintstrike.Tests.Shared;

/// <summary>
/// Makes the faults of a player's machine in a test folder: a folder or file this process may not write, and a
/// small disk that fills up. Mode bits do not stop root, so as root a read-only place is an immutable file
/// (chattr +i) instead; a test skips itself through <c>Skip.IfNot(place.IsMade, place.WhyNot)</c>.
/// </summary>
public sealed class ReadOnlyPlace : IDisposable
{
    private readonly string path;
    private readonly UnixFileMode? modeBefore;
    private readonly bool immutable;

    /// <summary>Makes <paramref name="path"/> (a file or a folder) read-only for this process.</summary>
    public ReadOnlyPlace(string path)
    {
        this.path = path;
        if (OperatingSystem.IsWindows())
        {
            WhyNot = "read-only places are made with Unix modes or chattr";
            return;
        }
        if (!Places.IsRoot)
        {
            modeBefore = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, modeBefore.Value & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            IsMade = true;
            return;
        }
        immutable = Places.Run("chattr", "+i", path) == 0;
        IsMade = immutable;
        if (!IsMade) WhyNot = "running as root, and chattr +i is not supported here (mode bits do not stop root)";
    }

    public bool IsMade { get; }
    public string WhyNot { get; } = "";

    public void Dispose()
    {
        if (immutable) Places.Run("chattr", "-i", path);
        if (modeBefore is { } mode && !OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }
}

/// <summary>A small file system mounted on a fresh folder (root only), which a test can fill.</summary>
public sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tintstrike-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (!Places.IsRoot || !OperatingSystem.IsLinux())
        {
            WhyNot = "mounting a small disk needs root on Linux";
            return;
        }
        IsMade = Places.Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path) == 0;
        if (!IsMade) WhyNot = "mount -t tmpfs is not allowed here";
    }

    public string Path { get; }
    public bool IsMade { get; }
    public string WhyNot { get; } = "";

    /// <summary>Writes a file of zeros until the disk has no room left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Append);
        var block = new byte[4096];
        try { while (true) filler.Write(block); }
        catch (IOException) { }
    }

    /// <summary>Gives the space taken by <see cref="Fill"/> back.</summary>
    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void Dispose()
    {
        if (IsMade) Places.Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

internal static class Places
{
    public static bool IsRoot => Environment.IsPrivilegedProcess;

    public static int Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
