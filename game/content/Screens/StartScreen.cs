using Tintstrike.Engine.Interface;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Content.Screens;

/// <summary>
/// Builds the start screen over the play screen: a transparent button over the whole screen with a pulsing
/// "Tap to play" and a hint for the keyboard on a dark backing; a click anywhere, Space or Enter starts the stage.
/// </summary>
public static class StartScreen
{
    public const string TAP_TO_PLAY = "Tap to play";

    public static StartAction Build(Placement root)
    {
        var cover = Widgets.CreatePicture(root, "Start Screen", Vector2.Zero, Vector2.Zero, Color.White.WithAlpha(0f));
        cover.RectPlacement.Stretch();
        var button = cover.SceneObject.AddComponent<Button>();
        button.Transition = TransitionMode.None;

        // A dark backing keeps the white words readable on any room, the palest too.
        var backing = Widgets.CreatePicture(cover.Placement, "Backing", new Vector2(0f, 80f), new Vector2(900f, 300f), ScreenStyle.Dim.WithAlpha(0.55f));
        backing.CornerRadius = 110f;
        backing.RaycastTarget = false;
        var pulse = Widgets.CreateRect(cover.Placement, "Pulse", new Vector2(0f, 120f), new Vector2(900f, 170f));
        pulse.SceneObject.Add(new ButtonScale { minScale = 0.92f, duration = 0.6f });
        ScreenStyle.Text(pulse.Placement, "Shadow", TAP_TO_PLAY, new Vector2(6f, -8f), new Vector2(900f, 170f), 124f, ScreenStyle.Ink.WithAlpha(0.45f));
        ScreenStyle.Text(pulse.Placement, "Text", TAP_TO_PLAY, Vector2.Zero, new Vector2(900f, 170f), 124f, ScreenStyle.White);
        var hint = Widgets.CreateLabel(cover.Placement, "Hint", "or press Space", new Vector2(0f, -10f), new Vector2(800f, 70f), 48f, ScreenStyle.White);
        hint.Bold = true;

        return cover.SceneObject.Add(new StartAction { button = button, onStart = new WiredEvent() });
    }
}
