// Windowing: what the game asks of the window it runs in (full screen or not). The window back end follows it; headless
// runs only keep the value. Uses nothing else of the engine.
namespace Tintstrike.Engine.Windowing;

/// <summary>
/// The window as the game sees and asks for it. <see cref="FullScreen"/> is the wanted state: the game sets it (a
/// settings switch), the window back end follows it before its next frame and sets it itself when the player toggles
/// full screen another way (F11).
/// </summary>
public sealed class WindowState
{
    /// <summary>True for full screen, false for a window.</summary>
    public bool FullScreen { get; set; }

    /// <summary>
    /// The height, in screen pixels, of the notice the window draws across its top over the game (that progress
    /// cannot be saved); 0 while there is none. The window back end sets it as it draws; the game keeps its own
    /// widgets below it.
    /// </summary>
    public float NoticeHeight { get; set; }
}
