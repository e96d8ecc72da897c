using Raylib_cs;

namespace Tintstrike.Bench.Window;

/// <summary>
/// The plain Raylib-cs window the start-up benchmark compares the game with: the same window flags and size, one
/// cleared frame, closed.
/// </summary>
internal static class PlainWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "plain");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
