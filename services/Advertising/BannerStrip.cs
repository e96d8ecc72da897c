namespace Tintstrike.Services.Advertising;

/// <summary>
/// The banner as the window shows it: a strip across the bottom (or top) of the screen, as high as the banner view
/// says, showing the latest view that is loaded and shown. A click on it leaves the application (nothing opens).
/// </summary>
public sealed class BannerStrip : Component
{
    public const string TEXT = "TINTSTRIKE  \u2022  New skins in the shop";

    private readonly List<BannerAd> banners = new();
    private Canvas canvas = null!;
    private RectPlacement strip = null!;
    private Button button = null!;
    private BannerAd? shown;

    /// <summary>The banner view on the screen now, or null.</summary>
    public BannerAd? Shown => shown;

    /// <summary>The strip's rectangle (shown or not).</summary>
    public RectPlacement Strip => strip;

    internal static BannerStrip Build(AdNetwork network, Canvas canvas)
    {
        var view = canvas.SceneObject.AddComponent<BannerStrip>();
        view.canvas = canvas;
        var picture = Widgets.CreatePicture(canvas.Placement, "Banner", Vector2.Zero, Vector2.Zero, Color.FromBytes(28, 32, 52));
        view.strip = picture.RectPlacement;
        view.button = picture.SceneObject.AddComponent<Button>();
        view.button.TargetGraphic = picture;
        view.button.onClick.AddListener(() => view.shown?.Click());
        var label = Widgets.CreateLabel(picture.Placement, "Text", TEXT, Vector2.Zero, Vector2.Zero, 40f, Color.White);
        label.RectPlacement.Stretch();
        label.Bold = true;
        var tag = Widgets.CreateLabel(picture.Placement, "Ad", "Ad", new Vector2(50f, 0f), new Vector2(80f, 60f), 30f, Color.FromBytes(242, 201, 76), anchor: new Vector2(0f, 0.5f));
        tag.Bold = true;
        picture.SceneObject.SetActive(false);
        return view;
    }

    internal void Track(BannerAd banner)
    {
        if (!banners.Contains(banner)) banners.Add(banner);
    }

    protected override void OnLateUpdate()
    {
        banners.RemoveAll(b => b.IsDestroyed);
        shown = null;
        for (int i = banners.Count - 1; i >= 0 && shown is null; i--)
            if (banners[i].IsOnScreen) shown = banners[i];
        var obj = strip.SceneObject;
        if (shown is null)
        {
            if (obj.ActiveSelf) obj.SetActive(false);
            return;
        }
        if (!obj.ActiveSelf) obj.SetActive(true);
        float height = shown.HeightInPixels / canvas.ScaleFactor;
        float y = shown.Position == BannerPosition.Bottom ? 0f : 1f;
        strip.SetAnchors(new Vector2(0f, y), new Vector2(1f, y), keepAnchoredPosition: false);
        strip.Pivot = new Vector2(0.5f, y);
        strip.SizeDelta = new Vector2(0f, height);
        strip.AnchoredPosition = Vector2.Zero;
    }
}
