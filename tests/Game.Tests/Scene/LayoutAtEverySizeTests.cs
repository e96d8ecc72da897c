/*
 * Measures the boss stage's interface at several window sizes, and again while the window reports
 * a notice across its top. Each test starts a ScenePlay at one size, waits for the scale, collects
 * named rectangles through RectOf and tests them with Inside and Overlap. World points such as the
 * hunter and the boss's health bar are brought into the same pixel space by Screen. Y grows
 * downward there, so a smaller Y is higher up.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Characters;

namespace Tintstrike.Game.Tests.Scene;

/// <summary>A boss room laid out on screens from a small phone to a wide monitor, upright and on their side.</summary>
public class LayoutAtEverySizeTests
{
    private const int LEVEL = 1, BOSS = 2;
    /// <summary>
    /// The least width and height, in screen pixels, that the pause button may have at any of the
    /// tested sizes.
    /// </summary>
    private const float LEAST_BUTTON_SIDE = 44f;

    public static TheoryData<int, int> Screens => new()
    {
        { 360, 640 }, { 640, 360 }, { 540, 960 }, { 960, 540 }, { 720, 1280 }, { 1280, 720 }, { 1080, 1920 }, { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Everything_stays_on_screen_apart_and_large_enough_and_the_hunter_and_the_boss_s_bar_stay_in_sight(int width, int height)
    {
        var screen = new Vector2(width, height);
        using var play = new ScenePlay(LEVEL, BOSS, tutorial: 0, screen: screen);
        play.TapToPlay();
        // The hunter's place on the screen is measured below, so it has to be standing and not
        // still running to its spot.
        play.WaitFor(() => play.ScaleShown && play.PlayerStands, "the scale with the hunter standing");
        play.Host.Step(240);
        var hud = play.Screens.Hud;
        string at = $"on {width}x{height}";

        var pause = RectOf(hud.PauseButton);
        Assert.True(pause.Width >= LEAST_BUTTON_SIDE && pause.Height >= LEAST_BUTTON_SIDE, $"the pause button is {pause.Width}x{pause.Height} px {at}");
        // A counter is measured by the parent of its coins label, not by the text alone.
        var top = new[] { ("money", RectOf(hud.MoneyCounter.coins!.Placement.Parent!)), ("stage coins", RectOf(hud.CollectedCounter.coins!.Placement.Parent!)),
            ("level bar", RectOf(hud.MissionUI)), ("pause", pause) };
        foreach (var (name, rect) in top) Assert.True(Inside(rect, screen), $"the {name} at {rect} leaves the screen {at}");
        // Starting j after i compares each pair once and no rectangle with itself: four rectangles
        // give six pairs.
        for (int i = 0; i < top.Length; i++)
            for (int j = i + 1; j < top.Length; j++)
                Assert.False(Overlap(top[i].Item2, top[j].Item2), $"the {top[i].Item1} and the {top[j].Item1} overlap {at}");

        var camera = play.Engine.Rendering.MainCamera!;
        // Aims at a point 0.9 above the hunter's placement, so the checks concern its body and not
        // the ground under it.
        var hunter = Screen(camera, play.Player.Placement.Position + new Vector3(0f, 0.9f, 0f));
        var band = RectOf(play.Screens.Scale.Band);
        Assert.True(hunter.Y < band.Y, $"the hunter at {hunter} stands under the scale {band} {at}");
        Assert.True(hunter.Y > RectOf(hud.MissionUI).Y + RectOf(hud.MissionUI).Height, $"the hunter at {hunter} stands under the level bar {at}");
        Assert.True(hunter.X > 0f && hunter.X < width && hunter.Y > 0f, $"the hunter at {hunter} is off screen {at}");

        var boss = play.RoomAhead.Enemies.Single(e => e.TypeEnemy == Enemy.Type.Boss);
        var sign = boss.Placement.Find("Head Sign")!;
        var bar = boss.Placement.Find("Health Bar")!;
        // Projects the centre and a point 0.3 along the sign's own x axis; their distance is the
        // radius in pixels for this camera and size. The bar's half height is found the same way
        // along its y axis.
        float signRadius = Vector2.Distance(Screen(camera, sign.Position), Screen(camera, sign.TransformPoint(new Vector3(0.3f, 0f, 0f))));
        float barHalf = Vector2.Distance(Screen(camera, bar.Position), Screen(camera, bar.TransformPoint(new Vector3(0f, 0.11f, 0f))));
        // The bar hangs below the sign. With centres 60 px apart, a radius of 30 and a half height
        // of 10, a gap of 20 remains; zero or less means that they touch or overlap.
        float gap = Screen(camera, bar.Position).Y - Screen(camera, sign.Position).Y - signRadius - barHalf;
        Assert.True(gap > 0f, $"the boss's sign covers its health bar by {-gap} px {at}");

        // The win window is opened directly, without a win, and gets a second to reach its final
        // place before it is measured.
        play.Screens.WinScreen.Window.Open();
        play.Host.Advance(1f);
        var card = RectOf(play.Screens.WinScreen.Window.main!);
        Assert.True(Inside(card, screen), $"the win card {card} leaves the screen {at}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_top_of_the_play_screen_comes_down_below_the_window_s_notice_and_goes_back_when_it_ends(int width, int height)
    {
        var screen = new Vector2(width, height);
        using var play = new ScenePlay(LEVEL, BOSS, tutorial: 0, screen: screen);
        play.TapToPlay();
        play.WaitFor(() => play.ScaleShown, "the scale");
        var hud = play.Screens.Hud;
        (string, Rect)[] Top() => new[] { ("money", RectOf(hud.MoneyCounter.coins!.Placement.Parent!)), ("stage coins", RectOf(hud.CollectedCounter.coins!.Placement.Parent!)),
            ("level bar", RectOf(hud.MissionUI)), ("pause", RectOf(hud.PauseButton)), ("settings", RectOf(play.Screens.Settings.OpenButton.Placement.Parent!)) };
        // Top measures anew at each call, so this array keeps the positions without a notice for
        // the comparison at the end.
        var before = Top();
        var scale = RectOf(play.Screens.Scale.Bar);

        // What the window reports while it draws the notice that progress cannot be saved across its top.
        const float NOTICE = 90f;
        play.Engine.Window.NoticeHeight = NOTICE;
        play.Host.Step(3);
        string at = $"on {width}x{height}";
        foreach (var (name, rect) in Top())
        {
            // Half a pixel is allowed for rounding, so an upper edge at 89.5 still counts as clear
            // of the 90 px notice.
            Assert.True(rect.Y >= NOTICE - 0.5f, $"the {name} at {rect} is under the notice {at}");
            Assert.True(Inside(rect, screen), $"the {name} at {rect} leaves the screen {at}");
        }
        var top = Top();
        for (int i = 0; i < top.Length; i++)
            for (int j = i + 1; j < top.Length; j++)
                Assert.False(Overlap(top[i].Item2, top[j].Item2), $"the {top[i].Item1} and the {top[j].Item1} overlap under the notice {at}");
        // Only the top gives way: the scale must not move at all, hence the exact comparison.
        Assert.Equal(scale, RectOf(play.Screens.Scale.Bar));
        foreach (var (name, window) in new[] { ("win", play.Screens.WinScreen.Window), ("lose", play.Screens.LoseScreen.Window) })
        {
            window.Open();
            play.Host.Advance(1f);
            var card = RectOf(window.main!);
            Assert.True(card.Y >= NOTICE - 0.5f, $"the {name} card at {card} is under the notice {at}");
            Assert.True(Inside(card, screen), $"the {name} card at {card} leaves the screen {at}");
            // Closed again before the next pass, so that the two windows are not open together
            // when the second is measured.
            window.Close();
            play.Host.Advance(1f);
        }

        play.Engine.Window.NoticeHeight = 0f;
        play.Host.Step(3);
        // Names and rectangles must match exactly, so a shift left behind by the notice, however
        // small, fails.
        Assert.Equal(before, Top());
    }

    /// <summary>
    /// The object must carry a RectPlacement itself; its parents and children are not searched.
    /// </summary>
    private static Rect RectOf(Component c) => c.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
    private static Rect RectOf(Tintstrike.Engine.Scenes.Placement p) => p.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;

    private static Vector2 Screen(Tintstrike.Engine.Rendering.Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Allows half a pixel beyond each edge: on a screen 360 wide, a right edge at 360.5 still
    /// counts as inside.
    /// </summary>
    private static bool Inside(Rect r, Vector2 screen) => r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= screen.X + 0.5f && r.Y + r.Height <= screen.Y + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap, as when one ends
    /// at x = 100 and the other begins there.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
