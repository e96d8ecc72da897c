namespace Tintstrike.Services.Advertising;

/// <summary>
/// An interstitial for one unit (<see cref="AdNetwork.CreateInterstitial"/>): its close button works once its
/// countdown has run out. Events come on the network's thread.
/// </summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId) : base(network) => UnitId = unitId;

    /// <summary>The interstitial was closed.</summary>
    public event Action? Closed;

    /// <summary>The user followed the interstitial out of the application ("learn more").</summary>
    public event Action? LeftApplication;

    private protected override AdKind Kind => AdKind.Interstitial;

    private protected override float CountdownSeconds => Network.Options.InterstitialSeconds;

    /// <summary>Loads an advertisement for this interstitial's unit.</summary>
    public void Load(AdRequest request) => BeginLoad(UnitId!, request);

    private protected override void RaiseClosed() => Network.Raise("interstitial closed", () => Closed?.Invoke());

    private protected override void RaiseLeftApplication() => Network.Raise("interstitial left the application", () => LeftApplication?.Invoke());
}
