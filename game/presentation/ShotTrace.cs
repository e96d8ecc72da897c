using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Characters;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// Makes an enemy's shot visible: at each shot (wired to the enemy's shot event) a muzzle flash bursts at the gun and
/// a bright tracer streaks from the gun to the player for a moment. Every shot hits, so the tracer ends on the player.
/// </summary>
public class ShotTrace : Component
{
    /// <summary>Height above the feet of the gun and of the place on the player that a shot hits, in the shooter's units.</summary>
    public const float GUN_HEIGHT = 1.25f, HIT_HEIGHT = 1.1f;

    /// <summary>The shooter, whose last shot's positions the trace draws.</summary>
    public Enemy? enemy;
    /// <summary>The streak: a box along its forward axis, shown for <see cref="showSeconds"/> at each shot.</summary>
    public SceneObject? tracer;
    /// <summary>The flash at the gun.</summary>
    public ParticleEffect? muzzle;
    /// <summary>Seconds the tracer stays in sight.</summary>
    public float showSeconds = 0.14f;
    /// <summary>How thick the streak is.</summary>
    public float width = 0.07f;

    // When the tracer goes out of sight, in game time; a later shot moves it on.
    private double hideAt = double.NegativeInfinity;

    /// <summary>Draws the shot that was just fired: the flash at the gun, the tracer from there to the player.</summary>
    public void Show()
    {
        if (!EngineObject.IsLive(enemy) || enemy.direction == Vector3.Zero) return;
        float scale = enemy.Placement.LossyScale.Y;
        var from = enemy.fromPosition + new Vector3(0f, GUN_HEIGHT * scale, 0f);
        var to = enemy.toPosition + new Vector3(0f, HIT_HEIGHT, 0f);
        var along = to - from;
        if (along.LengthSquared() < 1e-6f) return;
        // Start a little in front of the shooter, at the gun's muzzle.
        from += Vector3.Normalize(along) * 0.45f * scale;
        along = to - from;
        if (EngineObject.IsLive(muzzle))
        {
            muzzle.Placement.Position = from;
            muzzle.Emit(10);
        }
        if (!EngineObject.IsLive(tracer)) return;
        var streak = tracer.Placement;
        streak.Position = from + along * 0.5f;
        streak.LookAt(to);
        streak.LocalScale = new Vector3(width, width, along.Length());
        tracer.SetActive(true);
        hideAt = Engine.Time.Time + showSeconds;
    }

    // Hidden by a check each frame rather than a delayed call, so that a shot makes nothing new.
    protected override void OnUpdate()
    {
        if (Engine.Time.Time < hideAt || !EngineObject.IsLive(tracer) || !tracer.ActiveSelf) return;
        tracer.SetActive(false);
    }
}
