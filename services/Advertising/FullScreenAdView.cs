using System.Globalization;

namespace Tintstrike.Services.Advertising;

/// <summary>
/// The full-screen advertisement as the window shows it: the network's house advertisement for the game (an
/// animated card), a countdown, a close button and a "learn more" button, over a backdrop that takes every pointer
/// press, so nothing under it is touched. While it covers the screen the keyboard is held back from the game, and
/// with the network's pause switch on the application hears it is paused until the close. Its countdown runs in real
/// time, since the game under it stands still. For a rewarded video the close button works all along (closing before
/// the countdown has run out earns nothing); for an interstitial it works once the countdown has run out. Once the
/// countdown has run out, Escape, Enter or Space close it too.
/// </summary>
public sealed class FullScreenAdView : Component
{
    public const string TITLE = "TINTSTRIKE";
    public const string TAGLINE = "Match the room. Strike unseen.";
    public const string LEARN_MORE = "Learn more";
    public const string CLOSE = "\u00D7";

    /// <summary>One showing: what is shown and whom to tell when its countdown ends, it is closed or the user leaves.</summary>
    internal sealed record Presentation(AdKind Kind, string UnitId, float CountdownSeconds, Action CountdownEnded, Action Closed, Action LeftApplication);

    private static readonly Color[] ROOM_COLOURS =
    {
        Color.FromBytes(235, 87, 87), Color.FromBytes(242, 201, 76), Color.FromBytes(39, 174, 96),
        Color.FromBytes(45, 156, 219), Color.FromBytes(155, 81, 224),
    };

    private AdNetwork network = null!;
    private SceneObject cover = null!;
    private Placement card = null!;
    private Picture band = null!;
    private Picture hunter = null!;
    private RectPlacement hunterPlace = null!;
    private readonly List<Picture> swatches = new();
    private Label countdown = null!;
    private Label badge = null!;
    private Button close = null!;
    private Button learnMore = null!;
    private Presentation? current;
    private float remaining;
    private float shownFor;
    private bool countdownEnded;
    private bool pausedApplication;

    /// <summary>The kind of advertisement on the screen now, or null when none is.</summary>
    public AdKind? Current => current?.Kind;

    /// <summary>The unit of the advertisement on the screen now, or null.</summary>
    public string? CurrentUnit => current?.UnitId;

    /// <summary>Real seconds left on the countdown of the advertisement shown (0 once it has run out).</summary>
    public float SecondsLeft => current is null ? 0f : MathF.Max(0f, remaining);

    /// <summary>Whether the countdown of the advertisement shown has run out (a rewarded video has earned its reward).</summary>
    public bool CountdownEnded => current is not null && countdownEnded;

    /// <summary>The close button; it takes clicks when <see cref="Button.Interactable"/>.</summary>
    public Button CloseButton => close;

    public Button LearnMoreButton => learnMore;

    /// <summary>The countdown's text as shown.</summary>
    public string CountdownText => countdown.Text;

