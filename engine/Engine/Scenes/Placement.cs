using System.Numerics;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Scenes;

/// <summary>
/// Where a scene object stands: a local position, rotation and scale relative to its parent, and the world
/// placement they make. The engine's frame has y up, forward along -z and right along +x. World values are
/// computed when asked for and cached until this placement or a parent changes.
/// </summary>
public sealed class Placement
{
    internal readonly List<Placement> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool worldDirty = true;
    private long stamp;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;

    internal Placement(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Placement? Parent { get; private set; }
    public IReadOnlyList<Placement> Children => children;
    public int ChildCount => children.Count;
    public Placement GetChild(int index) => children[index];

    /// <summary>
    /// Grows with every change of the world placement of this object (its own or a parent's): the engine-wide number
    /// of the latest such change. Equal values read at two moments mean nothing moved this object in between.
    /// </summary>
    public long Version
    {
        get
        {
            long latest = stamp;
            for (var p = Parent; p is not null; p = p.Parent)
                if (p.stamp > latest) latest = p.stamp;
            return latest;
        }
    }

    public Placement Root
    {
        get
        {
            var p = this;
            while (p.Parent is not null) p = p.Parent;
            return p;
        }
    }

    // Setting a local value to what it already is changes nothing, so the world values and the version stay.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (normalized == localRotation) return;
            localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale) return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>The local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>The world position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>The world rotation.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The product of the scales from the root down to this object (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>The matrix from this object's local space to the world (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(Rotations.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(Rotations.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Rotations.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="delta"/>, in world space or along this object's own axes.</summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about this object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = Rotations.FromEuler(eulerDegrees);
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/>, with up as close to <paramref name="worldUp"/> as it can be.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, worldUp ?? Rotations.Up);
    }

    /// <summary>Turns about the vertical axis only, to face <paramref name="worldPoint"/>; a point straight above or below changes nothing.</summary>
    public void TurnTowards(Vector3 worldPoint)
    {
        var direction = worldPoint - Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, Rotations.Up);
    }

    /// <summary>
    /// Puts this object under <paramref name="parent"/> (null: a root of its scene). With
    /// <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay; without it the local
    /// values stay and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Placement? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        if (parent is not null)
        {
            if (parent == this || parent.IsChildOf(this))
                throw new InvalidOperationException($"Cannot put '{SceneObject.Name}' under '{parent.SceneObject.Name}': that would make a loop.");
            if (parent.SceneObject.Engine != SceneObject.Engine)
                throw new InvalidOperationException("Cannot parent across engine instances.");
        }
        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (keepWorldPlacement) { position = Position; rotation = Rotation; scale = LossyScale; }

        SceneObject.Engine.World.Reparent(this, parent);

        if (keepWorldPlacement)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            MarkDirty();
            Position = position;
        }
        else MarkDirty();
    }

    /// <summary>True when <paramref name="other"/> is this placement or one of its ancestors.</summary>
    public bool IsChildOf(Placement other)
    {
        for (var p = this; p is not null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>This placement's index among its parent's children (or among its scene's roots).</summary>
    public int SiblingIndex => Parent is null ? SceneObject.Engine.World.RootIndexOf(this) : Parent.children.IndexOf(this);

    /// <summary>Moves this placement to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? SceneObject.Engine.World.RootsOf(SceneObject);
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by path of names separated by '/', such as "Body/Head"; null when there is none.</summary>
    public Placement? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Placement? next = null;
            foreach (var c in current.children) if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void SetParentField(Placement? parent) => Parent = parent;

    private void MarkDirty()
    {
        stamp = SceneObject.Engine.World.NextPlacementStamp();
        MarkWorldDirty();
    }

    // A placement whose world values wait to be worked out again has descendants that wait too (a child is worked
    // out after its parent), so the walk stops there: setting every bone of a pose walks each bone once.
    private void MarkWorldDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Scale, then rotation, then translation, written out: the same matrix as the product, without two full multiplications.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X; local.M12 *= localScale.X; local.M13 *= localScale.X;
        local.M21 *= localScale.Y; local.M22 *= localScale.Y; local.M23 *= localScale.Y;
        local.M31 *= localScale.Z; local.M32 *= localScale.Z; local.M33 *= localScale.Z;
        local.M41 = localPosition.X; local.M42 = localPosition.Y; local.M43 = localPosition.Z;
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public override string ToString() => $"Placement of '{SceneObject.Name}'";
}
