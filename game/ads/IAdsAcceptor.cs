namespace Tintstrike.Game.Ads;

/// <summary>A component that wants the advertisement facade; <see cref="AdsDependencySetter"/> hands it over on start.</summary>
public interface IAdsAcceptor
{
    void SetAds(IAds ads);
}
