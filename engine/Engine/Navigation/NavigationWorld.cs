// Navigation: walkable surfaces baked from a scene's floors and obstacles into grids, paths found on them (A*,
// smoothed by line of sight), and the agents that walk those paths. Uses the scene model, the clock, the engine's
// frame systems and the physics volumes (as obstacles and for their shapes); knows nothing of drawing or the game.
using System.Numerics;
using Tintstrike.Engine.Physics;

namespace Tintstrike.Engine.Navigation;

/// <summary>
/// The navigation of one engine instance: the surfaces and agents that are active and enabled. Agents move once per
/// frame, after the frame's updates, routines and tweens and before trigger detection
/// (<see cref="FramePhase.AfterUpdate"/>), by the frame's game time.
/// </summary>
public sealed class NavigationWorld
{
    private readonly GameEngine engine;
    private readonly List<NavigationSurface> surfaces = new();
    private readonly Registry<NavigationAgent> agents = new();

    internal NavigationWorld(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>The surfaces that are active and enabled, in the order they were enabled.</summary>
    public IReadOnlyList<NavigationSurface> Surfaces => surfaces;

    /// <summary>The agents that are active and enabled, in no fixed order.</summary>
    public IReadOnlyList<NavigationAgent> Agents => agents.Items;

    /// <summary>The first surface (in enabling order) whose grid lies under <paramref name="point"/>, else the first surface; null when there is none. Builds surfaces not built yet.</summary>
    public NavigationSurface? SurfaceAt(Vector3 point)
    {
        foreach (var s in surfaces)
            if (s.Covers(point)) return s;
        return surfaces.Count > 0 ? surfaces[0] : null;
    }

    internal void Add(NavigationSurface surface)
    {
        if (!surfaces.Contains(surface)) surfaces.Add(surface);
    }

    internal void Remove(NavigationSurface surface) => surfaces.Remove(surface);
    internal void Add(NavigationAgent agent) => agents.Add(agent);
    internal void Remove(NavigationAgent agent) => agents.Remove(agent);

    /// <summary>Moves every agent by the frame's game time; the engine calls it at <see cref="FramePhase.AfterUpdate"/>, before animation and trigger detection.</summary>
    internal void MoveAgents()
    {
        float dt = engine.Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < agents.Count; i++) agents[i].Advance(dt);
    }
}
