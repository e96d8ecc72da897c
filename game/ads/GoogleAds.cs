using System.Globalization;
using Tintstrike.Game.Analytics;
using Tintstrike.Game.Core;
using Tintstrike.Services.Advertising;

namespace Tintstrike.Game.Ads;

/// <summary>
/// The advertising network provider. It starts the network once, keeps one rewarded video, one interstitial and one
/// banner loaded or loading, shows them when the facade asks, and turns the network's events into the facade's
/// callbacks. The network reports its events on its own thread: every handler hands its work to the main thread
/// first, and work that arrives after this component was destroyed is dropped. A close that arrives for an
/// advertisement that is not on the screen (a second close of the same one) is ignored, so every callback runs once
/// or not at all. While a full-screen advertisement covers the screen the game is paused. Shown advertisements are
/// counted in the stored settings and every step is reported to analytics. It also keeps the user's consent to
/// personalised advertisements, which every request carries as the "npa" extra.
/// </summary>
public sealed class GoogleAds : Component, IAdsProvider
{
    public const string IS_FIRST_OPEN_KEY = "GoogleAds.IsFirstOpen";
    public const string REWARD_COUNT_KEY = "GoogleAds.RewardCount";
    public const string INTERSTITIAL_COUNT_KEY = "GoogleAds.InterstitialCount";
    public const string PERSONILIZED_ADS_KEY = "GoogleAds.PersonilizedAds";
    public const string NON_PERSONALISED_EXTRA = "npa";
    /// <summary>End-of-frame waits between the close of a rewarded video and its reward.</summary>
    public const int REWARD_DELAY_FRAMES = 10;

    private static readonly PerRun<bool> firstInterstitialRequested = new(static () => false);

    /// <summary>Device identifiers registered as test devices on every request.</summary>
    public List<string> testDevices = new();
    /// <summary>The network's application identifier.</summary>
    public string ApplicationID = "";
    /// <summary>The banner unit.</summary>
    public string BannerID = "";
    /// <summary>The interstitial unit (every interstitial after the first of a run, and the analytics placement).</summary>
    public string InterstitialID = "";
    /// <summary>The unit of the first interstitial of a run.</summary>
    public string InterstitialSplashID = "";
    /// <summary>The rewarded video unit.</summary>
    public string VideoID = "";

    private RewardedVideoAd? rewardBasedVideo;
    private InterstitialAd? interstitialAd;
    private BannerAd? banner;
    private Action? completeReward;
    private Action? interruptReward;
    private Action<bool>? onBannerShow;
    private bool completeWatch;
    private bool firstInit;
    private Action? onEndInterstitial;

    // The handlers on the shared rewarded video, kept so they can be taken off it again.
    private Action? rewardEarnedHandler;
    private Action? rewardClosedHandler;
    private Action<AdLoadError>? rewardFailedHandler;
    // The advertisement on the screen, so a close of anything else is not taken for its close.
    private bool rewardShowing;
    private InterstitialAd? shownInterstitial;
    private bool pausedGame;
    private Tintstrike.Engine.Threading.MainThreadQueue? mainThread;

    /// <summary>An interstitial has been requested before in this run of the application.</summary>
    private static bool firstInterstitial
    {
        get => firstInterstitialRequested.Value;
        set => firstInterstitialRequested.Value = value;
    }

    /// <summary>True until the provider has started once on this installation.</summary>
    public bool IsFirstOpen
    {
        get => Engine.Settings.GetInt(IS_FIRST_OPEN_KEY, 1) == 1;
        set => Engine.Settings.SetInt(IS_FIRST_OPEN_KEY, value ? 1 : 0);
    }

    /// <summary>Rewarded videos watched to the reward on this installation.</summary>
    public int RewardCount
    {
        get => Engine.Settings.GetInt(REWARD_COUNT_KEY, 0);
        set => Engine.Settings.SetInt(REWARD_COUNT_KEY, value);
    }

    /// <summary>Interstitials shown on this installation.</summary>
    public int InterstitialCount
    {
        get => Engine.Settings.GetInt(INTERSTITIAL_COUNT_KEY, 0);
        set => Engine.Settings.SetInt(INTERSTITIAL_COUNT_KEY, value);
    }

    /// <summary>The network this provider talks to.</summary>
    public AdNetwork Network => AdNetwork.Of(Engine);

    /// <summary>The interstitial object of the latest request, or null before the first.</summary>
    public InterstitialAd? CurrentInterstitial => interstitialAd;

    /// <summary>The banner view of the latest request, or null before the first.</summary>
    public BannerAd? CurrentBanner => banner;

