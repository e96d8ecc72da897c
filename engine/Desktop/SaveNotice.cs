using Raylib_cs;
using Tintstrike.Engine.Settings;

namespace Tintstrike.Desktop;

/// <summary>
/// The lasting notice at the top of the window while the stored settings cannot be saved ("Progress cannot be
/// saved: the disk is full (...)"). It stays over the game for as long as changes wait to be written; its height goes
/// to the engine (<see cref="Tintstrike.Engine.Windowing.WindowState.NoticeHeight"/>), so the game keeps its own widgets below it.
/// </summary>
internal sealed class SaveNotice
{
    private SaveFault? shown;
    private List<string> lines = new();
    private (int Width, float Size) wrappedFor;

    /// <summary>Draws the notice while a save fault lasts; returns its height in pixels (0 when nothing is drawn).</summary>
    public int Draw(StoredSettings settings, FontLibrary fonts)
    {
        if (settings.SaveFault is not { } fault) return 0;
        int width = Raylib.GetScreenWidth();
        // Sized by the window's shorter side, so a wide window's notice does not take a third of its height.
        float size = Math.Max(14f, Math.Min(width, Raylib.GetScreenHeight()) / 30f);
        float margin = size * 0.6f;
        if (!ReferenceEquals(fault, shown) || wrappedFor != (width, size))
        {
            lines = TextBlock.Wrap(fonts.Bold, fault.Notice, size, width - 2f * margin);
            (shown, wrappedFor) = (fault, (width, size));
        }
        int height = (int)(lines.Count * size * 1.25f + 2f * margin);
        Raylib.DrawRectangle(0, 0, width, height, new Color(170, 20, 30, 235));
        TextBlock.Draw(fonts.Bold, lines, margin, margin, size, Color.White);
        return height;
    }
}
