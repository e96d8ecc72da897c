using System.Numerics;
using Tintstrike.Desktop;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Game.Content;

namespace Tintstrike.Window.Tests;

/// <summary>A recorded run of the bot in a real window: its screenshots show the moments they are named after.</summary>
[Collection(WindowCollection.NAME)]
public class RecordWindowTests
{
    [SkippableFact]
    public void The_recorded_win_frame_shows_the_win_panel_fully_in()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run.");
        var folder = Path.Combine(Path.GetTempPath(), "tintstrike-record-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shots = Path.Combine(folder, "shots");
            var run = ProgramRun.Start(new[] { "--autoplay", "1", "--record", shots, "--data-dir", folder, "--seed", "3" });
            Assert.True(run.ExitCode == 0, run.Error);
            Assert.Contains("1 won", run.Output);
            var picture = new Screenshot(Path.Combine(shots, "001-win.png"));
            var card = EmptyPlaceOnTheWinCard();
            Assert.True(Screenshot.IsNear(picture.At(card), (255, 255, 255), 12), $"the win card is not in at {card}: {picture.At(card)}");
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }

    // A point of the win screen's white card, left of the caption and above the continue button, on a 540 × 960
    // screen: found by opening the screen in the headless host and letting it pop in.
    private static Vector2 EmptyPlaceOnTheWinCard()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, ScreenSize = new Vector2(540f, 960f) });
        host.LoadScene(0);
        host.Step();
        var window = host.Engine.World.FindFirst<GameSceneParts>()!.Screens!.WinScreen.Window;
        window.Open();
        host.Advance(1f);
        var body = window.main!.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        float scale = body.Width / 880f;
        return body.Center + new Vector2(-400f, 230f) * scale;
    }
}