    protected override void OnStart()
    {
        Initilize();
        if (IsFirstOpen) IsFirstOpen = false;
    }

    protected override void OnDestroy()
    {
        if (rewardBasedVideo is not null)
        {
            rewardBasedVideo.RewardEarned -= rewardEarnedHandler;
            rewardBasedVideo.Closed -= rewardClosedHandler;
            rewardBasedVideo.LoadFailed -= rewardFailedHandler;
        }
        ResumeGame();
    }

    /// <summary>Starts the network the first time, then requests a rewarded video, an interstitial and a banner.</summary>
    public void Initilize()
    {
        if (!firstInit)
        {
            if (AdIdentifiers.ApplicationIdFault(ApplicationID) is { } fault)
            {
                Engine.Log.Error($"GoogleAds on '{Name}': no advertisements this run: {fault}.");
                return;
            }
            mainThread = Engine.MainThread;
            var network = Network;
            network.SetPausesApplication(true);
            network.Start(ApplicationID);
            rewardBasedVideo = network.RewardedVideo;
            rewardEarnedHandler = () => OnMainThread(HandleRewardBasedVideoRewarded);
            rewardClosedHandler = () => OnMainThread(HandleRewardBasedVideoClosed);
            rewardFailedHandler = _ => OnMainThread(HandleRewardBasedVideoFailedToLoad);
            rewardBasedVideo.RewardEarned += rewardEarnedHandler;
            rewardBasedVideo.Closed += rewardClosedHandler;
            rewardBasedVideo.LoadFailed += rewardFailedHandler;
        }
        RequestRewardBasedVideo();
        RequestInterstitial();
        RequestBanner();
        firstInit = true;
    }

    // ----- IAdsProvider -----

    public bool RewardIsLoaded() => rewardBasedVideo is { IsLoaded: true };

    /// <summary>Shows the rewarded video when one is loaded; the reward follows ten frames after its close, the interrupt at a close before the reward.</summary>
    public void ShowReward(Action? reward, Action? interrupt)
    {
        completeReward = reward;
        interruptReward = interrupt;
        if (rewardBasedVideo is null || !rewardBasedVideo.IsLoaded) return;
        if (!rewardBasedVideo.Show()) return;
        rewardShowing = true;
        PauseGame();
        BaseAnalytics.RewardedStart(VideoID);
    }

    public bool InterstitialIsLoaded() => interstitialAd is { IsLoaded: true };

    /// <summary>Shows the interstitial when loaded; <paramref name="callback"/> runs once when it is closed, or at once when none can be shown.</summary>
    public void ShowInterstitial(Action? callback)
    {
        onEndInterstitial += callback;
        if (interstitialAd is { IsLoaded: true } ad)
        {
            InterstitialCount++;
            SendCounter("AD_INT", InterstitialCount);
            BaseAnalytics.InterstitialStart(InterstitialID);
            if (ad.Show())
            {
                shownInterstitial = ad;
                PauseGame();
                return;
            }
        }
        CallEndInterstitial();
    }

    /// <summary>Tells the banner-show listeners true, then shows the banner view if there is one.</summary>
    public void ShowBanner()
    {
        onBannerShow?.Invoke(true);
        banner?.Show();
    }

    /// <summary>Tells the banner-show listeners false, then hides the banner view if there is one.</summary>
    public void HideBanner()
    {
        onBannerShow?.Invoke(false);
        banner?.Hide();
    }

    public string GetInterstitialPlacement() => InterstitialID;

    public string GetRewardedPlacement() => VideoID;

    // ----- Consent and the banner's room -----

    /// <summary>Whether the user allows personalised advertisements (the stored consent is "1").</summary>
    public bool IsPersonilized() => Engine.Settings.GetString(PERSONILIZED_ADS_KEY, "0") == "1";

    /// <summary>Stores the consent, logs it and requests all three advertisements anew, so they carry it.</summary>
    public void SetPersonilized(bool value)
    {
        Engine.Settings.SetString(PERSONILIZED_ADS_KEY, value ? "1" : "0");
        Engine.Log.Info($"GoogleAds.PersonilizedAds {IsPersonilized()}");
        Initilize();
    }

    /// <summary>The banner view's height in screen pixels, 0 or more; 0 when there is no banner view.</summary>
    public float GetBannerHeight() => banner is null ? 0f : MathF.Max(0f, banner.HeightInPixels);

    /// <summary>Adds a listener told true before the banner is shown and false before it is hidden.</summary>
    public void AddBannerShowListener(Action<bool> listener) => onBannerShow += listener;

    public void RemoveBannerShowListener(Action<bool> listener) => onBannerShow -= listener;

    // ----- Requests -----