    internal static FullScreenAdView Build(AdNetwork network, Canvas canvas)
    {
        var view = canvas.SceneObject.AddComponent<FullScreenAdView>();
        view.network = network;
        var root = canvas.Placement;
        var cover = Widgets.CreateStretched(root, "Cover");
        view.cover = cover.SceneObject;

        // The backdrop takes every press: what is under the advertisement is never touched.
        var backdrop = Widgets.CreatePicture(cover.Placement, "Backdrop", Vector2.Zero, Vector2.Zero, Color.FromBytes(16, 20, 36, 250));
        backdrop.RectPlacement.Stretch();

        var card = Widgets.CreatePicture(cover.Placement, "Card", new Vector2(0f, 40f), new Vector2(900f, 1240f), Color.FromBytes(250, 250, 252));
        card.CornerRadius = 56f;
        view.card = card.Placement;
        view.band = Widgets.CreatePicture(card.Placement, "Band", new Vector2(0f, 430f), new Vector2(820f, 260f), ROOM_COLOURS[0]);
        view.band.CornerRadius = 40f;
        // The hunter takes the room's colour in turn, so a dark outline keeps it in sight.
        var outline = Widgets.CreatePicture(view.band.Placement, "Hunter", Vector2.Zero, new Vector2(106f, 166f), Color.FromBytes(28, 32, 52));
        outline.CornerRadius = 38f;
        view.hunterPlace = outline.RectPlacement;
        view.hunter = Widgets.CreatePicture(outline.Placement, "Body", Vector2.Zero, new Vector2(90f, 150f), ROOM_COLOURS[0]);
        view.hunter.CornerRadius = 30f;
        var title = Widgets.CreateLabel(card.Placement, "Title", TITLE, new Vector2(0f, 200f), new Vector2(820f, 150f), 120f, Color.FromBytes(28, 32, 52));
        title.Bold = true;
        Widgets.CreateLabel(card.Placement, "Tagline", TAGLINE, new Vector2(0f, 70f), new Vector2(820f, 90f), 52f, Color.FromBytes(90, 96, 120));
        for (int i = 0; i < ROOM_COLOURS.Length; i++)
        {
            var swatch = Widgets.CreatePicture(card.Placement, "Swatch " + (i + 1).ToString(CultureInfo.InvariantCulture),
                new Vector2((i - 2) * 150f, -110f), new Vector2(120f, 120f), ROOM_COLOURS[i]);
            swatch.CornerRadius = 30f;
            swatch.RaycastTarget = false;
            view.swatches.Add(swatch);
        }
        Widgets.CreateLabel(card.Placement, "Pitch", "Free to play. New stages every week.", new Vector2(0f, -260f), new Vector2(820f, 80f), 44f, Color.FromBytes(90, 96, 120));
        view.learnMore = Widgets.CreateButton(card.Placement, "Learn More", new Vector2(0f, -450f), new Vector2(640f, 150f), Color.FromBytes(45, 156, 219), LEARN_MORE);
        view.learnMore.onClick.AddListener(view.LeaveApplication);

        view.badge = Widgets.CreateLabel(cover.Placement, "Badge", "Ad", new Vector2(200f, -90f), new Vector2(340f, 80f), 44f, Color.White, anchor: new Vector2(0f, 1f));
        view.badge.Bold = true;
        view.badge.Wrap = false;
        view.badge.Alignment = Alignment.MiddleLeft;
        view.countdown = Widgets.CreateLabel(cover.Placement, "Countdown", "", new Vector2(-354f, -90f), new Vector2(360f, 80f), 44f, Color.White, anchor: new Vector2(1f, 1f));
        view.countdown.Wrap = false;
        view.countdown.Alignment = Alignment.MiddleRight;
        view.close = Widgets.CreateButton(cover.Placement, "Close", new Vector2(-90f, -90f), new Vector2(120f, 120f), Color.FromBytes(60, 66, 92), CLOSE, anchor: new Vector2(1f, 1f));
        view.close.onClick.AddListener(view.Close);

        view.cover.SetActive(false);
        return view;
    }

    /// <summary>Puts an advertisement on the screen; false when one covers the screen already.</summary>
    internal bool Present(Presentation presentation)
    {
        if (current is not null) return false;
        current = presentation;
        remaining = presentation.CountdownSeconds;
        shownFor = 0f;
        countdownEnded = false;
        badge.Text = presentation.Kind == AdKind.Rewarded ? "Ad \u2022 Reward" : "Ad";
        cover.SetActive(true);
        Engine.Input.HoldBackKeys(this);
        Engine.Log.Info($"Advertising network: showing the {Describe(presentation.Kind)} of {presentation.UnitId}");
        Refresh();
        if (network.PausesApplication)
        {
            pausedApplication = true;
            Engine.NotifyApplicationPause(true);
        }
        if (remaining <= 0f) EndCountdown();
        return true;
    }

