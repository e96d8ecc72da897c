namespace Tintstrike.Engine.Interface;

// The pointer events a component can receive. The input module sends each to the enabled components of the
// object found for it: the nearest object, from the topmost graphic under the pointer upwards, that has a
// receiver of that kind.

/// <summary>Receives the pointer going down on it.</summary>
public interface IPointerDownTarget
{
    /// <summary>Runs in the frame the pointer goes down, before any drag begins.</summary>
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>Receives the pointer going up after it went down on it.</summary>
public interface IPointerUpTarget
{
    /// <summary>Runs on the object that took the press when the pointer goes up, or when a drag takes the press away.</summary>
    void OnPointerUp(PointerEvent pointer);
}

/// <summary>Receives a click: down and up on the same object without a drag in between.</summary>
public interface IPointerClickTarget
{
    /// <summary>Runs after the pointer-up of a click.</summary>
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Receives the pointer coming over it.</summary>
public interface IPointerEnterTarget
{
    /// <summary>Runs when the pointer comes over the object or a child of it.</summary>
    void OnPointerEnter(PointerEvent pointer);
}

/// <summary>Receives the pointer leaving it.</summary>
public interface IPointerExitTarget
{
    /// <summary>Runs when the pointer leaves the object and its children.</summary>
    void OnPointerExit(PointerEvent pointer);
}

/// <summary>Hears that a drag may begin on it (it may turn the drag threshold off).</summary>
public interface IDragPrepareTarget
{
    /// <summary>Runs in the frame the pointer goes down, after the pointer-down, on the object that would take a drag.</summary>
    void OnPrepareDrag(PointerEvent pointer);
}

/// <summary>Receives the beginning of a drag.</summary>
public interface IBeginDragTarget
{
    /// <summary>Runs once the pressed pointer has moved past the drag threshold, before the first drag event.</summary>
    void OnBeginDrag(PointerEvent pointer);
}

/// <summary>Receives the moves of a drag; an object must have one to be dragged.</summary>
public interface IDragTarget
{
    /// <summary>Runs in every frame the pointer moves during a drag, the first time right after the beginning.</summary>
    void OnDrag(PointerEvent pointer);
}

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragTarget
{
    /// <summary>Runs when the pointer goes up after a drag began, after the pointer-up and any click.</summary>
    void OnEndDrag(PointerEvent pointer);
}

/// <summary>Receives the scroll wheel.</summary>
public interface IScrollWheelTarget
{
    /// <summary>Runs in a frame the wheel turned with the pointer over the object; <paramref name="amount"/> is positive away from the user.</summary>
    void OnScrollWheel(PointerEvent pointer, float amount);
}
