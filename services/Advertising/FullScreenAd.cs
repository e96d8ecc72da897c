namespace Tintstrike.Services.Advertising;

/// <summary>
/// What the rewarded video and the interstitial share: a load at a time (a newer load replaces an older one's
/// answer), ready once loaded, shown once per load over the whole screen until the user closes it.
/// </summary>
public abstract class FullScreenAd
{
    private int loadNumber;
    private bool loaded;
    private bool showing;

    private protected FullScreenAd(AdNetwork network) => Network = network;

    private protected AdNetwork Network { get; }

    /// <summary>The unit of the latest load (for an interstitial, the unit it was made for).</summary>
    public string? UnitId { get; private protected set; }

    /// <summary>An advertisement is loaded and not yet shown.</summary>
    public bool IsLoaded => loaded;

    /// <summary>The advertisement covers the screen now.</summary>
    public bool IsShowing => showing;

    private protected abstract AdKind Kind { get; }

    private protected abstract float CountdownSeconds { get; }

    /// <summary>Shows the loaded advertisement over the whole screen; false (and nothing shown) when none is loaded or one shows already.</summary>
    public bool Show()
    {
        if (!loaded || showing || UnitId is null) return false;
        if (!Network.Surface().FullScreen.Present(new FullScreenAdView.Presentation(Kind, UnitId, CountdownSeconds, CountdownEnded, Close, LeaveApplication)))
            return false;
        loaded = false;
        showing = true;
        return true;
    }

    private protected void BeginLoad(string unitId, AdRequest request)
    {
        UnitId = unitId;
        loaded = false;
        int number = ++loadNumber;
        Network.Load(Kind, unitId, request, error =>
        {
            if (number != loadNumber) return;
            if (error is null) loaded = true;
            else OnLoadFailed(error.Value);
        });
    }

    private protected virtual void OnLoadFailed(AdLoadError error) { }

    private protected virtual void OnCountdownEnded() { }

    private protected abstract void RaiseClosed();

    private protected virtual void RaiseLeftApplication() { }

    private void CountdownEnded() => OnCountdownEnded();

    private void Close()
    {
        showing = false;
        RaiseClosed();
        if (Network.Options.DuplicateCloseEvents) RaiseClosed();
    }

    private void LeaveApplication()
    {
        Network.CountLeftApplication(UnitId ?? "");
        RaiseLeftApplication();
    }
}
