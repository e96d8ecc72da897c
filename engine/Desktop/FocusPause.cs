namespace Tintstrike.Desktop;

/// <summary>
/// Decides when the window tells the game that the application paused or resumed: paused while minimised, or while
/// another window has the focus after this one had it once (a window that never got the focus, as under a virtual
/// display without a window manager, is not taken as paused).
/// </summary>
public sealed class FocusPause
{
    private bool hadFocus;

    /// <summary>True while the game is told the application is paused.</summary>
    public bool Paused { get; private set; }

    /// <summary>Takes the window's state of this frame; returns the new pause state when it changed, otherwise null.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        hadFocus |= focused;
        bool paused = minimised || (hadFocus && !focused);
        if (paused == Paused) return null;
        Paused = paused;
        return paused;
    }
}
