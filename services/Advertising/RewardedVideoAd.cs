namespace Tintstrike.Services.Advertising;

/// <summary>
/// The application's one rewarded video (<see cref="AdNetwork.RewardedVideo"/>): each load names its unit. Shown, it
/// earns its reward when its countdown runs out; closing it earlier earns nothing. Events come on the network's thread.
/// </summary>
public sealed class RewardedVideoAd : FullScreenAd
{
    internal RewardedVideoAd(AdNetwork network) : base(network) { }

    /// <summary>The video was watched long enough to earn its reward (before it is closed).</summary>
    public event Action? RewardEarned;

    /// <summary>The video was closed, rewarded or not.</summary>
    public event Action? Closed;

    /// <summary>A load gave no video.</summary>
    public event Action<AdLoadError>? LoadFailed;

    private protected override AdKind Kind => AdKind.Rewarded;

    private protected override float CountdownSeconds => Network.Options.RewardedSeconds;

    /// <summary>Loads a video of <paramref name="unitId"/>; it replaces what was loaded or loading.</summary>
    public void Load(AdRequest request, string unitId) => BeginLoad(unitId, request);

    private protected override void OnLoadFailed(AdLoadError error) => Network.Raise("rewarded video failed to load", () => LoadFailed?.Invoke(error));

    private protected override void OnCountdownEnded() => Network.Raise("rewarded video reward earned", () => RewardEarned?.Invoke());

    private protected override void RaiseClosed() => Network.Raise("rewarded video closed", () => Closed?.Invoke());
}
