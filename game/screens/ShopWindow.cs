namespace Tintstrike.Game.Screens;

/// <summary>
/// Opens the shop's screen over the game and closes it back. While it is open the parts of the play screen that
/// also answer keys (the start, the pause toggle, the shop's own shortcut) are switched off, so a key means one thing.
/// </summary>
public sealed class ShopWindow : Component
{
    /// <summary>The shop's screen, shown while open.</summary>
    public SceneObject? screen;
    /// <summary>Switched off while the shop is open, back on when it closes.</summary>
    public List<Component> pausedWhileOpen = new();
    public WiredEvent? onOpen;
    public WiredEvent? onClose;
    private readonly List<Component> paused = new();

    /// <summary>Whether the shop's screen shows.</summary>
    public bool IsOpen => screen is { ActiveSelf: true };

    public void Open()
    {
        if (screen is null || IsOpen) return;
        paused.Clear();
        foreach (var c in pausedWhileOpen)
        {
            if (!EngineObject.IsLive(c) || !c.Enabled) continue;
            c.Enabled = false;
            paused.Add(c);
        }
        screen.SetActive(true);
        onOpen?.Invoke();
    }

    public void Close()
    {
        if (screen is null || !IsOpen) return;
        screen.SetActive(false);
        foreach (var c in paused)
            if (EngineObject.IsLive(c)) c.Enabled = true;
        paused.Clear();
        onClose?.Invoke();
    }
}
