using Tintstrike.Engine.Interface;
using Tintstrike.Game.Ads;

namespace Tintstrike.Game.Screens;

/// <summary>
/// Leaves room for the advertising banner at the bottom of the screen: while the banner is shown, the bottom edge of
/// <see cref="target"/> (a rectangle stretched over the screen, such as the play screen) rises by the banner's height,
/// so what is anchored to the bottom (the colour scale, its buttons) is never covered. Follows the banner's height as
/// the window changes size.
/// </summary>
public sealed class BannerInset : Component
{
    /// <summary>The stretched rectangle whose bottom edge makes room for the banner.</summary>
    public RectPlacement? target;
    private GoogleAds? ads;
    private Canvas? canvas;
    private bool bannerShown;
    private float applied = -1f;

    /// <summary>The room left at the bottom, in reference units of the canvas.</summary>
    public float Inset => MathF.Max(0f, applied);

    protected override void OnStart()
    {
        canvas = EngineObject.IsLive(target) ? target.GetComponentInParent<Canvas>() : null;
        ads = Provider();
        if (ads is null) return;
        bannerShown = ads.CurrentBanner is { IsVisible: true };
        ads.AddBannerShowListener(OnBannerShow);
    }

    protected override void OnDestroy()
    {
        if (EngineObject.IsLive(ads)) ads.RemoveBannerShowListener(OnBannerShow);
    }

    protected override void OnLateUpdate()
    {
        if (!EngineObject.IsLive(target)) return;
        float pixels = bannerShown && EngineObject.IsLive(ads) ? ads.GetBannerHeight() : 0f;
        float scale = EngineObject.IsLive(canvas) ? canvas.ScaleFactor : 1f;
        float inset = scale > 0f ? pixels / scale : 0f;
        if (inset == applied) return;
        applied = inset;
        target.OffsetMin = new Vector2(target.OffsetMin.X, inset);
    }

    private void OnBannerShow(bool shown) => bannerShown = shown;

    // The provider the kept facade shows its banner from (a copy built with a reloaded scene is on its way out).
    private static GoogleAds? Provider()
    {
        var facade = AdsShowLogic.Instance;
        if (!EngineObject.IsLive(facade)) return null;
        return facade.AdsProviders.Count > 0 ? facade.AdsProviders[0] as GoogleAds : null;
    }
}
