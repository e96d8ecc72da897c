/*
 * Times engine frames in which walking agents keep asking for new paths. Setup builds the floor
 * and obstacles, rebuilds the surface, places the agents and registers Replan to run before the
 * update, so the measured step includes the replanning. Two cursors, one over the agents and one
 * over the destinations, carry on from frame to frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;
using Tintstrike.Engine.Navigation;

namespace Tintstrike.Bench.Engine;

/// <summary>
/// One whole engine frame with 200 agents walking on a 64 × 64 cell surface strewn with 24 obstacles. Every frame
/// <see cref="ReplansPerFrame"/> of them in turn (20: each agent every 10th frame, six times a second; 200: every
/// agent every frame) and every agent that has arrived are given a new destination across the field.
/// </summary>
[MemoryDiagnoser]
public class NavigationFrameBenchmarks
{
    private const int AGENTS = 200;
    private const int SIDE = 64;
    private GameEngine engine = null!;
    private readonly NavigationAgent[] agents = new NavigationAgent[AGENTS];
    private readonly Vector3[] destinations = new Vector3[4096];
    private int nextAgent, nextDestination;

    [Params(20, 200)]
    public int ReplansPerFrame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = 1 });
        // The fixed seed gives the same obstacles and destinations in both parameter cases, so
        // their figures can be compared.
        var random = new Random(11);
        var ground = engine.CreateObject("Ground");
        ground.Placement.Position = new Vector3(SIDE / 2f, 0f, SIDE / 2f);
        ground.Add(new NavigationFloor { Size = new Vector3(SIDE, 0f, SIDE) });
        var surface = ground.Add(new NavigationSurface { CellSize = 1f, AgentRadius = 0.4f });
        for (int i = 0; i < 24; i++)
        {
            var block = engine.CreateObject($"Block {i}");
            // Block centres fall between 4 and 60 on both axes, at least 4 units inside the
            // 64-unit field.
            block.Placement.Position = new Vector3(4f + random.NextSingle() * (SIDE - 8), 1f, 4f + random.NextSingle() * (SIDE - 8));
            block.Placement.EulerAngles = new Vector3(0f, random.NextSingle() * 90f, 0f);
            block.Add(new NavigationObstacle { Size = new Vector3(2f + random.NextSingle() * 8f, 2f, 1f + random.NextSingle() * 2f) });
        }
        // The rebuild comes after the obstacles are added and before the agents are warped onto
        // the surface.
        surface.Rebuild();
        if (surface.GridSize != (SIDE, SIDE)) throw new InvalidOperationException($"The surface is {surface.GridSize}, not {SIDE} × {SIDE}.");
        for (int i = 0; i < destinations.Length; i++)
            destinations[i] = new Vector3(random.NextSingle() * SIDE, 0f, random.NextSingle() * SIDE);
        for (int i = 0; i < AGENTS; i++)
        {
            var walker = engine.CreateObject($"Walker {i}");
            agents[i] = walker.Add(new NavigationAgent { Speed = 3.5f, Acceleration = 10f, AngularSpeed = 360f });
            // A stride of 7 gives the agents different entries: the last, agent 199, starts at
            // destination 1393.
            agents[i].Warp(destinations[(i * 7) % destinations.Length]);
        }
        engine.AddFrameSystem(FramePhase.BeforeUpdate, Replan);
        for (int i = 0; i < 120; i++) engine.Step(1f / 60f);
    }

    [Benchmark]
    public void FrameWith200AgentsReplanning() => engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    private void Replan()
    {
        // With 20 replans, agents 0 to 19 are sent in the first frame and 20 to 39 in the next,
        // returning to agent 0 after ten frames.
        for (int i = 0; i < ReplansPerFrame; i++)
        {
            Send(agents[nextAgent]);
            nextAgent = (nextAgent + 1) % AGENTS;
        }
        // This runs after the turn-based sends, so an agent that still reports no path then takes
        // a further destination in the same frame.
        foreach (var agent in agents)
            if (!agent.HasPath) Send(agent);
    }

    private void Send(NavigationAgent agent)
    {
        agent.SetDestination(destinations[nextDestination]);
        nextDestination = (nextDestination + 1) % destinations.Length;
    }
}
