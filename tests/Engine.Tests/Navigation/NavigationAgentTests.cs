/*
 * Lets agents walk over navigation surfaces in a headless host and checks their paths, speeds and
 * resting places. Field supplies a floor, a surface and one agent; walls are added first, and the
 * first Step then makes the surface ready, so SetDestination comes after it. Time passes only
 * through Step, Advance and StepUntil, which makes the expected speeds plain arithmetic. Positions
 * are compared through Tolerance, while a standing agent's velocity has to be exactly zero.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>A 20 × 20 floor centred on the origin with a surface of half-unit cells, and one agent.</summary>
    private sealed class Field : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly NavigationSurface Surface;
        public readonly NavigationAgent Agent;

        /// <summary>
        /// Runs no frame itself, so that a test can still place walls that the surface will take
        /// into account. The floor reaches from -10 to 10 on both axes.
        /// </summary>
        public Field(Vector3 start)
        {
            var floor = Host.Engine.CreateObject("floor");
            floor.Add(new NavigationFloor { Size = new Vector3(20f, 0f, 20f) });
            Surface = floor.Add(new NavigationSurface { CellSize = 0.5f, AgentRadius = 0.5f });
            var walker = Host.Engine.CreateObject("walker");
            walker.Placement.Position = start;
            Agent = walker.Add(new NavigationAgent { Speed = 4f, Acceleration = 8f, AngularSpeed = 720f });
        }

        /// <summary>
        /// The size is the full extent around the centre, so a wall 12 long at x = 0 ends at -6 and
        /// 6.
        /// </summary>
        public SceneObject Wall(Vector3 center, Vector3 size)
        {
            var o = Host.Engine.CreateObject("wall");
            o.Placement.Position = center;
            o.Add(new BoxVolume { Size = size });
            return o;
        }

        public Vector3 Position => Agent.Placement.Position;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void An_agent_walks_around_a_wall_to_its_destination_and_stands_with_a_velocity_of_exactly_zero()
    {
        using var f = new Field(new Vector3(0f, 0f, 6f));
        // A wall across the way, from x = -6 to 6 at z = 0.
        f.Wall(new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 1f));
        f.Host.Step();

        Assert.True(f.Agent.SetDestination(new Vector3(0f, 0f, -6f)));
        Assert.True(f.Agent.HasPath);
        Assert.False(f.Agent.IsPathPartial);
        // A straight path has two corners, its start and its end, so a third one means a turn.
        Assert.True(f.Agent.Corners.Count >= 3, "the path turns at the wall's end");
        // Even a path that touched the wall's very end at (6, 0) would measure 2 × √(6² + 6²),
        // about 17, against 12 straight through.
        Assert.True(f.Agent.RemainingDistance > 16f, $"the way round is longer than the straight line: {f.Agent.RemainingDistance}");

        float closest = float.PositiveInfinity;
        float fastest = 0f;
        // The condition doubles as a probe: it measures the distance and the speed as the walk
        // goes on, and ends it when the path is used up.
        bool arrived = f.Host.StepUntil(() =>
        {
            var p = f.Position;
            // Distance from the wall's box (x within ±6, z within ±0.5), in the plane.
            float dx = MathF.Max(0f, MathF.Abs(p.X) - 6f), dz = MathF.Max(0f, MathF.Abs(p.Z) - 0.5f);
            closest = MathF.Min(closest, MathF.Sqrt(dx * dx + dz * dz));
            fastest = MathF.Max(fastest, f.Agent.Velocity.Length());
            return !f.Agent.HasPath;
        }, maxSeconds: 20f);

        Assert.True(arrived);
        Assert.Equal(new Vector3(0f, 0f, -6f), f.Position, new Tolerance(1e-3f));
        Assert.Equal(Vector3.Zero, f.Agent.Velocity);
        Assert.Equal(0f, f.Agent.RemainingDistance, 3);
        // The surface keeps a radius of 0.5 clear of walls; 0.4 leaves a little slack for that.
        Assert.True(closest >= 0.4f, $"the agent kept its distance from the wall: {closest}");
        // Checks both ways: the agent reaches its full speed of 4 and does not exceed it.
        Assert.Equal(4f, fastest, 2);

        // Ten more frames show that the agent stays put after arriving and does not drift or set
        // off again.
        f.Host.Step(10);
        Assert.Equal(Vector3.Zero, f.Agent.Velocity);
        Assert.Equal(new Vector3(0f, 0f, -6f), f.Position, new Tolerance(1e-3f));
    }

    [Fact]
    public void An_agent_speeds_up_by_its_acceleration_and_turns_towards_its_motion_at_its_turning_speed()
    {
        using var f = new Field(Vector3.Zero);
        // Far slower than the field's 720, so that the turn can be caught half done.
        f.Agent.AngularSpeed = 90f;
        f.Host.Step();
        f.Agent.SetDestination(new Vector3(8f, 0f, 0f)); // to the right; the walker faces forward (-z)
        f.Host.Advance(0.25f);

        // Acceleration 8 for a quarter of a second gives a speed of 2, already along the path
        // although the body has hardly turned.
        Assert.Equal(new Vector3(2f, 0f, 0f), f.Agent.Velocity, new Tolerance(1e-3f));
        // A quarter turn at 90 degrees a second takes a second; after a quarter of it, 22.5 degrees are done.
        Assert.Equal(22.5f, Rotations.Angle(Quaternion.Identity, f.Agent.Placement.Rotation), 1);
        // In all 1.25 seconds have passed, more than the one second the quarter turn needs. The
        // agent has covered about 4 of its 8 units, so it is still moving while its facing is
        // checked.
        f.Host.Advance(1f);
        Assert.Equal(Vector3.UnitX, f.Agent.Placement.Forward, new Tolerance(1e-3f));
    }

    [Fact]
    public void A_destination_off_the_surface_leads_to_the_nearest_point_on_it()
    {
        using var f = new Field(Vector3.Zero);
        f.Host.Step();
        Assert.True(f.Agent.SetDestination(new Vector3(30f, 0f, 2f)));
        Assert.True(f.Agent.IsPathPartial);
        f.Host.StepUntil(() => !f.Agent.HasPath);
        // The floor's own edge is at 10: the agent's radius keeps it from walls, not from the rim
        // of the floor.
        Assert.Equal(10f, f.Position.X, 1);
        Assert.Equal(2f, f.Position.Z, 2);
        // Destination no longer holds the point asked for but the one the path really leads to.
        Assert.Equal(f.Position, f.Agent.Destination, new Tolerance(1e-3f));
        Assert.Equal(Vector3.Zero, f.Agent.Velocity);
    }

    [Fact]
    public void A_destination_walled_in_leads_to_the_nearest_point_outside_the_walls()
    {
        using var f = new Field(new Vector3(-8f, 0f, 0f));
        // A closed pen around (5, 0), from x = 3 to 7 and z = -2 to 2.
        f.Wall(new Vector3(5f, 1f, -2f), new Vector3(4.5f, 2f, 0.5f));
        f.Wall(new Vector3(5f, 1f, 2f), new Vector3(4.5f, 2f, 0.5f));
        f.Wall(new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 4.5f));
        f.Wall(new Vector3(7f, 1f, 0f), new Vector3(0.5f, 2f, 4.5f));
        f.Host.Step();

        Assert.True(f.Agent.SetDestination(new Vector3(4f, 0f, 0f)));
        Assert.True(f.Agent.IsPathPartial);
        f.Host.StepUntil(() => !f.Agent.HasPath);
        // The nearest reachable ground is west of the pen's west wall, clear of it by the agent's radius (within a cell).
        Assert.InRange(f.Position.X, 1.75f, 2.5f);
        Assert.InRange(f.Position.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void A_stopped_agent_brakes_to_a_stand_keeps_its_path_and_goes_on_when_resumed()
    {
        using var f = new Field(new Vector3(-8f, 0f, 0f));
        f.Host.Step();
        f.Agent.SetDestination(new Vector3(8f, 0f, 0f));
        f.Host.Advance(1f);
        // At acceleration 8 the full speed of 4 is reached after half a second, so the agent is
        // cruising by now.
        Assert.Equal(4f, f.Agent.Velocity.Length(), 3);

        f.Agent.Stop();
        f.Host.Advance(0.25f);
        // Braking works at the same rate as speeding up: 4 - 8 × 0.25 = 2. The 0.3 seconds that
        // follow are a little more than the quarter second still needed.
        Assert.Equal(2f, f.Agent.Velocity.Length(), 2);
        f.Host.Advance(0.3f);
        Assert.Equal(Vector3.Zero, f.Agent.Velocity);
        var heldAt = f.Position;
        f.Host.Advance(1f);
        // Exact equality, because an agent that is held must not creep at all.
        Assert.Equal(heldAt, f.Position);
        Assert.True(f.Agent.HasPath);

        f.Agent.Resume();
        f.Host.StepUntil(() => !f.Agent.HasPath);
        Assert.Equal(new Vector3(8f, 0f, 0f), f.Position, new Tolerance(1e-3f));
    }

    [Fact]
    public void An_agent_stops_short_by_its_stopping_distance()
    {
        using var f = new Field(Vector3.Zero);
        f.Agent.StoppingDistance = 1.5f;
        f.Host.Step();
        f.Agent.SetDestination(new Vector3(0f, 0f, -6f));
        f.Host.StepUntil(() => !f.Agent.HasPath);
        // The path ends 1.5 before the goal, at -6 + 1.5 = -4.5, and counts as finished there
        // although the remaining distance stays at 1.5.
        Assert.Equal(-4.5f, f.Position.Z, 3);
        Assert.Equal(1.5f, f.Agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, f.Agent.Velocity);
    }

    [Fact]
    public void A_wall_added_after_the_build_is_walked_through_until_the_surface_is_rebuilt()
    {
        using var f = new Field(new Vector3(0f, 0f, 6f));
        f.Host.Step();
        f.Agent.SetDestination(new Vector3(0f, 0f, -6f));
        Assert.Equal(2, f.Agent.Corners.Count);

        f.Wall(new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 1f));
        f.Agent.SetDestination(new Vector3(0f, 0f, -6f));
        // Asking again is not enough: the new path still comes from the surface as it was built
        // before the wall.
        Assert.Equal(2, f.Agent.Corners.Count);

        f.Surface.Rebuild();
        // The surface is up to date as soon as Rebuild returns, without a frame, but the agent
        // needs a new request to get a path from it.
        f.Agent.SetDestination(new Vector3(0f, 0f, -6f));
        Assert.True(f.Agent.Corners.Count > 2);
    }

    [Fact]
    public void Without_a_surface_there_is_no_path_and_warp_puts_the_agent_on_the_surface()
    {
        using var host = new HeadlessHost();
        var lost = host.Engine.CreateObject("lost").Add(new NavigationAgent());
        host.Step();
        // With no surface to walk on the request is refused, and the agent is left without a path
        // rather than with a partial one.
        Assert.False(lost.SetDestination(new Vector3(3f, 0f, 0f)));
        Assert.False(lost.HasPath);
        Assert.Equal(Vector3.Zero, lost.Velocity);

        using var f = new Field(Vector3.Zero);
        f.Host.Step();
        f.Agent.Warp(new Vector3(15f, 4f, 0f));
        // Warp pulls the point back to the floor's edge at x = 10 and down from height 4 to the
        // floor.
        Assert.Equal(new Vector3(10f, 0f, 0f), f.Position, new Tolerance(0.01f));
        Assert.False(f.Agent.HasPath);
    }

    [Fact]
    public void Two_surfaces_with_floors_of_their_own_each_serve_the_agents_standing_over_them()
    {
        using var host = new HeadlessHost();
        // Each pad is a 4 × 4 floor with a surface on the same object; they cover x from -12 to -8
        // and from 8 to 12, with a wide gap between.
        NavigationSurface Pad(string name, float x)
        {
            var pad = host.Engine.CreateObject(name);
            pad.Placement.Position = new Vector3(x, 0f, 0f);
            pad.Add(new NavigationFloor { Size = new Vector3(4f, 0f, 4f) });
            return pad.Add(new NavigationSurface { CellSize = 0.5f });
        }
        var west = Pad("west", -10f);
        var east = Pad("east", 10f);
        var walker = host.Engine.CreateObject("walker");
        walker.Placement.Position = new Vector3(9f, 0f, 0f);
        var agent = walker.Add(new NavigationAgent());
        host.Step();

        Assert.Same(east, host.Engine.Navigation.SurfaceAt(walker.Placement.Position));
        // Four units at half a unit per cell make 8 cells each way. A grid over both pads would be
        // 24 units wide, or 48 cells.
        Assert.Equal((8, 8), east.GridSize); // its own floor only, not the whole scene's
        // The other pad is not reachable from here: the agent goes to the near edge of its own.
        Assert.True(agent.SetDestination(new Vector3(-10f, 0f, 0f)));
        Assert.True(agent.IsPathPartial);
        Assert.Equal(8f, agent.Destination.X, 1);
        Assert.Equal((8, 8), west.GridSize);
    }

    [Fact]
    public void A_surface_refuses_a_cell_size_that_is_not_above_zero()
    {
        var surface = new NavigationSurface();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => surface.CellSize = 0f);
        Assert.Contains("cell size", error.Message);
        // The refused value leaves the earlier one, the default of 0.25, in place.
        Assert.Equal(0.25f, surface.CellSize);
    }

    /// <summary>
    /// Calls two vectors equal when they lie no further apart than the given distance, measured
    /// over the whole vector and not for each axis.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        private readonly float tolerance;
        public Tolerance(float tolerance) => this.tolerance = tolerance;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// One hash for all vectors, since two that count as equal may differ slightly in their
        /// numbers and must not get different hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
