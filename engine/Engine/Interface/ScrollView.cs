using System.Numerics;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>What a scroll view does when its content is dragged past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>The content goes anywhere.</summary>
    Unrestricted,
    /// <summary>The content stretches past the edges with growing resistance and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// Shows a part of a large content rectangle through a viewport (which carries a <see cref="RectClip"/>) and lets
/// the pointer drag it, horizontally, vertically or both. Let go, the content glides on with its drag velocity,
/// slowed by <see cref="DecelerationRate"/> (the share of velocity left after one second), and springs back inside
/// the edges. The normalised positions run from 0 (content at its left or bottom end) to 1 (right or top end); a
/// new position set by code is raised at once on <see cref="onValueChanged"/>, movement by the pointer and by
/// inertia in the late update of the frame. Movement runs in real time. The content must be a child of the
/// viewport. The drag handlers are virtual, so a subclass can add to the end of a drag.
/// </summary>
public class ScrollView : Component, IDragPrepareTarget, IBeginDragTarget, IDragTarget, IEndDragTarget, IScrollWheelTarget
{
    private RectPlacement? viewport;
    private ScrollBar? horizontalBar, verticalBar;
    private readonly Action<float> horizontalBarChanged, verticalBarChanged;
    private Vector2 pointerStart, contentStart, previousPosition;
    private bool hasPrevious;
    private Vector2 velocity;

    /// <summary>A scroll view with no content yet.</summary>
    public ScrollView()
    {
        horizontalBarChanged = v => HorizontalNormalizedPosition = v;
        verticalBarChanged = v => VerticalNormalizedPosition = v;
    }

    /// <summary>The rectangle that moves.</summary>
    public RectPlacement? Content { get; set; }

    /// <summary>The rectangle the content is seen through; the scroll view's own rectangle when not set.</summary>
    public RectPlacement? Viewport
    {
        get => viewport ?? SceneObject.GetComponent<RectPlacement>();
        set => viewport = value;
    }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal { get; set; } = true;
    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;
    /// <summary>What the content does at its edges.</summary>
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic spring takes, roughly, to bring the content back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the gliding velocity left after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units the content moves per step of the scroll wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>The content's velocity in reference units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>True between the beginning and the end of a drag.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public WiredEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>A scroll bar that shows and sets the horizontal position.</summary>
    public ScrollBar? HorizontalScrollBar
    {
        get => horizontalBar;
        set
        {
            horizontalBar?.onValueChanged.RemoveListener(horizontalBarChanged);
            horizontalBar = value;
            horizontalBar?.onValueChanged.AddListener(horizontalBarChanged);
        }
    }

    /// <summary>A scroll bar that shows and sets the vertical position.</summary>
    public ScrollBar? VerticalScrollBar
    {
        get => verticalBar;
        set
        {
            verticalBar?.onValueChanged.RemoveListener(verticalBarChanged);
            verticalBar = value;
            verticalBar?.onValueChanged.AddListener(verticalBarChanged);
        }
    }

    /// <summary>Both normalised positions (x horizontal, y vertical).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>0 with the content's left end in view, 1 with its right end in view.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content's bottom end in view, 1 with its top end in view.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops the gliding at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>The pointer went down on the view: the gliding stops.</summary>
    public virtual void OnPrepareDrag(PointerEvent pointer) => velocity = Vector2.Zero;

