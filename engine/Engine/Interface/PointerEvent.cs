using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>The pointer buttons the interface knows: the primary one (the left mouse button, or a touch).</summary>
public enum PointerButton
{
    Primary,
}

/// <summary>
/// What the input module knows about the pointer when it sends an event: where it is, how far it moved this
/// frame, where it went down, and which objects took the press and the drag. One instance per input module is
/// filled anew each frame; keep values, not the instance.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>The pointer's position in screen pixels (y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved during this frame, in screen pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The button that went down (always the primary one: the only pointer button the engine has).</summary>
    public PointerButton Button { get; internal set; } = PointerButton.Primary;

    /// <summary>The object of the topmost graphic under the pointer this frame, or null.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer when it went down, or null.</summary>
    public SceneObject? PressHitObject { get; internal set; }

    /// <summary>The object that took the press (a down or click receiver), or null.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>True while the pointer is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the drag has begun (after the drag threshold), until the pointer goes up.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>True while a release would still count as a click (no drag took the press away).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the drag waits for the module's threshold before it begins; a drag-prepare receiver may turn it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True once a receiver has marked the event as dealt with.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as dealt with.</summary>
    public void Use() => Used = true;

    internal void ResetUse() => Used = false;
}
