using Raylib_cs;

namespace Tintstrike.Desktop;

/// <summary>The development overlay (F3): the debug lines, drawn by the main camera, and the frames per second.</summary>
internal sealed class DevelopmentOverlay
{
    public bool Visible { get; set; }

    /// <summary>Draws the overlay's screen part over everything else.</summary>
    public void DrawScreenPart()
    {
        if (!Visible) return;
        // Halfway down the left edge, clear of the corners where interfaces put their counters and buttons.
        Raylib.DrawFPS(8, Raylib.GetRenderHeight() / 2);
    }
}
