using Raylib_cs;

namespace Tintstrike.Desktop;

/// <summary>
/// A window that shows only a title and some lines of text, for a run that cannot start (a level file the game cannot
/// play): it stays until the window is closed or Escape is pressed, or for a number of frames.
/// </summary>
public static class MessageScreen
{
    /// <summary>Opens the window and shows the message; with <paramref name="frames"/> it closes after that many, writing <paramref name="screenshotPath"/> with the last.</summary>
    public static void Show(string title, IReadOnlyList<string> lines, long? frames = null, string? screenshotPath = null, int width = 540, int height = 960)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Tintstrike");
        var fonts = new FontLibrary();
        fonts.Load();
        try
        {
            for (long frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                bool last = frame >= frames;
                Raylib.BeginDrawing();
                Draw(fonts, title, lines);
                if (last && screenshotPath is not null) Screenshots.Save(Path.GetFullPath(screenshotPath));
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            // The fonts live in the window's graphics context: they go before it.
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void Draw(FontLibrary fonts, string title, IReadOnlyList<string> lines)
    {
        int width = Raylib.GetScreenWidth();
        float margin = width / 18f;
        float titleSize = width / 16f, size = width / 34f;
        Raylib.ClearBackground(new Color(32, 34, 44, 255));
        float y = TextBlock.Draw(fonts.Bold, TextBlock.Wrap(fonts.Bold, title, titleSize, width - 2f * margin), margin, margin * 2f, titleSize, new Color(255, 110, 110, 255));
        y += size;
        float bottom = Raylib.GetScreenHeight() - 3f * margin - 2f * size;
        for (int i = 0; i < lines.Count; i++)
        {
            var wrapped = TextBlock.Wrap(fonts.Regular, lines[i], size, width - 2f * margin);
            if (y + wrapped.Count * size * 1.25f > bottom && i < lines.Count - 1)
            {
                // The last line counts the faults; the ones that do not fit are on the console.
                TextBlock.Draw(fonts.Regular, [$"... {lines.Count - 1 - i} more on the console"], margin, y, size, Color.Gray);
                y += size * 1.65f;
                TextBlock.Draw(fonts.Regular, TextBlock.Wrap(fonts.Regular, lines[^1], size, width - 2f * margin), margin, y, size, Color.RayWhite);
                break;
            }
            y = TextBlock.Draw(fonts.Regular, wrapped, margin, y, size, Color.RayWhite) + size * 0.4f;
        }
        TextBlock.Draw(fonts.Regular, new[] { "Close the window to quit." }, margin, Raylib.GetScreenHeight() - margin - size, size, Color.Gray);
    }
}
