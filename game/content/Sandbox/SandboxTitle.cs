using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>A bold title and a line of help at the top of the screen, in the system's TrueType font.</summary>
public static class SandboxTitle
{
    public static void Build(SandboxCanvasParts ui)
    {
        var title = Widgets.CreateLabel(ui.Root, "Title", "Sandbox", new Vector2(60f, -70f), new Vector2(640f, 100f), 84f, new Color(0.1f, 0.15f, 0.3f), anchor: new Vector2(0f, 1f));
        title.RectPlacement.Pivot = new Vector2(0f, 0.5f);
        title.Alignment = Alignment.MiddleLeft;
        title.Bold = true;
        var help = Widgets.CreateLabel(ui.Root, "Help", "Tap the floor for sparks, a character to cut it. W, A, S, D drive the capsule. F3: overlay, F11: full screen.", new Vector2(60f, -190f), new Vector2(620f, 160f), 38f, new Color(0.1f, 0.15f, 0.3f, 0.8f), anchor: new Vector2(0f, 1f));
        help.RectPlacement.Pivot = new Vector2(0f, 0.5f);
        help.Alignment = Alignment.UpperLeft;
    }
}
