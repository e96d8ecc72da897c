using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// A window that opens and closes with an animation performed by whoever listens to its start events (normally
/// <see cref="AnimateWindows"/>). Each start event carries the window's body, its background group and a
/// completion callback; only when the callback is called does the window raise its end event (and, when closing,
/// deactivate itself). A window whose start event has no listener never finishes opening or closing.
/// </summary>
public class Window : Component
{
    /// <summary>Raised when opening begins, with the body, the background and the completion callback.</summary>
    public WiredEvent<Placement?, ScreenGroup?, Action?>? onOpenStart;
    public WiredEvent? onOpenEnd;
    /// <summary>Raised when closing begins, with the body, the background and the completion callback.</summary>
    public WiredEvent<Placement?, ScreenGroup?, Action?>? onCloseStart;
    /// <summary>Raised when closing is done, before the window deactivates (visible to derived windows).</summary>
    public WiredEvent? onCloseEnd;
    public ScreenGroup? background;
    public Placement? main;

    /// <summary>Called after <see cref="onOpenEnd"/>.</summary>
    public Action? onOpen;
    /// <summary>Called after <see cref="onCloseEnd"/> and the deactivation.</summary>
    public Action? onClose;

    /// <summary>Activates the window and raises <see cref="onOpenStart"/>.</summary>
    public virtual void Open()
    {
        SceneObject.SetActive(true);
        onOpenStart?.Invoke(main, background, OpenEnded);
    }

    /// <summary>Opens the window after <paramref name="delay"/> seconds of game time.</summary>
    public virtual void Open(float delay) => CallLater(Open, delay);

    /// <summary>Raises <see cref="onCloseStart"/>; the window deactivates when its animation calls back.</summary>
    public virtual void Close() => onCloseStart?.Invoke(main, background, CloseEnded);

    private void OpenEnded()
    {
        onOpenEnd?.Invoke();
        onOpen?.Invoke();
    }

    private void CloseEnded()
    {
        onCloseEnd?.Invoke();
        SceneObject.SetActive(false);
        onClose?.Invoke();
    }
}