    /// <summary>The keys that close the advertisement once its countdown has run out (the keyboard reaches only what covers the screen).</summary>
    public static readonly Tintstrike.Engine.Input.Key[] CLOSE_KEYS = { Tintstrike.Engine.Input.Key.Escape, Tintstrike.Engine.Input.Key.Enter, Tintstrike.Engine.Input.Key.Space };

    /// <summary>The gamepad buttons that close it likewise.</summary>
    public static readonly Tintstrike.Engine.Input.PadButton[] CLOSE_PAD_BUTTONS = { Tintstrike.Engine.Input.PadButton.B, Tintstrike.Engine.Input.PadButton.A };

    protected override void OnUpdate()
    {
        if (current is null) return;
        if (countdownEnded && (CLOSE_KEYS.Any(key => Engine.Input.WasPressedThisFrame(key, this)) || CLOSE_PAD_BUTTONS.Any(button => Engine.Input.WasPressedThisFrame(button, this))))
        {
            Close();
            return;
        }
        float dt = Engine.Time.UnscaledDeltaTime;
        shownFor += dt;
        Animate();
        if (countdownEnded) return;
        remaining -= dt;
        if (remaining <= 0f) EndCountdown();
        else Refresh();
    }

    protected override void OnDestroy() => Engine.Input.ReleaseKeys(this);

    private bool CloseKeyPressed()
    {
        foreach (var key in CLOSE_KEYS)
            if (Engine.Input.WasPressedThisFrame(key, this)) return true;
        return false;
    }

    private void EndCountdown()
    {
        countdownEnded = true;
        remaining = 0f;
        Refresh();
        current?.CountdownEnded();
    }

    private void Refresh()
    {
        if (current is null) return;
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, remaining));
        string number = seconds.ToString(CultureInfo.InvariantCulture);
        bool rewarded = current.Kind == AdKind.Rewarded;
        countdown.Text = countdownEnded ? (rewarded ? "Reward earned" : "") : (rewarded ? "Reward in " + number : "Close in " + number);
        close.Interactable = rewarded || countdownEnded;
    }

    private void Animate()
    {
        // The house advertisement plays the game in small: the hunter takes each room's colour in turn.
        float t = shownFor;
        int room = (int)(t / 0.8f) % ROOM_COLOURS.Length;
        float blend = Math.Clamp(t / 0.8f % 1f * 2f, 0f, 1f);
        band.Color = ROOM_COLOURS[room];
        hunter.Color = Color.Lerp(ROOM_COLOURS[(room + ROOM_COLOURS.Length - 1) % ROOM_COLOURS.Length], ROOM_COLOURS[room], blend);
        hunterPlace.AnchoredPosition = new Vector2(MathF.Sin(t * 1.7f) * 300f, 0f);
        for (int i = 0; i < swatches.Count; i++)
            swatches[i].Placement.LocalScale = new Vector3(i == room ? 1.15f + 0.05f * MathF.Sin(t * 8f) : 1f);
        card.LocalScale = new Vector3(1f + 0.01f * MathF.Sin(t * 2.5f));
    }

    private void Close()
    {
        if (current is not { } shown || !close.Interactable) return;
        current = null;
        cover.SetActive(false);
        Engine.Input.ReleaseKeys(this);
        Engine.Log.Info($"Advertising network: closed the {Describe(shown.Kind)} of {shown.UnitId}" + (shown.Kind == AdKind.Rewarded && !countdownEnded ? " before its reward" : ""));
        if (pausedApplication)
        {
            pausedApplication = false;
            Engine.NotifyApplicationPause(false);
        }
        shown.Closed();
    }

    private void LeaveApplication() => current?.LeftApplication();

    private static string Describe(AdKind kind) => kind == AdKind.Rewarded ? "rewarded video" : "interstitial";
}