    /// <summary>
    /// A drag begins: the content will follow the pointer from where it was pressed, so the way it moved before the
    /// drag began (the threshold, and all of it when a slow frame saw it far already) is not lost.
    /// </summary>
    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        if (!CanScroll(pointer) || Viewport is not { } view) return;
        if (!view.ScreenPointToLocal(pointer.PressPosition, out pointerStart)) return;
        contentStart = ContentPosition;
        IsDragging = true;
    }

    /// <summary>The content follows the pointer, with resistance past the edges when elastic.</summary>
    public virtual void OnDrag(PointerEvent pointer)
    {
        if (!IsDragging || !CanScroll(pointer) || Viewport is not { } view) return;
        if (!view.ScreenPointToLocal(pointer.Position, out var cursor)) return;
        var position = contentStart + (cursor - pointerStart);
        var offset = CalculateOffset(position - ContentPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var viewSize = view.LocalRect.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    /// <summary>The drag ends: the content glides on and springs back (see the class comment).</summary>
    public virtual void OnEndDrag(PointerEvent pointer)
    {
        if (pointer.Button != PointerButton.Primary) return;
        IsDragging = false;
    }

    /// <summary>The wheel moves the content along its vertical axis (the horizontal one when it scrolls only that way).</summary>
    public virtual void OnScrollWheel(PointerEvent pointer, float amount)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        var step = amount * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, -step) : new Vector2(step, 0f);
        var position = ContentPosition + delta;
        if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - ContentPosition);
        SetContentPosition(position);
    }

    /// <summary>Glides, springs back or clamps the content, measures the drag velocity, and raises a change of position.</summary>
    protected internal override void OnLateUpdate()
    {
        if (Content is null || Viewport is null) return;
        float dt = Engine.Time.UnscaledDeltaTime;
        var position = ContentPosition;
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var next = position;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? next.X : next.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, MathF.Max(Elasticity, 1e-4f), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { next.X = p; velocity.X = v; } else { next.Y = p; velocity.Y = v; }
            }
            if (!Horizontal) { next.X = position.X; velocity.X = 0f; }
            if (!Vertical) { next.Y = position.Y; velocity.Y = 0f; }
            if (MovementType == ScrollMovement.Clamped) next += CalculateOffset(next - position);
            SetContentPosition(next);
        }
        if (IsDragging && Inertia && dt > 0f && hasPrevious)
        {
            var measured = (ContentPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
        }
        var now = ContentPosition;
        if (!hasPrevious || now != previousPosition)
        {
            if (hasPrevious) onValueChanged.Invoke(NormalizedPosition);
            UpdateScrollBars();
        }
        previousPosition = now;
        hasPrevious = true;
    }

    /// <summary>A disabled scroll view ends any drag and stops gliding.</summary>
    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    private bool CanScroll(PointerEvent pointer) => pointer.Button == PointerButton.Primary && IsActiveAndEnabled && Content is not null;

    private Vector2 ContentPosition
    {
        get
        {
            var p = Content!.Placement.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        if (!Horizontal) position.X = ContentPosition.X;
        if (!Vertical) position.Y = ContentPosition.Y;
        var placement = Content!.Placement;
        var local = placement.LocalPosition;
        if (local.X == position.X && local.Y == position.Y) return;
        placement.LocalPosition = new Vector3(position.X, position.Y, local.Z);
    }

    /// <summary>The view's rectangle and the content's bounds, in the viewport's local space; the content's grows to at least the view's size.</summary>
    private (Vector2 ViewMin, Vector2 ViewMax, Vector2 ContentMin, Vector2 ContentMax) Bounds()
    {
        var view = Viewport!;
        var viewRect = view.LocalRect;
        var content = Content!;
        var rect = content.LocalRect;
        var toView = content.Placement.LocalToWorld * view.Placement.WorldToLocal;
        var a = Vector3.Transform(new Vector3(rect.Min, 0f), toView);
        var b = Vector3.Transform(new Vector3(rect.Max, 0f), toView);
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var size = max - min;
        var excess = viewRect.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0f) { min.X -= excess.X * pivot.X; max.X += excess.X * (1f - pivot.X); }
        if (excess.Y > 0f) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1f - pivot.Y); }
        return (viewRect.Min, viewRect.Max, min, max);
    }

    /// <summary>How far the content must move to lie within the edges after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null || Viewport is null) return Vector2.Zero;
        var (viewMin, viewMax, contentMin, contentMax) = Bounds();
        var min = contentMin + delta;
        var max = contentMax + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > viewMin.X) offset.X = viewMin.X - min.X;
            else if (max.X < viewMax.X) offset.X = viewMax.X - max.X;
        }
        if (Vertical)
        {
            if (max.Y < viewMax.Y) offset.Y = viewMax.Y - max.Y;
            else if (min.Y > viewMin.Y) offset.Y = viewMin.Y - min.Y;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null || Viewport is null) return 0f;
        var (viewMin, viewMax, contentMin, contentMax) = Bounds();
        float vMin = axis == 0 ? viewMin.X : viewMin.Y;
        float cMin = axis == 0 ? contentMin.X : contentMin.Y;
        float hidden = (axis == 0 ? contentMax.X - contentMin.X : contentMax.Y - contentMin.Y) - (axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y);
        if (hidden <= 1e-4f) return vMin > cMin + 1e-4f ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || Viewport is null || float.IsNaN(value)) return;
        var (viewMin, viewMax, contentMin, contentMax) = Bounds();
        float hidden = (axis == 0 ? contentMax.X - contentMin.X : contentMax.Y - contentMin.Y) - (axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y);
        float target = (axis == 0 ? viewMin.X : viewMin.Y) - value * hidden;
        float shift = target - (axis == 0 ? contentMin.X : contentMin.Y);
        if (MathF.Abs(shift) < 1e-4f) return;
        var placement = Content.Placement;
        var local = placement.LocalPosition;
        placement.LocalPosition = axis == 0 ? local with { X = local.X + shift } : local with { Y = local.Y + shift };
        if (axis == 0) velocity.X = 0f; else velocity.Y = 0f;
        previousPosition = ContentPosition;
        hasPrevious = true;
        onValueChanged.Invoke(NormalizedPosition);
        UpdateScrollBars();
    }

    private void UpdateScrollBars()
    {
        if (horizontalBar is null && verticalBar is null) return;
        if (Content is null || Viewport is null) return;
        var (viewMin, viewMax, contentMin, contentMax) = Bounds();
        var viewSize = viewMax - viewMin;
        var contentSize = contentMax - contentMin;
        if (horizontalBar is not null)
        {
            horizontalBar.Size = contentSize.X > 0f ? Math.Clamp(viewSize.X / contentSize.X, 0f, 1f) : 1f;
            horizontalBar.SetValueWithoutNotify(GetNormalized(0));
        }
        if (verticalBar is not null)
        {
            verticalBar.Size = contentSize.Y > 0f ? Math.Clamp(viewSize.Y / contentSize.Y, 0f, 1f) : 1f;
            verticalBar.SetValueWithoutNotify(GetNormalized(1));
        }
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring towards target (the classic smooth-damp step).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
