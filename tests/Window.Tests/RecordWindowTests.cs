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

    [SkippableFact]
    public void A_recorded_run_with_money_records_the_shop_opened_a_purchase_and_the_bought_skin_chosen()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run.");
        var folder = Path.Combine(Path.GetTempPath(), "tintstrike-record-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var store = Tintstrike.Engine.Settings.SqliteKeyValueStore.Open(folder, new Tintstrike.Engine.Logging.Log()))
                store.Set("Money", Tintstrike.Engine.Settings.StoredValue.Of(150));
            var shots = Path.Combine(folder, "shots");
            var run = ProgramRun.Start(new[] { "--autoplay", "1", "--record", shots, "--data-dir", folder, "--seed", "3" });
            Assert.True(run.ExitCode == 0, run.Error);
            Assert.Contains("shop: bought ", run.Output);

            var backdrop = ((int)MathF.Round(Tintstrike.Game.Content.ShopScreen.ShopScreenLayout.BACKDROP.R * 255f),
                (int)MathF.Round(Tintstrike.Game.Content.ShopScreen.ShopScreenLayout.BACKDROP.G * 255f),
                (int)MathF.Round(Tintstrike.Game.Content.ShopScreen.ShopScreenLayout.BACKDROP.B * 255f));
            var pictures = new[] { "shop-opened", "purchase", "chosen" }.Select(m => new Screenshot(Path.Combine(shots, $"001-{m}.png"))).ToList();
            // Each shows the shop over the start screen: its backdrop at the left edge, beside the pages.
            foreach (var picture in pictures)
                Assert.True(Screenshot.IsNear(picture.At(new Vector2(5f, picture.Height / 2f)), backdrop, 3), $"{picture.Path} does not show the shop: {picture.At(new Vector2(5f, picture.Height / 2f))}");
            // The purchase changed what the shop shows since it opened (a lock gone, the price risen).
            Assert.True(Differing(pictures[0], pictures[1]) > 200, "the purchase's picture is the opened shop's");
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }

    private static int Differing(Screenshot a, Screenshot b)
    {
        int count = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
                if (!Screenshot.IsNear(a.At(new Vector2(x, y)), b.At(new Vector2(x, y)), 24)) count++;
        return count;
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
