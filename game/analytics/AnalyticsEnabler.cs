namespace Tintstrike.Game.Analytics;

/// <summary>Switches the analytics scene object on <see cref="delay"/> seconds of game time after the scene starts.</summary>
public sealed class AnalyticsEnabler : Component
{
    /// <summary>The scene object of the analytics core (set in the scene).</summary>
    public SceneObject? analytics;

    /// <summary>Seconds of game time (scaled by the time scale) before it is switched on.</summary>
    public float delay = 2f;

    protected override void OnStart() => StartRoutine(SwitchOn());

    private IEnumerator<Wait> SwitchOn()
    {
        yield return Wait.Seconds(delay);
        analytics?.SetActive(true);
    }
}
