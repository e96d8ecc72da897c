using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// Turns the engine's pointer input into interface events, routed to the topmost graphic under the pointer (see
/// <see cref="PointerRaycast"/>) and from there up to the nearest receiver of each kind. The first enabled module
/// of an engine instance runs once a frame at <see cref="FramePhase.BeforeUpdate"/>, after the layout pass, so
/// receivers run before the frame's updates. Within <see cref="Process"/>: the press (down, then drag-prepare),
/// the drag (begin after <see cref="DragThreshold"/> pixels, then a drag event per moving frame; a drag taken by
/// another object than the press ends the press without a click), the release (up, click, end of drag), the
/// hover (exit, then enter) and the scroll wheel. Subclasses extend it by overriding these steps or the hooks.
/// </summary>
public class InputModule : Component
{
    private readonly List<SceneObject> hovered = new();
    private readonly List<SceneObject> hoverScratch = new();

    /// <summary>How far, in screen pixels, a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer's state, filled by <see cref="Process"/> and handed to every receiver.</summary>
    protected PointerEvent Pointer { get; } = new();

    /// <summary>True when the pointer was over a graphic that takes pointer input in this frame's processing.</summary>
    public bool IsPointerOverInterface => Pointer.HitObject is not null;

    /// <summary>True when the current (or last) press began over a graphic that takes pointer input.</summary>
    public bool WasPressOverInterface => Pointer.PressHitObject is not null;

    /// <summary>Routes this frame's pointer input; run by the engine once a frame (see the class comment).</summary>
    public virtual void Process()
    {
        var input = Engine.Input;
        var pointer = Pointer;
        pointer.Position = input.PointerPosition;
        pointer.Delta = input.PointerDelta;
        pointer.ResetUse();
        var hit = FindHit(pointer.Position);
        pointer.HitObject = hit;

        if (input.PointerPressedThisFrame) ProcessPress(hit, input.PointerPressPosition);
        if (pointer.IsPressed) ProcessDrag();
        if (input.PointerReleasedThisFrame && pointer.IsPressed) ProcessRelease(hit);
        ProcessHover(hit);
        if (input.ScrollDelta != 0f) ProcessScroll(hit, input.ScrollDelta);
    }

    /// <summary>The object of the topmost graphic at a screen point that takes pointer input, or null.</summary>
    protected virtual SceneObject? FindHit(Vector2 screenPoint) => PointerRaycast.Topmost(Engine, screenPoint)?.SceneObject;

    /// <summary>The pointer went down over <paramref name="hit"/>: pointer-down, then drag-prepare on the object that would take a drag.</summary>
    protected virtual void ProcessPress(SceneObject? hit, Vector2 pressPosition)
    {
        var pointer = Pointer;
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        pointer.EligibleForClick = true;
        pointer.UseDragThreshold = true;
        pointer.PressPosition = pressPosition;
        pointer.PressHitObject = hit;
        pointer.Delta = Vector2.Zero;

        var down = PointerDispatch.FindTarget<IPointerDownTarget>(hit);
        if (down is not null) PointerDispatch.Send<IPointerDownTarget>(down, pointer, static (r, e) => r.OnPointerDown(e));
        pointer.PressTarget = down ?? PointerDispatch.FindTarget<IPointerClickTarget>(hit);
        pointer.DragTarget = PointerDispatch.FindTarget<IDragTarget>(hit);
        if (pointer.DragTarget is not null) PointerDispatch.Send<IDragPrepareTarget>(pointer.DragTarget, pointer, static (r, e) => r.OnPrepareDrag(e));
    }

