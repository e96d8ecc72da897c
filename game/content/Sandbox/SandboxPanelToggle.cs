using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>Slides the sandbox's panel away, or back when it is away; a press while it moves is ignored.</summary>
public sealed class SandboxPanelToggle : Component
{
    public Panel? panel;
    private bool away, moving;

    /// <summary>Hides the panel when it is shown and brings it back when it is hidden.</summary>
    public void Toggle()
    {
        if (panel is null || moving) return;
        moving = true;
        CallLater(Settled, panel.Duration);
        if (away) panel.Appear();
        else panel.Hide();
        away = !away;
    }

    private void Settled() => moving = false;
}
