namespace Tintstrike.Game.Ads;

/// <summary>A button's rewarded video: <see cref="WatchADV"/> asks the facade for one, and its reward raises <see cref="onReward"/>.</summary>
public sealed class CallbackADVReward : Component
{
    /// <summary>Raised when a rewarded video asked for by this button has earned its reward.</summary>
    public WiredEvent? onReward;

    /// <summary>Asks the facade for a rewarded video with <see cref="ADVReward"/> as the reward and no interrupt.</summary>
    public void WatchADV()
    {
        var ads = AdsShowLogic.Instance;
        if (!EngineObject.IsLive(ads))
        {
            Engine.Log.Error($"CallbackADVReward on '{Name}': there is no AdsShowLogic in the scene to show a rewarded video.");
            return;
        }
        ads.ShowRewarded(ADVReward, null);
    }

    private void ADVReward()
    {
        // A reward that arrives after this button's scene has gone has no one to reward.
        if (IsAlive) onReward?.Invoke();
    }
}
