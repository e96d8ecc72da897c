namespace Tintstrike.Game.Ads;

/// <summary>On start, hands the advertisement facade to every acceptor named in <see cref="adsAcceptors"/>, in list order.</summary>
public sealed class AdsDependencySetter : Component
{
    /// <summary>Components whose scene objects carry an <see cref="IAdsAcceptor"/>; entries without one are emptied on validation.</summary>
    public List<Component?> adsAcceptors = new();

    protected override void OnValidate()
    {
        for (int i = 0; i < adsAcceptors.Count; i++)
            if (adsAcceptors[i] is { } entry && InterfaceTools.GetInteface<IAdsAcceptor>(entry) is null) adsAcceptors[i] = null;
    }

    protected override void OnStart()
    {
        var facade = InterfaceTools.GetInteface<IAds>(AdsShowLogic.Instance);
        if (facade is null)
        {
            Engine.Log.Error($"AdsDependencySetter on '{Name}': there is no AdsShowLogic in the scene, so no acceptor was given the advertisement facade.");
            return;
        }
        foreach (var entry in adsAcceptors)
            InterfaceTools.GetInteface<IAdsAcceptor>(entry)?.SetAds(facade);
    }
}
