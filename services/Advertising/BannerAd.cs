namespace Tintstrike.Services.Advertising;

/// <summary>The sizes of banner the network serves, in density-independent points (a 360 × 640 point screen).</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50 points.</summary>
    public static readonly BannerSize Standard = new(320, 50);
}

/// <summary>Where on the screen a banner view sits.</summary>
public enum BannerPosition { Bottom, Top }

/// <summary>
/// A banner view for one unit (<see cref="AdNetwork.CreateBanner"/>): a strip across the screen that shows its
/// advertisement while it is loaded and shown. Its height is 0 until an advertisement has loaded. Events come on the
/// network's thread.
/// </summary>
public sealed class BannerAd
{
    /// <summary>Points per screen: the banner is sized as on a 360 × 640 point phone screen fitted into the window.</summary>
    private static readonly System.Numerics.Vector2 POINT_SCREEN = new(360f, 640f);

    private readonly AdNetwork network;
    private int loadNumber;

    internal BannerAd(AdNetwork network, string unitId, BannerSize size, BannerPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public BannerSize Size { get; }
    public BannerPosition Position { get; }

    /// <summary>An advertisement is loaded into the view.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The view is meant to show (it does once loaded).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The view was released; it shows nothing and loads nothing again.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The strip is on the screen now.</summary>
    public bool IsOnScreen => IsLoaded && IsVisible && !IsDestroyed;

    /// <summary>Screen pixels per point.</summary>
    public float PixelsPerPoint
    {
        get
        {
            var screen = network.Engine.Input.ScreenSize;
            return MathF.Max(0f, MathF.Min(screen.X / POINT_SCREEN.X, screen.Y / POINT_SCREEN.Y));
        }
    }

    /// <summary>The view's height in screen pixels: the banner's height once an advertisement has loaded, 0 before.</summary>
    public float HeightInPixels => IsLoaded && !IsDestroyed ? Size.Height * PixelsPerPoint : 0f;

    /// <summary>The view's width in screen pixels, once loaded.</summary>
    public float WidthInPixels => IsLoaded && !IsDestroyed ? Size.Width * PixelsPerPoint : 0f;

    /// <summary>An advertisement loaded into the view.</summary>
    public event Action? Loaded;

    /// <summary>A load gave no advertisement.</summary>
    public event Action<AdLoadError>? LoadFailed;

    /// <summary>The user followed the banner out of the application.</summary>
    public event Action? LeftApplication;

    /// <summary>Loads an advertisement into the view; a later load replaces an earlier one's answer.</summary>
    public void Load(AdRequest request)
    {
        if (IsDestroyed) return;
        int number = ++loadNumber;
        network.Load(AdKind.Banner, UnitId, request, error =>
        {
            if (number != loadNumber || IsDestroyed) return;
            if (error is null)
            {
                IsLoaded = true;
                network.Surface().Banners.Track(this);
                network.Raise("banner loaded", () => Loaded?.Invoke());
            }
            else
            {
                AdLoadError failure = error.Value;
                network.Raise("banner failed to load", () => LoadFailed?.Invoke(failure));
            }
        });
    }

    /// <summary>Shows the view (at once, or as soon as its advertisement has loaded).</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
        network.Surface().Banners.Track(this);
    }

    /// <summary>Hides the view; it keeps its advertisement.</summary>
    public void Hide() => IsVisible = false;

    /// <summary>Releases the view: it leaves the screen for good.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        IsVisible = false;
    }

    internal void Click()
    {
        if (!IsOnScreen) return;
        network.CountLeftApplication(UnitId);
        network.Raise("banner left the application", () => LeftApplication?.Invoke());
    }
}
