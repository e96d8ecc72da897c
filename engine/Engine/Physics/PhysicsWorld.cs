// Physics: box, sphere and capsule volumes in 3D and box and circle volumes in a separate 2D world, trigger entry
// and exit between them, ray casts, and the capsule character mover that slides along solid volumes.
// Uses the scene model (components, placements, the world's safe hook calls) and the engine's frame systems;
// knows nothing of drawing, navigation or the game.
using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Physics;

/// <summary>
/// The physics of one engine instance: the 3D and 2D volumes that are active and enabled, and trigger detection,
/// which runs once per frame after the frame's updates, routines, tweens and navigation agents
/// (<see cref="FramePhase.AfterUpdate"/>), before late updates.
/// <para>
/// A detection finds every pair of overlapping volumes of which at least one is a trigger (two solids never report;
/// two triggers do) and compares them with the pairs of the last detection: for each pair that stopped overlapping
/// the exit hook runs, then for each pair that started the entry hook, on every active and enabled component of the
/// trigger's object and then of the other's (for two triggers, the one made first goes first), each told of the
/// other volume. Pairs are raised in a fixed order, by the volumes' instance identifiers.
/// </para>
/// <para>
/// Disabling a volume, deactivating its object or destroying it takes it out of the world: at the next detection
/// its overlaps end and their exit hooks run (on the components that are still active and enabled, so a destroyed or
/// deactivated object's own components hear nothing, while the other side hears of the volume that left).
/// Enabling it again puts it back, and the next detection raises entry again for what it overlaps then. A volume
/// taken out by an earlier hook of the same detection begins no overlap. Moving a volume in and out within one frame
/// goes unseen.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine engine;
    private readonly Registry<Volume> volumes = new();
    private readonly Registry<Volume2D> volumes2D = new();
    private readonly TriggerDetector<Volume, WorldShape, Volumes3D> detector = new();
    private readonly TriggerDetector<Volume2D, WorldShape2D, Volumes2D> detector2D = new();

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>The 3D volumes now in the world, in no fixed order.</summary>
    public IReadOnlyList<Volume> Volumes => volumes.Items;

    /// <summary>The 2D volumes now in the world, in no fixed order.</summary>
    public IReadOnlyList<Volume2D> Volumes2D => volumes2D.Items;

    /// <summary>Whether two 3D volumes overlapped at the last detection (one of them a trigger).</summary>
    public bool AreOverlapping(Volume a, Volume b) => detector.WereOverlapping(a, b);

    /// <summary>Whether two 2D volumes overlapped at the last detection (one of them a trigger).</summary>
    public bool AreOverlapping(Volume2D a, Volume2D b) => detector2D.WereOverlapping(a, b);

    /// <summary>
    /// The first volume that a ray from <paramref name="origin"/> along <paramref name="direction"/> enters within
    /// <paramref name="maxDistance"/>, solids only unless <paramref name="includeTriggers"/>; volumes the ray starts inside
    /// are not hit. Reads the volumes' placements as they are now.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        direction = Vector3.Normalize(direction);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            if (v.IsTrigger && !includeTriggers) continue;
            var shape = v.ComputeShape();
            float reach = float.IsPositiveInfinity(best) ? float.MaxValue : best;
            if (!RayTests.HitsBounds(origin, direction, reach, shape.Min, shape.Max)) continue;
            if (!RayTests.Cast(origin, direction, shape, out float distance, out var normal) || distance > best) continue;
            if (found && distance == best && v.InstanceId > hit.Volume.InstanceId) continue;
            best = distance;
            hit = new RaycastHit(v, origin + direction * distance, normal, distance);
            found = true;
        }
        return found;
    }

    internal void Add(Volume v) => volumes.Add(v);
    internal void Remove(Volume v) => volumes.Remove(v);
    internal void Add(Volume2D v) => volumes2D.Add(v);
    internal void Remove(Volume2D v) => volumes2D.Remove(v);

    /// <summary>
    /// The solid 3D volumes whose bounds meet the box <paramref name="min"/>-<paramref name="max"/>, with their shapes,
    /// leaving out those on <paramref name="exclude"/> and its descendants.
    /// </summary>
    internal void CollectSolids(Vector3 min, Vector3 max, SceneObject? exclude, List<(Volume Volume, WorldShape Shape)> into)
    {
        into.Clear();
        for (int i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            if (v.IsTrigger) continue;
            if (exclude is not null && v.Placement.IsChildOf(exclude.Placement)) continue;
            var s = v.ComputeShape();
            if (s.Min.X > max.X || s.Max.X < min.X || s.Min.Y > max.Y || s.Max.Y < min.Y || s.Min.Z > max.Z || s.Max.Z < min.Z) continue;
            into.Add((v, s));
        }
    }

    /// <summary>Runs one trigger detection; the engine calls it at <see cref="FramePhase.AfterUpdate"/>, after the agents and animators.</summary>
    internal void DetectTriggers()
    {
        detector.Detect(volumes, engine.World);
        detector2D.Detect(volumes2D, engine.World);
    }
}
