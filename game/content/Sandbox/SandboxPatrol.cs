using Tintstrike.Engine.Navigation;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>What a patrolling sandbox character does when it reaches a point.</summary>
public enum PatrolPose { Idle, Attack, Shoot, Dance, GetDamage }

/// <summary>
/// Walks or runs a character from point to point on the navigation surface, round and round, and strikes a pose at
/// each point for <see cref="pause"/> seconds. Runs and poses go through the character's
/// <see cref="ChangeAnimationState"/>; walking and dancing through its <see cref="EasyAnimatorController"/> table.
/// </summary>
public sealed class SandboxPatrol : Component
{
    public NavigationAgent? agent;
    public ChangeAnimationState? change;
    public IEasyAnimatorController? easy;
    public Vector3[] points = Array.Empty<Vector3>();
    public PatrolPose pose = PatrolPose.Idle;
    public float pause = 1f;
    public bool walk;

    private int next;
    private float waited;
    private bool moving;

    protected override void OnStart()
    {
        if (points.Length > 0) MoveOn();
    }

    protected override void OnUpdate()
    {
        if (agent is null || points.Length == 0) return;
        if (moving)
        {
            if (agent.HasPath && agent.RemainingDistance > 0.05f) return;
            moving = false;
            waited = 0f;
            StrikePose();
            return;
        }
        waited += Engine.Time.DeltaTime;
        if (waited >= pause) MoveOn();
    }

    private void MoveOn()
    {
        if (agent is null) return;
        var target = points[next];
        next = (next + 1) % points.Length;
        if (points.Length == 1 || !agent.SetDestination(target))
        {
            StrikePose();
            return;
        }
        moving = true;
        if (walk) easy?.SetTransition(AnimationType.Idle, AnimationType.Walk);
        else change?.ToRun();
    }

    private void StrikePose()
    {
        switch (pose)
        {
            case PatrolPose.Attack: change?.Attack(); break;
            case PatrolPose.Shoot: change?.ToShoot(); break;
            case PatrolPose.GetDamage: change?.ToGetDamage(); break;
            case PatrolPose.Dance: easy?.SetTransition(AnimationType.Idle, AnimationType.Dance); break;
            default: change?.ToIdle(); break;
        }
    }
}
