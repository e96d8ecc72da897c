using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Content.Screens;

/// <summary>
/// The development scene's driver of the screens: on start it gives the colour scale three room colours and shows
/// it with the tutorial hand, then opens the screen it was asked for; W, L and P open the win screen, the lose
/// screen and the pause at any time.
/// </summary>
public sealed class ScreensPreview : Component
{
    /// <summary>What the preview shows once started.</summary>
    public enum Shown
    {
        Play,
        Win,
        Lose,
        Pause,
    }

    public static readonly Color[] ROOM_COLORS = { new(0.16f, 0.70f, 0.72f), new(0.98f, 0.45f, 0.38f), new(0.99f, 0.82f, 0.25f) };

    public GameScreens? screens;
    public Shown shown;

    protected override void OnStart()
    {
        if (screens is null) return;
        var scale = screens.Scale.ColorScale;
        scale.SetDefaultColor();
        scale.SetColorScale(ROOM_COLORS);
        scale.SetCorrectColor(ROOM_COLORS[1]);
        WiredEvents.AddListener(ref screens.Start.onStart, PlaceHand);
        if (shown == Shown.Play) return;
        screens.Start.Begin();
        CallLater(OpenAsked, 0.1f);
    }

    protected override void OnUpdate()
    {
        if (screens is null) return;
        var input = Engine.Input;
        if (input.WasPressedThisFrame(Key.W)) OpenWin();
        if (input.WasPressedThisFrame(Key.L)) OpenLose();
        if (input.WasPressedThisFrame(Key.P)) screens.Pause.Menu.Pause();
    }

    private void OpenAsked()
    {
        if (shown == Shown.Win) OpenWin();
        else if (shown == Shown.Lose) OpenLose();
        else screens!.Pause.Menu.Pause();
    }

    private void OpenWin()
    {
        screens!.Flow.Won();
        screens.WinScreen.Win.SetCoins(35);
    }

    private void OpenLose()
    {
        screens!.LoseScreen.Lose.SetLevel("3");
        screens.Flow.Lost();
    }

    private void PlaceHand() => screens!.Tutorial.SetPosesOnScale(screens.Scale.ColorScale);
}
