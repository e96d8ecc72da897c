using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Navigation;

/// <summary>
/// Walks its scene object along paths on a navigation surface. Setting a destination finds the path at once; the
/// agent then moves every frame after the updates (see <see cref="NavigationWorld"/>): it speeds up by
/// <see cref="Acceleration"/> to <see cref="Speed"/>, follows the path's corners exactly, brakes so as to stand still at
/// <see cref="StoppingDistance"/> from the end, and turns its object towards its motion at <see cref="AngularSpeed"/>.
/// Once it stands, its <see cref="Velocity"/> is exactly zero and its path is done.
/// </summary>
public sealed class NavigationAgent : Component, IRegistered
{
    private readonly List<Vector3> corners = new();
    private int slot = -1;
    private int nextCorner;
    private float speed;
    private Vector3 destination;

    /// <summary>The top speed, world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent gains and loses speed, world units per second per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the agent turns towards its motion, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How far from the end of its path the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent turns its object towards its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The surface to walk on; when not set, the engine's surface under the agent when a path is asked for.</summary>
    public NavigationSurface? Surface { get; set; }

    /// <summary>
    /// The end of the current path (the nearest reachable point when the point asked for could not be reached), or the
    /// point asked for last when there is no path. Setting it is <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>The agent's motion this frame, world units per second; exactly <see cref="Vector3.Zero"/> while it stands.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The length of the path still ahead (0 without a path).</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>True while the agent has a path it has not finished.</summary>
    public bool HasPath => corners.Count > 0;

    /// <summary>True when the current path ends at the nearest reachable point instead of the point asked for.</summary>
    public bool IsPathPartial { get; private set; }

    /// <summary>True while the agent is held: it brakes to a stand on its path and keeps the path for <see cref="Resume"/>.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The corners of the current path, from where the agent stood when it was found to its end.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    int IRegistered.Slot { get => slot; set => slot = value; }

    /// <summary>
    /// Finds a path from where the agent stands to <paramref name="target"/> at once, or to the nearest reachable point
    /// when the target is off the surface or out of reach; the agent keeps its speed. Returns false, and has no path,
    /// when there is no surface or nowhere walkable.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        var position = Placement.Position;
        var surface = Surface ?? Engine.Navigation.SurfaceAt(position);
        corners.Clear();
        nextCorner = 1;
        RemainingDistance = 0f;
        IsPathPartial = false;
        if (surface is null || !surface.FindPath(position, target, corners, out bool partial))
        {
            corners.Clear();
            speed = 0f;
            Velocity = Vector3.Zero;
            return false;
        }
        IsPathPartial = partial;
        destination = corners[^1];
        RemainingDistance = LengthAhead(position);
        return true;
    }

    /// <summary>Holds the agent (see <see cref="IsStopped"/>).</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Lets a held agent go on along its path.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Drops the current path; the agent stands at once.</summary>
    public void ResetPath()
    {
        corners.Clear();
        RemainingDistance = 0f;
        speed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at the walkable point nearest to <paramref name="position"/> at once, with no path and no speed.</summary>
    public void Warp(Vector3 position)
    {
        var surface = Surface ?? Engine.Navigation.SurfaceAt(position);
        if (surface is not null && surface.SamplePosition(position, out var onSurface)) position = onSurface;
        Placement.Position = position;
        destination = position;
        ResetPath();
    }

    /// <summary>Registers the agent with the engine's navigation; runs each time it becomes active and enabled.</summary>
    protected internal override void OnEnable() => Engine.Navigation.Add(this);

    /// <summary>Withdraws the agent from the engine's navigation; it keeps its path.</summary>
    protected internal override void OnDisable() => Engine.Navigation.Remove(this);

    /// <summary>One frame of motion over <paramref name="dt"/> seconds of game time.</summary>
    internal void Advance(float dt)
    {
        if (corners.Count == 0)
        {
            speed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        var position = Placement.Position;
        float ahead = LengthAhead(position);
        float toStop = MathF.Max(0f, ahead - MathF.Max(0f, StoppingDistance));
        float accel = MathF.Max(0f, Acceleration);

        if (IsStopped) speed = MathF.Max(0f, speed - accel * dt);
        else
        {
            // Brake so as to stand still where the path (less the stopping distance) ends.
            float wanted = MathF.Min(MathF.Max(0f, Speed), MathF.Sqrt(2f * accel * toStop));
            speed = speed < wanted ? MathF.Min(wanted, speed + accel * dt) : MathF.Max(wanted, speed - accel * dt);
            if (speed <= 0f && toStop > 0f && accel > 0f) speed = MathF.Min(MathF.Max(0f, Speed), accel * dt);
        }

        float travel = speed * dt;
        bool arrives = !IsStopped && travel >= toStop - 1e-5f;
        if (arrives) travel = toStop;
        var moved = WalkAlong(ref position, travel);
        if (travel > 0f) Placement.Position = position;

        if (arrives)
        {
            RemainingDistance = ahead - toStop;
            corners.Clear();
            speed = 0f;
            Velocity = Vector3.Zero;
        }
        else
        {
            RemainingDistance = LengthAhead(position);
            Velocity = speed > 0f && moved != Vector3.Zero ? moved * speed : Vector3.Zero;
        }
        if (UpdateRotation && travel > 0f) TurnTowards(moved, dt);
    }

    /// <summary>Moves <paramref name="position"/> up to <paramref name="distance"/> along the corners ahead; returns the direction of the last leg walked.</summary>
    private Vector3 WalkAlong(ref Vector3 position, float distance)
    {
        var direction = Vector3.Zero;
        while (nextCorner < corners.Count)
        {
            var leg = corners[nextCorner] - position;
            float length = leg.Length();
            if (length > 1e-6f) direction = leg / length;
            if (distance < length)
            {
                if (distance > 0f) position += leg * (distance / length);
                return direction;
            }
            distance -= length;
            position = corners[nextCorner];
            nextCorner++;
        }
        return direction;
    }

    private float LengthAhead(Vector3 position)
    {
        if (nextCorner >= corners.Count) return 0f;
        float total = Vector3.Distance(position, corners[nextCorner]);
        for (int i = nextCorner + 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }

    private void TurnTowards(Vector3 motion, float dt)
    {
        motion.Y = 0f;
        if (motion.LengthSquared() < 1e-12f) return;
        var placement = Placement;
        var current = placement.Rotation;
        var wanted = Rotations.LookRotation(motion, Rotations.Up);
        float angle = Rotations.Angle(current, wanted);
        float step = MathF.Max(0f, AngularSpeed) * dt;
        placement.Rotation = angle <= step || angle < 1e-4f ? wanted : Quaternion.Slerp(current, wanted, step / angle);
    }
}
