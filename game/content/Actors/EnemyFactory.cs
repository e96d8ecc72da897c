using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Characters;
using Tintstrike.Game.Core;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Actors;

/// <summary>
/// Places an enemy or a boss: the character template with an <see cref="Enemy"/>, a box trigger volume tagged
/// "Enemy", a navigation agent (the boss flees with it), a head sign and a health bar. Its events play the
/// animations: a shot plays the shooting state and shows its muzzle flash and tracer, a flight runs and stops, a hit plays the hurt state; at death the
/// body is cut in two on the spot, a burst of particles flies and the head sign goes out.
/// </summary>
public static class EnemyFactory
{
    /// <summary>The box the player touches, in the character's own space (a boss's is larger by its scale).</summary>
    public static readonly Vector3 BOX_SIZE = new(0.9f, 1.8f, 0.9f);

    // Far enough apart that, seen from the camera's steep angle, the sign's disc stands clear above the bar.
    private const float SIGN_HEIGHT = 2.8f, BAR_HEIGHT = 2.0f;

    /// <summary>Builds the enemy under <paramref name="parent"/> (inside a scene or template build, or into the running scene).</summary>
    public static Enemy Create(GameEngine engine, Placement parent, EnemySettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        bool boss = settings.Type == Enemy.Type.Boss;
        var root = engine.Instantiate(boss ? CharacterTemplates.Boss : CharacterTemplates.Enemy, parent);
        root.Tag = GameTags.ENEMY;
        root.Placement.LocalPosition = settings.LocalPosition;
        root.Placement.LocalRotation = Rotations.FromEuler(0f, settings.Yaw, 0f);

        root.Add(new BoxVolume { IsTrigger = true, Center = new Vector3(0f, BOX_SIZE.Y * 0.5f, 0f), Size = BOX_SIZE });
        root.Add(new NavigationAgent { Speed = 5f, Acceleration = 20f, AngularSpeed = 720f });
        var sign = OverheadParts.CreateHeadSign(engine, root.Placement, SIGN_HEIGHT);
        var bar = OverheadParts.CreateHealthBar(engine, root.Placement, BAR_HEIGHT, isPlayer: false);
        var burst = DeathBurst(engine, root.Placement, boss);

        var enemy = root.Add(new Enemy
        {
            TypeEnemy = settings.Type,
            _health = settings.Health,
            _damage = settings.Damage,
            shootDelay = settings.ShootDelay,
            speedRotate = settings.SpeedRotate,
            headSign = sign,
            healthBar = bar,
        });

        var animation = root.GetComponent<ChangeAnimationState>();
        if (animation is not null)
        {
            WiredEvents.AddListener(ref enemy.OnShotEvent, animation.ToShoot);
            WiredEvents.AddListener(ref enemy.onRun, animation.ToRun);
            WiredEvents.AddListener(ref enemy.onStopRun, animation.ToIdle);
            WiredEvents.AddListener(ref enemy.OnGetDamageEvent, animation.ToGetDamage);
        }
        var trace = ShotTraceOf(engine, parent, enemy, boss);
        WiredEvents.AddListener(ref enemy.OnShotEvent, trace.Show);
        var slicer = root.GetComponent<CharacterSlicer>();
        if (slicer is not null) enemy.AddListenerOnDead(slicer.Action);
        enemy.AddListenerOnDead(() => burst.Emit(28));
        enemy.AddListenerOnDead(() => sign.SceneObject.SetActive(false));
        return enemy;
    }

    /// <summary>The colour of a shot: its tracer and muzzle flash.</summary>
    public static readonly Color SHOT_COLOR = new(1f, 0.86f, 0.3f);

    // The tracer and the muzzle flash stand in the room, not on the enemy, so the enemy's turns do not carry them.
    private static ShotTrace ShotTraceOf(GameEngine engine, Placement parent, Enemy enemy, bool boss)
    {
        var tracer = engine.CreateObject("Shot Tracer", parent);
        tracer.Add(new MeshFilter { Mesh = MeshPrimitives.Box() });
        tracer.Add(new MeshRenderer()).SharedMaterial = new Material(engine, SHOT_COLOR) { Name = "Shot", Shading = Shading.Unlit };
        tracer.SetActive(false);
        var muzzle = engine.CreateObject("Muzzle Flash", parent).Add(new ParticleEffect
        {
            Color = SHOT_COLOR,
            Speed = 2.5f,
            Lifetime = 0.18f,
            StartSize = boss ? 0.3f : 0.22f,
            EndSize = 0.04f,
            Gravity = 0f,
        });
        return enemy.SceneObject.Add(new ShotTrace { enemy = enemy, tracer = tracer, muzzle = muzzle, width = boss ? 0.1f : 0.07f });
    }

    private static ParticleEffect DeathBurst(GameEngine engine, Placement parent, bool boss)
    {
        var o = engine.CreateObject("Death Burst", parent);
        o.Placement.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var assets = CharacterAssets.In(engine);
        return o.Add(new ParticleEffect
        {
            Color = (boss ? assets.BossBody : assets.EnemyBody).Color,
            Speed = 4f,
            Lifetime = 0.7f,
            StartSize = 0.16f,
            EndSize = 0.02f,
            Gravity = 6f,
        });
    }
}
