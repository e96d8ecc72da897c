using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tintstrike.Desktop;

/// <summary>
/// The left mouse button's presses and releases in the order they happened, so a click shorter than a frame (a
/// trackpad tap, a remote desktop, a synthetic click) is not lost: raylib keeps only where the button ended up after
/// each poll, and a press and release in the same poll leave no trace there. The window library's own button
/// callback is wrapped: ours queues the edge, then calls the one raylib installed.
/// The callback setter is not exported by the raylib library, so it is found through the library file's symbol
/// table (Linux, ELF); where it cannot be found <see cref="IsInstalled"/> stays false and the caller samples the
/// button state per frame instead.
/// </summary>
internal static unsafe class MouseButtonEdges
{
    private const int LEFT_BUTTON = 0;
    private const int MAX_QUEUED = 64;

    private static readonly Queue<bool> edges = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    /// <summary>True once the callback is in place for the open window.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Wraps the window's button callback; call once after the window is open. False when it cannot be done here.</summary>
    public static bool TryInstall()
    {
        if (IsInstalled) return true;
        edges.Clear();
        var setter = FindCallbackSetter();
        if (setter == 0) return false;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        previous = set(window, &OnButton);
        IsInstalled = true;
        return true;
    }

    /// <summary>Forgets the hook; the window it was on has closed.</summary>
    public static void Uninstall()
    {
        IsInstalled = false;
        previous = null;
        edges.Clear();
    }

    /// <summary>Takes the next queued edge (true: pressed), oldest first.</summary>
    public static bool TryTake(out bool down) => edges.TryDequeue(out down);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LEFT_BUTTON && edges.Count < MAX_QUEUED) edges.Enqueue(action != 0);
        if (previous != null) previous(window, button, action, mods);
    }

    // The address of the button callback setter in the loaded raylib library: an exported function's address, moved
    // by the distance between the two in the library file's symbol table.
    private static nint FindCallbackSetter()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return 0;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return 0;
            if (!NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported)) return 0;
            var file = MappedFileOf(exported);
            if (file is null) return 0;
            var symbols = ElfSymbols.Read(file, "GetWindowHandle", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("GetWindowHandle", out var anchor) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setter)) return 0;
            return (nint)((long)exported - (long)anchor + (long)setter);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException)
        {
            return 0;
        }
    }

    // The file mapped at an address of this process, read from /proc/self/maps.
    private static string? MappedFileOf(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong from = Convert.ToUInt64(line[..dash], 16), to = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (a < from || a >= to) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
