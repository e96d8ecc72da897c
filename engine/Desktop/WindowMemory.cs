using System.Numerics;
using Raylib_cs;
using Tintstrike.Engine.Settings;

namespace Tintstrike.Desktop;

/// <summary>
/// Remembers the window between runs in the stored settings: its size and place (as a window, never the full-screen
/// size) and whether it was full screen. A size or place is stored once it has held still for a moment, so dragging
/// the window does not write at every frame; full screen is stored as soon as it changes, and everything on close.
/// </summary>
internal sealed class WindowMemory
{
    public const string WIDTH_KEY = "Window.Width";
    public const string HEIGHT_KEY = "Window.Height";
    public const string X_KEY = "Window.X";
    public const string Y_KEY = "Window.Y";
    public const string FULL_SCREEN_KEY = "Window.FullScreen";

    private const int MIN_SIZE = 200;
    private const int STILL_FRAMES = 30;

    private readonly StoredSettings settings;
    private (int X, int Y, int Width, int Height) stored;
    private (int X, int Y, int Width, int Height) seen;
    private int stillFrames;
    private bool storedFullScreen;

    public WindowMemory(StoredSettings settings) => this.settings = settings;

    /// <summary>The size to open the window at: the stored one, or <paramref name="width"/> × <paramref name="height"/> when none is stored.</summary>
    public (int Width, int Height) SizeToOpen(int width, int height)
    {
        int w = settings.GetInt(WIDTH_KEY, width), h = settings.GetInt(HEIGHT_KEY, height);
        return w >= MIN_SIZE && h >= MIN_SIZE ? (w, h) : (width, height);
    }

    /// <summary>Whether the last run ended in full screen.</summary>
    public bool WasFullScreen => settings.GetInt(FULL_SCREEN_KEY, 0) == 1;

    /// <summary>Moves the just-opened window to its stored place when that place is on a display.</summary>
    public void PlaceOpenedWindow()
    {
        storedFullScreen = WasFullScreen;
        if (settings.HasKey(X_KEY) && settings.HasKey(Y_KEY))
        {
            int x = settings.GetInt(X_KEY), y = settings.GetInt(Y_KEY);
            if (IsOnADisplay(x, y)) Raylib.SetWindowPosition(x, y);
        }
        stored = seen = Current();
    }

    /// <summary>Stores what changed; called once a frame with whether the window is full screen.</summary>
    public void Track(bool fullScreen)
    {
        if (fullScreen != storedFullScreen)
        {
            settings.SetInt(FULL_SCREEN_KEY, fullScreen ? 1 : 0);
            storedFullScreen = fullScreen;
        }
        // Full screen fills the display; the window's own size and place are the ones to come back to.
        if (fullScreen) return;
        var now = Current();
        if (now != seen)
        {
            seen = now;
            stillFrames = 0;
            return;
        }
        if (now != stored && ++stillFrames >= STILL_FRAMES) Store(now);
    }

    /// <summary>Stores the window's last size and place; called when it closes.</summary>
    public void StoreOnClose(bool fullScreen)
    {
        if (!fullScreen && seen != stored) Store(seen);
    }

    private void Store((int X, int Y, int Width, int Height) placement)
    {
        settings.SetInt(X_KEY, placement.X);
        settings.SetInt(Y_KEY, placement.Y);
        settings.SetInt(WIDTH_KEY, placement.Width);
        settings.SetInt(HEIGHT_KEY, placement.Height);
        stored = placement;
    }

    private static (int, int, int, int) Current()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // A place kept from another set of displays could leave the window out of sight.
    private static bool IsOnADisplay(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            if (x >= origin.X - 50 && y >= origin.Y - 50 && x < origin.X + Raylib.GetMonitorWidth(m) - 50 && y < origin.Y + Raylib.GetMonitorHeight(m) - 50) return true;
        }
        return false;
    }
}
