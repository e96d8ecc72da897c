/*
 * Gives the 3D and 2D volume classes one common set of static operations, so that generic trigger
 * detection can be written once and bound to a kind by its type arguments, without an instance of
 * either struct. ShapeOf turns a volume into a world shape, and Bounds and Overlap then work on
 * that shape alone. Enter and Exit pass a volume to a component's hook.
 */
using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Physics;

/// <summary>What trigger detection needs to know of one kind of volume (3D or 2D), resolved at compile time.</summary>
internal interface IVolumeKind<TVolume, TShape>
    where TVolume : Component
{
    /// <summary>
    /// The shape is computed from the placement at the time of the call, so one kept after its
    /// object moves is out of date.
    /// </summary>
    static abstract TShape ShapeOf(TVolume volume);
    static abstract bool IsTrigger(TVolume volume);
    static abstract void Bounds(in TShape shape, out Vector3 min, out Vector3 max);
    static abstract bool Overlap(in TShape a, in TShape b);
    static abstract string EnterHookName { get; }
    static abstract string ExitHookName { get; }
    /// <summary>
    /// The component is the one whose hook runs; the volume is the argument that hook receives.
    /// </summary>
    static abstract Action<Component, TVolume> Enter { get; }
    static abstract Action<Component, TVolume> Exit { get; }
}

/// <summary>The 3D volumes and their entry and exit hooks.</summary>
internal readonly struct Volumes3D : IVolumeKind<Volume, WorldShape>
{
    /// <summary>
    /// The lambda captures nothing and is held in a field, so reading Enter returns the same
    /// delegate without allocating.
    /// </summary>
    private static readonly Action<Component, Volume> enter = static (c, v) => c.OnTriggerEnter(v);
    private static readonly Action<Component, Volume> exit = static (c, v) => c.OnTriggerExit(v);

    public static WorldShape ShapeOf(Volume volume) => volume.ComputeShape();
    public static bool IsTrigger(Volume volume) => volume.IsTrigger;
    public static void Bounds(in WorldShape shape, out Vector3 min, out Vector3 max) { min = shape.Min; max = shape.Max; }
    public static bool Overlap(in WorldShape a, in WorldShape b) => ShapeTests.Overlap(a, b);
    public static string EnterHookName => nameof(Component.OnTriggerEnter);
    public static string ExitHookName => nameof(Component.OnTriggerExit);
    public static Action<Component, Volume> Enter => enter;
    public static Action<Component, Volume> Exit => exit;
}

/// <summary>The 2D volumes and their entry and exit hooks.</summary>
internal readonly struct Volumes2D : IVolumeKind<Volume2D, WorldShape2D>
{
    private static readonly Action<Component, Volume2D> enter = static (c, v) => c.OnTriggerEnter2D(v);
    private static readonly Action<Component, Volume2D> exit = static (c, v) => c.OnTriggerExit2D(v);

    public static WorldShape2D ShapeOf(Volume2D volume) => volume.ComputeShape();
    public static bool IsTrigger(Volume2D volume) => volume.IsTrigger;
    public static void Bounds(in WorldShape2D shape, out Vector3 min, out Vector3 max)
    {
        // With z at 0 on both sides, flat bounds meet in z only under an inclusive comparison; a
        // strict one would reject every pair.
        min = new Vector3(shape.Min, 0f);
        max = new Vector3(shape.Max, 0f);
    }
    public static bool Overlap(in WorldShape2D a, in WorldShape2D b) => WorldShape2D.Overlap(a, b);
    public static string EnterHookName => nameof(Component.OnTriggerEnter2D);
    public static string ExitHookName => nameof(Component.OnTriggerExit2D);
    public static Action<Component, Volume2D> Enter => enter;
    public static Action<Component, Volume2D> Exit => exit;
}
