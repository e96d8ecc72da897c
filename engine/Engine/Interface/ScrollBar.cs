using System.Numerics;
using Tintstrike.Engine.Events;

namespace Tintstrike.Engine.Interface;

/// <summary>The direction in which a scroll bar's value grows.</summary>
public enum ScrollBarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value from 0 to 1 shown by a handle that slides inside the handle's parent rectangle (the sliding area).
/// Dragging the handle moves it with the pointer; pressing the track elsewhere puts the handle's centre under the
/// pointer, and the drag goes on from there. The handle's anchors span <see cref="Size"/> of the area along the
/// bar's axis and the whole area across it; its size delta and anchored position stay as authored, so a handle of
/// size 0 with a size delta is a knob centred on the value.
/// </summary>
public class ScrollBar : InteractiveWidget, IDragPrepareTarget, IBeginDragTarget, IDragTarget
{
    private float value;
    private float size = 0.2f;
    private RectPlacement? handleRect;
    private ScrollBarDirection direction;
    private Vector2 dragOffset;

    /// <summary>The handle, a child of the sliding area (usually of the bar itself).</summary>
    public RectPlacement? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    /// <summary>The direction in which the value grows; setting it moves the handle.</summary>
    public ScrollBarDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    /// <summary>The value, 0 to 1 (clamped); setting a new value moves the handle and raises <see cref="onValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the sliding area along the axis, 0 to 1.</summary>
    public float Size
    {
        get => size;
        set { size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    /// <summary>Raised with the new value after every change of <see cref="Value"/>, by the pointer or by code.</summary>
    public WiredEvent<float> onValueChanged { get; } = new();

    /// <summary>Sets the value and moves the handle without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private bool IsVertical => direction is ScrollBarDirection.BottomToTop or ScrollBarDirection.TopToBottom;
    private bool IsReversed => direction is ScrollBarDirection.RightToLeft or ScrollBarDirection.TopToBottom;
    private int Axis => IsVertical ? 1 : 0;

    /// <summary>Runs when the pointer goes down on the bar: grips the handle, or puts the handle under the pointer when it is on the track.</summary>
    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!CanDrag() || handleRect is null || Area is not { } area) return;
        if (!area.ScreenPointToLocal(pointer.Position, out var local)) return;
        if (handleRect.ContainsScreenPoint(pointer.Position))
        {
            dragOffset = local - HandleCentreIn(area);
        }
        else
        {
            dragOffset = Vector2.Zero;
            DragTo(pointer.Position);
        }
    }

    /// <summary>A scroll bar follows the pointer from the first pixel: it turns the drag threshold off.</summary>
    public virtual void OnPrepareDrag(PointerEvent pointer) => pointer.UseDragThreshold = false;

    /// <summary>Runs when a drag on the bar begins; the bar needs nothing then.</summary>
    public virtual void OnBeginDrag(PointerEvent pointer) { }

    /// <summary>Runs in every moving frame of a drag: the handle follows the pointer, keeping the grip.</summary>
    public virtual void OnDrag(PointerEvent pointer)
    {
        if (CanDrag()) DragTo(pointer.Position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool CanDrag() => IsActiveAndEnabled && IsInteractable() && handleRect is not null;

    private RectPlacement? Area => handleRect?.Placement.Parent?.SceneObject.GetComponent<RectPlacement>();

    private void DragTo(Vector2 screenPoint)
    {
        if (handleRect is null || Area is not { } area) return;
        if (!area.ScreenPointToLocal(screenPoint, out var local)) return;
        var areaRect = area.LocalRect;
        var handleCentre = local - dragOffset - areaRect.Min;
        var anchoredPart = handleRect.Size - handleRect.SizeDelta;
        var corner = handleCentre - anchoredPart * 0.5f;
        float areaSize = Axis == 0 ? areaRect.Width : areaRect.Height;
        float remaining = areaSize * (1f - size);
        if (remaining <= 0f) return;
        float v = (Axis == 0 ? corner.X : corner.Y) / remaining;
        Value = IsReversed ? 1f - v : v;
    }

    private Vector2 HandleCentreIn(RectPlacement area)
    {
        var world = handleRect!.Placement.TransformPoint(new Vector3(handleRect.LocalRect.Center, 0f));
        var local = area.Placement.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    private void Set(float input, bool notify)
    {
        float v = float.IsNaN(input) ? 0f : Math.Clamp(input, 0f, 1f);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (handleRect is null || handleRect.InstanceId == 0) return;
        float movement = value * (1f - size);
        float from = IsReversed ? 1f - movement - size : movement;
        float to = from + size;
        var min = IsVertical ? new Vector2(0f, from) : new Vector2(from, 0f);
        var max = IsVertical ? new Vector2(1f, to) : new Vector2(to, 1f);
        handleRect.SetAnchors(min, max);
    }
}
