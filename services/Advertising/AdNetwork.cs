// Advertising: a client library of our own for the advertising network the game shows its advertisements from.
// It owns the network's state for one run (started or not, the shared rewarded video, the loads in flight and the
// record of every request), its timing on the engine's real-time clock, its event thread, and the surface that shows
// full-screen advertisements and banners through the interface toolkit. It uses the engine and nothing of the game.
using System.Runtime.CompilerServices;
using Tintstrike.Engine;

namespace Tintstrike.Services.Advertising;

/// <summary>
/// The advertising network as one run of the application sees it. Loads answer after
/// <see cref="AdNetworkOptions.LoadDelaySeconds"/> of real time, filled at <see cref="AdNetworkOptions.FillRate"/>;
/// every event is reported on the network's own thread, never on the main thread, before the end of the frame in
/// which it happened (so work its handlers hand to the main thread runs at the start of the next frame). Call
/// everything else from the main thread.
/// </summary>
public sealed class AdNetwork
{
    private static readonly ConditionalWeakTable<GameEngine, AdNetwork> networks = new();

    private readonly List<(double Due, long Order, Action Work)> scheduled = new();
    private readonly List<RecordedRequest> requests = new();
    private readonly Random fill;
    private AdNetworkOptions options;
    private RewardedVideoAd? rewardedVideo;
    private AdSurface? surface;
    private long order;
    private int eventsInFlight;
    private const int EVENT_WAIT_MILLISECONDS = 500;

    private AdNetwork(GameEngine engine, AdNetworkOptions options)
    {
        Engine = engine;
        this.options = Checked(options);
        fill = new Random(options.Seed);
        engine.AddFrameSystem(FramePhase.FrameStart, RunDue);
        engine.AddFrameSystem(FramePhase.AfterLateUpdate, AwaitRaisedEvents);
    }

    /// <summary>The network of <paramref name="engine"/>'s run, made with default options on first use.</summary>
    public static AdNetwork Of(GameEngine engine) => networks.GetValue(engine, static e => new AdNetwork(e, new AdNetworkOptions()));

    /// <summary>Gives <paramref name="engine"/>'s network its behaviour (before or after first use); loads already in flight keep theirs.</summary>
    public static AdNetwork Configure(GameEngine engine, AdNetworkOptions options)
    {
        var network = Of(engine);
        network.Options = options;
        return network;
    }

    public GameEngine Engine { get; }

    /// <summary>How the network behaves from now on.</summary>
    public AdNetworkOptions Options
    {
        get => options;
        set => options = Checked(value);
    }

    /// <summary>Whether a full-screen advertisement pauses the application while it covers the screen (the platform's pause and resume notices).</summary>
    public bool PausesApplication { get; private set; }

    /// <summary>The application identifier the network was started with; null before <see cref="Start"/>.</summary>
    public string? ApplicationId { get; private set; }

    public bool IsStarted => ApplicationId is not null;

    /// <summary>Every load the network received, in order, with its extras.</summary>
    public IReadOnlyList<RecordedRequest> Requests => requests;

    /// <summary>How many times the user followed an advertisement out of the application ("learn more").</summary>
    public int LeftApplicationCount { get; private set; }

    /// <summary>The one rewarded-video object of the application, shared by every load.</summary>
    public RewardedVideoAd RewardedVideo => rewardedVideo ??= new RewardedVideoAd(this);

    /// <summary>Where the network shows its advertisements in the window; null until it first had one to show.</summary>
    public AdSurface? Screen => surface is { } s && s.IsAlive ? s : null;

    /// <summary>The full-screen advertisement while one covers the screen, or null.</summary>
    public FullScreenAdView? Covering => Screen?.FullScreen is { Current: not null } view ? view : null;

    /// <summary>Switches pausing the application while a full-screen advertisement covers the screen on or off.</summary>
    public void SetPausesApplication(bool pauses) => PausesApplication = pauses;

    /// <summary>Starts the network for an application; a second start changes nothing. The identifier must have the network's form.</summary>
    public void Start(string applicationId)
    {
        if (AdIdentifiers.ApplicationIdFault(applicationId) is { } fault)
            throw new ArgumentException($"The advertising network cannot start: {fault}.", nameof(applicationId));
        if (IsStarted) return;
        ApplicationId = applicationId;
        Engine.Log.Info($"Advertising network started for {applicationId}");
    }