    private AdRequest CreateRequest()
    {
        var builder = new AdRequestBuilder();
        builder.AddExtra(NON_PERSONALISED_EXTRA, IsPersonilized() ? "0" : "1");
        foreach (var device in testDevices) builder.AddTestDevice(device);
        return builder.Build();
    }

    private void RequestRewardBasedVideo()
    {
        completeWatch = false;
        rewardBasedVideo?.Load(CreateRequest(), VideoID);
    }

    private void RequestInterstitial()
    {
        if (!Network.IsStarted) return;
        var ad = Network.CreateInterstitial(firstInterstitial ? InterstitialID : InterstitialSplashID);
        interstitialAd = ad;
        ad.LeftApplication += () => OnMainThread(HandleInterstitialLeftApplication);
        ad.Closed += () => OnMainThread(() => HandleInterstitialClosed(ad));
        ad.Load(CreateRequest());
        firstInterstitial = true;
    }

    private void RequestBanner()
    {
        if (!Network.IsStarted) return;
        // The replaced view is released, so two strips never show at once.
        banner?.Destroy();
        var view = Network.CreateBanner(BannerID, BannerSize.Standard, BannerPosition.Bottom);
        banner = view;
        view.Loaded += () => OnMainThread(BaseAnalytics.BannerStart);
        view.LoadFailed += _ => OnMainThread(BaseAnalytics.BannerFail);
        view.LeftApplication += () => OnMainThread(BaseAnalytics.BannerClick);
        view.Load(CreateRequest());
        view.Show();
    }

    // ----- The network's events, on the main thread -----

    private void HandleRewardBasedVideoRewarded()
    {
        if (!rewardShowing) return;
        BaseAnalytics.RewardedShow(VideoID);
        Engine.Log.Info("Rewarded");
        completeWatch = true;
    }

    private void HandleRewardBasedVideoClosed()
    {
        if (!rewardShowing) return;
        rewardShowing = false;
        ResumeGame();
        if (completeWatch)
        {
            StartRoutine(DeliverReward());
            RewardCount++;
            SendCounter("AD_REW", RewardCount);
        }
        else interruptReward?.Invoke();
        RequestRewardBasedVideo();
    }

    // No retry: the next load follows the next close, or a change of consent.
    private void HandleRewardBasedVideoFailedToLoad() { }

    private void HandleInterstitialClosed(InterstitialAd ad)
    {
        if (ad != shownInterstitial) return;
        shownInterstitial = null;
        ResumeGame();
        RequestInterstitial();
        CallEndInterstitial();
        BaseAnalytics.InterstitialShow(InterstitialID);
    }

    private void HandleInterstitialLeftApplication() => BaseAnalytics.InterstitialClick(InterstitialID);

    private IEnumerator<Wait> DeliverReward()
    {
        for (int i = 0; i < REWARD_DELAY_FRAMES; i++) yield return Wait.EndOfFrame;
        Engine.Log.Info("Achieve Rewarded");
        completeReward?.Invoke();
    }

    /// <summary>Takes the pending end-of-interstitial callbacks out and calls each once.</summary>
    private void CallEndInterstitial()
    {
        var pending = onEndInterstitial;
        onEndInterstitial = null;
        if (pending is null) return;
        // One failing callback must not keep the others (the game's way on) from running.
        foreach (var callback in pending.GetInvocationList().Cast<Action>())
        {
            try { callback(); }
            catch (Exception ex) { Engine.Log.Error($"GoogleAds on '{Name}': an end-of-interstitial callback failed: {ex}"); }
        }
    }

    // Called on the network's thread: it touches nothing but the queue taken on the main thread.
    private void OnMainThread(Action work) => mainThread?.Post(() =>
    {
        if (IsAlive) work();
    });

    /// <summary>To the Firebase sender of the scene only, without parameters: the plain event, then the one numbered by the count; nothing without that sender.</summary>
    private void SendCounter(string name, int count)
    {
        var sender = Engine.World.FindFirst<FirebaseAnalytics>();
        if (sender is null) return;
        sender.Send(name);
        sender.Send(string.Format(CultureInfo.InvariantCulture, name + "_{0}", count));
    }

    private void PauseGame()
    {
        var manager = TimeScaleManager.Instance;
        if (pausedGame || !EngineObject.IsLive(manager) || TimeScaleManager.isPaused) return;
        manager.Pause();
        pausedGame = true;
    }

    private void ResumeGame()
    {
        if (!pausedGame) return;
        pausedGame = false;
        var manager = TimeScaleManager.Instance;
        if (EngineObject.IsLive(manager)) manager.Unpause();
    }
}
