using Tintstrike.Engine.Interface;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Content.Screens;

/// <summary>The pause: its menu component and the panel's resume button.</summary>
public sealed record PauseParts(PauseMenu Menu, Button Resume, Button Settings);

/// <summary>
/// Builds the small pause panel over everything: a dim, a white rounded panel with "Paused", a resume button and a
/// settings button. The pause button of the play screen opens it, Escape or the pad's Start toggles it (the menu
/// component sits on the play screen, which is always active), and the keyboard or the pad moves between its buttons.
/// The settings button is the settings panel's to wire.
/// </summary>
public static class PausePanel
{
    public static PauseParts Build(Placement root, Placement menuHolder, Button pauseButton)
    {
        var panel = Widgets.CreateStretched(root, "Pause Panel");
        var group = panel.SceneObject.AddComponent<ScreenGroup>();
        ScreenStyle.DimBackground(panel.Placement);
        var body = Widgets.CreateRect(panel.Placement, "Body", new Vector2(0f, 40f), new Vector2(780f, 820f));
        ScreenStyle.Panel(body.Placement, "Card", Vector2.Zero, new Vector2(780f, 820f));
        var focus = Widgets.CreatePicture(body.Placement, "Focus", Vector2.Zero, Vector2.Zero, ScreenStyle.Gold);
        focus.CornerRadius = 90f;
        focus.RaycastTarget = false;
        ScreenStyle.Text(body.Placement, "Title", "Paused", new Vector2(0f, 270f), new Vector2(700f, 140f), ScreenStyle.TITLE_SIZE, ScreenStyle.Ink);
        var resume = ScreenStyle.Button(body.Placement, "Resume Button", "Resume", new Vector2(0f, 70f), new Vector2(560f, 160f), ScreenStyle.Green);
        var settings = ScreenStyle.Button(body.Placement, "Settings Button", "Settings", new Vector2(0f, -130f), new Vector2(560f, 130f), ScreenStyle.Blue);
        var hint = Widgets.CreateLabel(body.Placement, "Hint", "Esc or Start to resume", new Vector2(0f, -290f), new Vector2(700f, 60f), ScreenStyle.HINT_SIZE, ScreenStyle.Muted);
        hint.Wrap = false;
        panel.SceneObject.Add(new MenuNavigation { items = { resume.Button, settings.Button }, highlight = focus.RectPlacement });

        var menu = menuHolder.SceneObject.Add(new PauseMenu { panel = panel.SceneObject, group = group, body = body.Placement });
        pauseButton.onClick.AddListener(menu.Pause);
        resume.Button.onClick.AddListener(menu.Resume);
        panel.SceneObject.SetActive(false);
        return new PauseParts(menu, resume.Button, settings.Button);
    }
}
