using Tintstrike.Engine.Navigation;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>Sends the navigation agent of its object round its points, one after another, each time it arrives.</summary>
public sealed class SandboxPatrol : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    private NavigationAgent? agent;
    private int next;

    protected override void OnStart()
    {
        agent = GetComponent<NavigationAgent>();
        GoOn();
    }

    protected override void OnUpdate()
    {
        if (EngineObject.IsLive(agent) && !agent.HasPath) GoOn();
    }

    private void GoOn()
    {
        if (!EngineObject.IsLive(agent) || points.Length == 0) return;
        agent.SetDestination(points[next]);
        next = (next + 1) % points.Length;
    }
}
