using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Characters;
using Tintstrike.Game.Core;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Actors;

/// <summary>
/// Places the hunter: the character template tagged "Player" with a <see cref="Player"/>, a capsule trigger volume,
/// a navigation agent, a health bar and a <see cref="PlayerLook"/> that exposes the body and sword renderers to the
/// colour scale. Its events play the animations: running, standing, striking, getting hurt, falling at death and
/// standing up again after a continue. The colour scale is wired by the scene (<see cref="Player.colorScale"/>).
/// </summary>
public static class PlayerFactory
{
    /// <summary>The starting health: the same as a continue gives back, so a revived player's bar shows full.</summary>
    public const int HEALTH = 10;
    public const int DAMAGE = 1;

    /// <summary>How fast the hunter runs, in units a second.</summary>
    public const float RUN_SPEED = 6f;

    /// <summary>Enough hunts for every enemy of a stage to be struck in one chain after each correct colour.</summary>
    public const int KILL_ON_STEP = 100;

    private const float BAR_HEIGHT = 2.2f;

    /// <summary>The colour of the sparks of a hit on the hunter.</summary>
    public static readonly Color HIT_COLOR = new(1f, 0.2f, 0.15f);

    // The red sparks a hit throws off the hunter.
    private const int HIT_SPARKS = 14;

    /// <summary>Builds the player under <paramref name="parent"/> (or as a root of the scene being built or running).</summary>
    public static Player Create(GameEngine engine, Placement? parent)
    {
        var root = engine.Instantiate(CharacterTemplates.Hunter, parent);
        root.Tag = GameTags.PLAYER;
        root.Add(new CapsuleVolume { IsTrigger = true, Center = new Vector3(0f, 0.9f, 0f), Radius = 0.35f, Height = 1.8f });
        root.Add(new NavigationAgent { Speed = RUN_SPEED, Acceleration = 30f, AngularSpeed = 900f });
        root.Add(new PlayerLook
        {
            Body = root.Placement.Find("Model/Body")?.SceneObject.GetComponent<SkinnedMeshRenderer>(),
            Sword = root.Placement.Find("Model/Sword")?.SceneObject.GetComponent<SkinnedMeshRenderer>(),
        });
        var bar = OverheadParts.CreateHealthBar(engine, root.Placement, BAR_HEIGHT, isPlayer: true);

        var player = root.Add(new Player
        {
            _health = HEALTH,
            _damage = DAMAGE,
            KillOnStep = KILL_ON_STEP,
            healthBar = bar,
        });

        var animation = root.GetComponent<ChangeAnimationState>();
        if (animation is not null)
        {
            WiredEvents.AddListener(ref player.onRun, animation.ToRun);
            WiredEvents.AddListener(ref player.onStopRun, animation.ToIdle);
            WiredEvents.AddListener(ref player.onKill, animation.Attack);
            WiredEvents.AddListener(ref player.OnGetDamageEvent, animation.ToGetDamage);
            WiredEvents.AddListener(ref player.onArrive, animation.ToIdle);
            player.AddListenerOnDead(animation.Die);
        }
        // A hit shows on the hunter itself: a burst of red sparks at the chest (its colour is the camouflage's, so it is left alone).
        var hit = engine.CreateObject("Hit Burst", root.Placement).Add(new ParticleEffect
        {
            Color = HIT_COLOR,
            Speed = 3f,
            Lifetime = 0.35f,
            StartSize = 0.16f,
            EndSize = 0.03f,
            Gravity = 4f,
            // Sparks of eight hits at once at most: a hunter dies of fewer, and only a crowd firing together lands
            // more within a spark's life; the effect then stops growing its particles in the middle of play.
            MaxParticles = 8 * HIT_SPARKS,
        });
        hit.Placement.LocalPosition = new Vector3(0f, 1.1f, 0f);
        WiredEvents.AddListener(ref player.OnGetDamageEvent, () => hit.Emit(HIT_SPARKS));
        return player;
    }
}
