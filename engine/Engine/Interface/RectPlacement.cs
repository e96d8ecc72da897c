using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// The rectangle of a widget, laid out inside its parent's rectangle (or its canvas). The anchors are fractions of
/// the parent's rectangle; the pivot is the point of this rectangle, as a fraction of its size, that stands at the
/// object's placement. The size is the anchored span of the parent plus <see cref="SizeDelta"/>. The placement's
/// local x and y are the truth of where the widget stands: <see cref="AnchoredPosition"/> is the pivot's offset
/// from the anchor point, read from and written to the local position, so tweens of the local position move the
/// widget. When the parent's rectangle changes size (the window resizes), the layout pass keeps the anchored
/// position by moving the local position with the anchor point. Units are the canvas's reference units.
/// </summary>
public sealed class RectPlacement : Component
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), sizeDelta = new(100f);
    private Vector2 lastReference;
    private Placement? lastParent;
    private bool hasReference;
    private Vector2? pendingAnchoredPosition;

    /// <summary>The lower left anchor as a fraction of the parent's rectangle; setting it keeps the anchored position.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { var kept = BeginChange(); anchorMin = value; EndChange(kept); }
    }

    /// <summary>The upper right anchor as a fraction of the parent's rectangle; setting it keeps the anchored position.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { var kept = BeginChange(); anchorMax = value; EndChange(kept); }
    }

    /// <summary>The point of the rectangle, as a fraction of its size, that stands at the placement; setting it keeps the anchored position.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { var kept = BeginChange(); pivot = value; EndChange(kept); }
    }

    /// <summary>What the rectangle adds to the span between its anchors (its size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchor point, in the parent's units; read from and written to the local position.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (!IsAttached) return pendingAnchoredPosition ?? Vector2.Zero;
            Sync();
            var local = Placement.LocalPosition;
            return new Vector2(local.X, local.Y) - lastReference;
        }
        set
        {
            if (!IsAttached) { pendingAnchoredPosition = value; return; }
            Sync();
            var local = Placement.LocalPosition;
            var target = lastReference + value;
            Placement.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        }
    }

    /// <summary>
    /// The lower left corner's offset from the lower left anchor; setting it moves that corner alone (the upper right
    /// one stays), as a rectangle stretched over its parent is given a margin at its bottom or left edge.
    /// </summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor; setting it moves that corner alone.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            AnchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>The size of the rectangle in reference units (on a canvas's own object: the canvas's size).</summary>
    public Vector2 Size
    {
        get
        {
            if (!IsAttached) return sizeDelta;
            var own = SceneObject.GetComponent<Canvas>();
            if (own is not null) return own.Size;
            var parentSize = ParentRectOf(Placement.Parent)?.Size ?? Vector2.Zero;
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            var origin = IsAttached && SceneObject.GetComponent<Canvas>() is not null ? new Vector2(0.5f) : pivot;
            var min = -origin * size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The world position of the pivot (in a canvas: screen pixels, y up from the bottom of the screen).</summary>
    public Vector3 WorldPosition => Placement.Position;

    /// <summary>Sets both anchors at once; with <paramref name="keepAnchoredPosition"/> false the local position stays instead.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, bool keepAnchoredPosition = true)
    {
        if (min == anchorMin && max == anchorMax) return;
        var kept = keepAnchoredPosition ? BeginChange() : null;
        anchorMin = min;
        anchorMax = max;
        if (kept is not null) EndChange(kept);
        else ResetReference();
    }

    /// <summary>Makes the rectangle fill its parent: anchors at the corners, no size delta, no offset.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Writes the four world corners: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = LocalRect;
        var m = Placement.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Max.Y, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.Max.X, r.Max.Y, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.Max.X, r.Y, 0f), m);
    }

    /// <summary>Writes the four corners in screen pixels (y down): lower left, upper left, upper right, lower right on screen.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Span<Vector3> world = stackalloc Vector3[4];
        GetWorldCorners(world);
        float height = Engine.Input.ScreenSize.Y;
        for (int i = 0; i < 4; i++) corners[i] = new Vector2(world[i].X, height - world[i].Y);
    }

    /// <summary>The screen pixels the rectangle covers (y down, <see cref="Rect.X"/>/<see cref="Rect.Y"/> the top left).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The point of this rectangle's local plane under a screen point; false when the plane is seen edge on.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var world = ScreenSpace.ScreenToWorld(Engine, screenPoint, Placement.Position.Z);
        if (!Matrix4x4.Invert(Placement.LocalToWorld, out var inverse)) { local = default; return false; }
        var p = Vector3.Transform(world, inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point lies on this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && LocalRect.Contains(local);

    /// <summary>The screen point (y down) of a world position.</summary>
    public Vector2 WorldToScreen(Vector3 world) => ScreenSpace.WorldToScreen(Engine, world);

    /// <summary>
    /// Keeps the anchored position when the parent's rectangle changed size since the last call; run by the
    /// layout pass before it reads the rectangle, and by every read or write of <see cref="AnchoredPosition"/>.
    /// A new parent starts afresh: the local position is kept as it is.
    /// </summary>
    internal void Sync() => Sync(ParentRectOf(Placement.Parent), SceneObject.GetComponent<Canvas>() is not null);

    /// <summary><see cref="Sync()"/> with the parent's rectangle and whether this object holds a canvas already known (the layout pass knows both).</summary>
    internal void Sync(Rect? parentRect, bool ownCanvas)
    {
        var parent = Placement.Parent;
        var reference = ComputeReference(parentRect, ownCanvas);
        if (hasReference && parent == lastParent && reference != lastReference)
        {
            var shift = reference - lastReference;
            var local = Placement.LocalPosition;
            Placement.LocalPosition = new Vector3(local.X + shift.X, local.Y + shift.Y, local.Z);
        }
        lastReference = reference;
        lastParent = parent;
        hasReference = true;
        if (pendingAnchoredPosition is { } pending)
        {
            pendingAnchoredPosition = null;
            var local = Placement.LocalPosition;
            Placement.LocalPosition = new Vector3(reference.X + pending.X, reference.Y + pending.Y, local.Z);
        }
    }

    /// <summary>The size (see <see cref="Size"/>) inside a parent rectangle of <paramref name="parentSize"/>, known to the caller.</summary>
    internal Vector2 SizeIn(Vector2 parentSize)
    {
        var own = SceneObject.GetComponent<Canvas>();
        return own is not null ? own.Size : (anchorMax - anchorMin) * parentSize + sizeDelta;
    }

    /// <summary>Sets the anchored position (see <see cref="AnchoredPosition"/>) inside the parent's rectangle, known to the caller; no change writes nothing.</summary>
    internal void SetAnchoredPositionIn(Rect parentRect, Vector2 value)
    {
        bool ownCanvas = SceneObject.GetComponent<Canvas>() is not null;
        Sync(parentRect, ownCanvas);
        var local = Placement.LocalPosition;
        if (new Vector2(local.X, local.Y) - lastReference == value) return;
        var target = lastReference + value;
        Placement.LocalPosition = new Vector3(target.X, target.Y, local.Z);
    }

    /// <summary>The rectangle in its own local space, given the parent's rectangle (see <see cref="LocalRect"/>).</summary>
    internal Rect LocalRectIn(Rect? parentRect, bool ownCanvas)
    {
        var size = ownCanvas ? SceneObject.GetComponent<Canvas>()!.Size : (anchorMax - anchorMin) * (parentRect?.Size ?? Vector2.Zero) + sizeDelta;
        var origin = ownCanvas ? new Vector2(0.5f) : pivot;
        var min = -origin * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle of <paramref name="parent"/>: its canvas's full rectangle, its own rectangle, or none.</summary>
    internal static Rect? ParentRectOf(Placement? parent)
    {
        if (parent is null) return null;
        var canvas = parent.SceneObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            return canvas.LocalRect;
        }
        return parent.SceneObject.GetComponent<RectPlacement>()?.LocalRect;
    }

    private bool IsAttached => InstanceId != 0;

    /// <summary>Where the pivot stands, in the parent's local space, when the anchored position is zero.</summary>
    private Vector2 ComputeReference() => ComputeReference(ParentRectOf(Placement.Parent), SceneObject.GetComponent<Canvas>() is not null);

    private Vector2 ComputeReference(Rect? parentRect, bool ownCanvas)
    {
        if (ownCanvas) return Vector2.Zero;
        if (parentRect is not { } r) return Vector2.Zero;
        var anchorPoint = anchorMin + (anchorMax - anchorMin) * pivot;
        return r.Min + anchorPoint * r.Size;
    }

    // A change of anchors or pivot keeps the anchored position: read it before, write it back after.
    private Vector2? BeginChange() => IsAttached ? AnchoredPosition : null;

    private void EndChange(Vector2? kept)
    {
        if (kept is not { } anchored) return;
        ResetReference();
        AnchoredPosition = anchored;
    }

    private void ResetReference()
    {
        if (!IsAttached) return;
        lastReference = ComputeReference();
        lastParent = Placement.Parent;
        hasReference = true;
    }
}
