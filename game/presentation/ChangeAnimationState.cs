using Tintstrike.Engine.Animation;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// Switches the character's animator straight to fixed states, at once and without a cross-fade. The characters'
/// wired events call these operations; it uses the animator of the <see cref="IEasyAnimatorController"/> on its own
/// scene object, so it does not matter which of the two is created first.
/// </summary>
public class ChangeAnimationState : Component
{
    private static readonly string[] attacks = { "Attack", "Attack1" };

    public IEasyAnimatorController? EasyAnimatorController;
    public Animator? animator;

    /// <summary>A kind of state callers may keep here; this component neither reads nor writes it.</summary>
    public AnimationType CurrentAnimationType { get; set; } = AnimationType.Empty;

    public void ToRun() => PlayState("Run");
    public void ToShoot() => PlayState("Attack2");
    public void ToIdle() => PlayState("Idle");

    /// <summary>Plays "Attack" or "Attack1", each with even chance.</summary>
    public void Attack() => PlayState(attacks[Engine.Random.Range(0, attacks.Length)]);

    public void ToGetDamage() => PlayState("GetDamage");
    public void Die() => PlayState("Die");

    protected override void OnCreate()
    {
        EasyAnimatorController = GetComponent<IEasyAnimatorController>();
        animator = EasyAnimatorController?.GetAnimator();
    }

    private void PlayState(string stateName) => animator?.Play(stateName);
}