    /// <summary>The pressed pointer may have moved: begin the drag past the threshold, then send a drag event if it moved.</summary>
    protected virtual void ProcessDrag()
    {
        var pointer = Pointer;
        if (pointer.DragTarget is not { } drag || !drag.IsAlive) return;
        if (pointer.Delta == Vector2.Zero) return;
        if (!pointer.IsDragging && ShouldBeginDrag())
        {
            pointer.IsDragging = true;
            PointerDispatch.Send<IBeginDragTarget>(drag, pointer, static (r, e) => r.OnBeginDrag(e));
            if (pointer.PressTarget is { } press && press != drag)
            {
                PointerDispatch.Send<IPointerUpTarget>(press, pointer, static (r, e) => r.OnPointerUp(e));
                pointer.EligibleForClick = false;
                pointer.PressTarget = null;
            }
        }
        if (pointer.IsDragging) PointerDispatch.Send<IDragTarget>(drag, pointer, static (r, e) => r.OnDrag(e));
    }

    /// <summary>The pointer went up over <paramref name="hit"/>: pointer-up, a click if it stayed on the pressed object, the end of a drag.</summary>
    protected virtual void ProcessRelease(SceneObject? hit)
    {
        var pointer = Pointer;
        var press = pointer.PressTarget;
        if (press is not null) PointerDispatch.Send<IPointerUpTarget>(press, pointer, static (r, e) => r.OnPointerUp(e));
        var click = PointerDispatch.FindTarget<IPointerClickTarget>(hit);
        if (press is not null && press == click && pointer.EligibleForClick)
            PointerDispatch.Send<IPointerClickTarget>(click, pointer, static (r, e) => r.OnPointerClick(e));
        if (pointer.IsDragging && pointer.DragTarget is { } drag)
            PointerDispatch.Send<IEndDragTarget>(drag, pointer, static (r, e) => r.OnEndDrag(e));
        ClearPress();
    }

    /// <summary>Sends exits to the objects the pointer left and enters to those it came over (the hit and its parents).</summary>
    protected virtual void ProcessHover(SceneObject? hit)
    {
        hoverScratch.Clear();
        for (var p = hit?.Placement; p is not null; p = p.Parent) hoverScratch.Add(p.SceneObject);
        var pointer = Pointer;
        for (int i = 0; i < hovered.Count; i++)
            if (!hoverScratch.Contains(hovered[i])) PointerDispatch.Send<IPointerExitTarget>(hovered[i], pointer, static (r, e) => r.OnPointerExit(e));
        for (int i = hoverScratch.Count - 1; i >= 0; i--)
            if (!hovered.Contains(hoverScratch[i])) PointerDispatch.Send<IPointerEnterTarget>(hoverScratch[i], pointer, static (r, e) => r.OnPointerEnter(e));
        hovered.Clear();
        hovered.AddRange(hoverScratch);
    }

    /// <summary>The scroll wheel turned over <paramref name="hit"/>.</summary>
    protected virtual void ProcessScroll(SceneObject? hit, float amount)
    {
        var target = PointerDispatch.FindTarget<IScrollWheelTarget>(hit);
        if (target is null) return;
        var pointer = Pointer;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IScrollWheelTarget receiver || !components[i].IsActiveAndEnabled) continue;
            try { receiver.OnScrollWheel(pointer, amount); }
            catch (Exception ex) { Engine.World.ReportException(components[i], nameof(IScrollWheelTarget.OnScrollWheel), ex); }
        }
    }

    /// <summary>Whether the pressed pointer is far enough from where it went down for a drag to begin.</summary>
    protected bool ShouldBeginDrag()
    {
        var pointer = Pointer;
        if (!pointer.UseDragThreshold) return true;
        return Vector2.DistanceSquared(pointer.Position, pointer.PressPosition) >= DragThreshold * DragThreshold;
    }

    /// <summary>Registers the module with the engine's interface.</summary>
    protected internal override void OnEnable() => Engine.Interface.Add(this);

    /// <summary>Unregisters the module and forgets any press in progress.</summary>
    protected internal override void OnDisable()
    {
        Engine.Interface.Remove(this);
        ClearPress();
        hovered.Clear();
    }

    private void ClearPress()
    {
        var pointer = Pointer;
        pointer.IsPressed = false;
        pointer.IsDragging = false;
        pointer.EligibleForClick = false;
        pointer.PressTarget = null;
        pointer.DragTarget = null;
    }
}