    /// <summary>A new interstitial for <paramref name="unitId"/>; it shows once per load.</summary>
    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    /// <summary>A new banner view for <paramref name="unitId"/> of <paramref name="size"/> at <paramref name="position"/>; hidden until shown.</summary>
    public BannerAd CreateBanner(string unitId, BannerSize size, BannerPosition position) => new(this, unitId, size, position);

    /// <summary>The requests of one kind, in order.</summary>
    public IEnumerable<RecordedRequest> RequestsOf(AdKind kind) => requests.Where(r => r.Kind == kind);

    // ----- What the advertisement objects share -----

    /// <summary>Records a load and answers it after the load delay: null for an advertisement, or the error.</summary>
    internal void Load(AdKind kind, string unitId, AdRequest request, Action<AdLoadError?> answer)
    {
        ArgumentNullException.ThrowIfNull(request);
        requests.Add(new RecordedRequest(kind, unitId, request, Engine.Time.RealTime));
        var settings = options;
        AdLoadError? outcome = !IsStarted || AdIdentifiers.UnitIdFault(unitId) is not null ? AdLoadError.InvalidRequest
            : settings.FailLoads ? AdLoadError.NetworkError
            : fill.NextDouble() < settings.FillRate ? null
            : AdLoadError.NoFill;
        After(settings.LoadDelaySeconds, () => answer(outcome));
    }

    /// <summary>Reports an event on the network's thread, after the configured event delay.</summary>
    internal void Raise(string what, Action raise)
    {
        float delay = options.EventDelaySeconds;
        if (delay > 0f) After(delay, () => AdEventThread.Post(this, what, raise));
        else AdEventThread.Post(this, what, raise);
    }

    /// <summary>Runs <paramref name="work"/> on the main thread after <paramref name="seconds"/> of real time.</summary>
    internal void After(float seconds, Action work) => scheduled.Add((Engine.Time.RealTime + seconds, order++, work));

    internal AdSurface Surface()
    {
        if (surface is { } s && s.IsAlive) return s;
        surface = AdSurface.Create(this);
        return surface;
    }

    internal void CountLeftApplication(string unitId)
    {
        LeftApplicationCount++;
        Engine.Log.Info($"Advertising network: the user left the application from {unitId} (nothing is opened)");
    }

    internal void ReportHandlerFault(string what, Exception ex) =>
        Engine.MainThread.Post(() => Engine.Log.Error($"Advertising network: a handler of the {what} event failed: {ex}"));

    internal void EventQueued() => Interlocked.Increment(ref eventsInFlight);

    internal void EventRaised() => Interlocked.Decrement(ref eventsInFlight);

    // The events of a frame reach their handlers before the frame ends, so what the handlers hand to the main thread
    // runs at the start of the next frame, in the window and in the headless host alike (which may step far faster
    // than another thread is scheduled). A handler that hangs is given up on after a moment.
    private void AwaitRaisedEvents()
    {
        if (Volatile.Read(ref eventsInFlight) == 0 || AdEventThread.IsCurrent) return;
        SpinWait.SpinUntil(() => Volatile.Read(ref eventsInFlight) <= 0, EVENT_WAIT_MILLISECONDS);
    }

    private void RunDue()
    {
        if (scheduled.Count == 0) return;
        double now = Engine.Time.RealTime;
        // Most frames nothing is due yet: find that out without making anything (the lambdas below would be made
        // at the top of any method that holds them, hence the part that takes work out is a method of its own).
        if (!AnyDue(now)) return;
        var due = TakeDue(now);
        foreach (var (_, _, work) in due)
        {
            try { work(); }
            catch (Exception ex) { Engine.Log.Error($"Advertising network: {ex}"); }
        }
    }

    // Work may schedule more work: take the due part out first, in the order it fell due.
    private List<(double Due, long Order, Action Work)> TakeDue(double now)
    {
        var due = scheduled.Where(s => s.Due <= now).OrderBy(s => s.Due).ThenBy(s => s.Order).ToList();
        scheduled.RemoveAll(s => s.Due <= now);
        return due;
    }

    private bool AnyDue(double now)
    {
        foreach (var s in scheduled)
            if (s.Due <= now) return true;
        return false;
    }

    private static AdNetworkOptions Checked(AdNetworkOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var faults = options.Faults().Select(f => $"{f.Key} {f.Problem}").ToList();
        if (faults.Count > 0) throw new ArgumentException("Advertising network options: " + string.Join("; ", faults), nameof(options));
        return options;
    }
}
