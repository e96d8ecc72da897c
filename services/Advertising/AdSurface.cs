namespace Tintstrike.Services.Advertising;

/// <summary>
/// Where the network shows its advertisements in the window: a canvas over everything for the full-screen
/// advertisement and one under it for banners, both kept across scene loads. Made by the network on first need.
/// </summary>
public sealed class AdSurface : Component
{
    /// <summary>Above every canvas of the game.</summary>
    public const int FULL_SCREEN_SORT_ORDER = 1000;
    /// <summary>Above the game's screens, below a full-screen advertisement.</summary>
    public const int BANNER_SORT_ORDER = 900;

    public FullScreenAdView FullScreen { get; private set; } = null!;
    public BannerStrip Banners { get; private set; } = null!;

    internal static AdSurface Create(AdNetwork network)
    {
        var engine = network.Engine;
        var fullCanvas = Widgets.CreateCanvas(engine, "Advertising Full Screen", FULL_SCREEN_SORT_ORDER);
        engine.Scenes.KeepAcrossLoads(fullCanvas.SceneObject);
        var bannerCanvas = Widgets.CreateCanvas(engine, "Advertising Banner", BANNER_SORT_ORDER);
        engine.Scenes.KeepAcrossLoads(bannerCanvas.SceneObject);

        var surface = fullCanvas.SceneObject.AddComponent<AdSurface>();
        surface.FullScreen = FullScreenAdView.Build(network, fullCanvas);
        surface.Banners = BannerStrip.Build(network, bannerCanvas);
        return surface;
    }
}
