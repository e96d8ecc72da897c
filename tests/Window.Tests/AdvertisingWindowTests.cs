/*
 * Runs the game in a real window with quick advertisement timings and judges the result by pixels
 * of screenshots and by the interface's rectangles. One test follows a full-screen advertisement
 * from loading through its countdown to its close; the other starts a stage and checks that the
 * banner lies below the colour scale. Both advance the game frame by frame with FramesUntil, whose
 * limit turns a state that never comes into a failed assertion.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Game.Ads;
using Tintstrike.Services.Advertising;

namespace Tintstrike.Window.Tests;

/// <summary>The advertisements in a real window: the full-screen one covers the game and closes by its button; the banner leaves the scale uncovered.</summary>
[Collection(WindowCollection.NAME)]
public class AdvertisingWindowTests
{
    private const string PUBLISHER = "adnet-acct-5151515151515151";

    /// <summary>
    /// Short times keep the waits within the tests' frame limits: the load takes 0.2 seconds and
    /// the full-screen advertisement one second, against limits of 120 frames.
    /// </summary>
    private static AdvertisingSettings Quick => new()
    {
        ApplicationId = PUBLISHER + "~1000000001",
        BannerId = PUBLISHER + "/2000000002",
        InterstitialId = PUBLISHER + "/3000000003",
        InterstitialSplashId = PUBLISHER + "/4000000004",
        VideoId = PUBLISHER + "/5000000005",
        Network = new AdNetworkOptions { LoadDelaySeconds = 0.2f, FillRate = 1f, InterstitialSeconds = 1f, RewardedSeconds = 1f },
    };

    /// <summary>
    /// Red, green and blue from 0 to 255, compared with a tolerance because drawn pixels need not
    /// match exactly.
    /// </summary>
    private static readonly (int, int, int) BACKDROP = (16, 20, 36);
    private static readonly (int, int, int) BANNER = (28, 32, 52);

    [SkippableFact]
    public void A_full_screen_advertisement_covers_the_game_and_closes_by_its_button()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow(ads: Quick);
        var network = AdNetwork.Of(game.Engine);
        Assert.True(game.FramesUntil(() => AdsShowLogic.Instance!.IsInterstitialLoaded(), 120));
        // A point of the game's room beside the advertisement's card.
        var pause = new Vector2(30f, 830f);
        var gameBefore = game.Shot("before").At(pause);
        // The room must not look like the backdrop already, or finding the backdrop here later
        // would prove nothing.
        Assert.False(Screenshot.IsNear(gameBefore, BACKDROP, 12));

        // Counts the calls of the end callback, so that a missing call and a repeated one both
        // show.
        int ended = 0;
        AdsShowLogic.Instance!.ShowInterstitial(() => ended++);
        var ad = network.Covering!;
        var covered = game.Shot("covered");
        Assert.True(Screenshot.IsNear(covered.At(pause), BACKDROP, 12), $"under the advertisement the room shows {covered.At(pause)}, it showed {gameBefore}");
        Assert.True(Screenshot.IsNear(covered.At(GameWindow.CentreOf(ad.LearnMoreButton)), (45, 156, 219), 30), $"learn more shows {covered.At(GameWindow.CentreOf(ad.LearnMoreButton))}");

        // A click on the close button before the countdown has run out does nothing.
        game.Click(GameWindow.CentreOf(ad.CloseButton));
        // The early click must leave the very same advertisement in place, not close it and show
        // another.
        Assert.Same(ad, network.Covering);
        Assert.True(game.FramesUntil(() => ad.CountdownEnded, 120));
        game.Click(GameWindow.CentreOf(ad.CloseButton));
        Assert.True(game.FramesUntil(() => ended == 1, 10), "the close did not end the interstitial");
        Assert.Null(network.Covering);
        var after = game.Shot("after");
        Assert.False(Screenshot.IsNear(after.At(pause), BACKDROP, 12), "the advertisement still shows after its close");
        // Ten more frames give a late second callback time to arrive before the count is checked
        // again.
        game.Frames(10);
        Assert.Equal(1, ended);
    }

    [SkippableFact]
    public void The_banner_shows_across_the_bottom_below_the_colour_scale()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow(ads: Quick);
        // The scale and banner are awaited only after this click, which starts the stage.
        game.Click(GameWindow.CentreOf(game.Screens.Start.button!));
        var network = AdNetwork.Of(game.Engine);
        // Both must be there in the same frame, since the rectangles read below are compared with
        // each other.
        Assert.True(game.FramesUntil(() => game.Screens.Scale.Bar.SceneObject.ActiveInHierarchy && network.Screen?.Banners.Shown is not null, 600), "no scale and banner");
        game.Frames(5);
        var shot = game.Shot("banner");
        var strip = network.Screen!.Banners.Strip.ScreenRect;
        var scale = game.Screens.Scale.Bar.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        var handle = game.Screens.Scale.Bar.HandleRect!.ScreenRect;

        Assert.True(strip.Height > 40f, $"the banner is {strip.Height} px high");
        // Reads near the right end at mid height: a strip 540 px wide starting at 0 is read at x =
        // 486.
        Assert.True(Screenshot.IsNear(shot.At(new Vector2(strip.X + strip.Width * 0.9f, strip.Y + strip.Height * 0.5f)), BANNER, 12), "the banner strip is not drawn at the bottom");
        // Y grows downwards, so the handle's bottom edge must be a smaller number than the
        // banner's top edge.
        Assert.True(handle.Y + handle.Height < strip.Y, $"the scale's handle reaches down to {handle.Y + handle.Height}, the banner begins at {strip.Y}");
        Assert.False(Screenshot.IsNear(shot.At(new Vector2(scale.X + scale.Width * 0.1f, scale.Center.Y)), BANNER, 12), "the banner covers the scale");
        // Three pixels above the handle's bottom edge is the part nearest the banner, where an
        // overlap would show first.
        Assert.False(Screenshot.IsNear(shot.At(new Vector2(handle.Center.X, handle.Y + handle.Height - 3f)), BANNER, 12), "the banner covers the handle");
    }
}
