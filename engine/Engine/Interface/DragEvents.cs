using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Events;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// Wired events for the beginning, the moves and the end of a drag on its object. It makes its object a drag
/// target, so put it on the object that is dragged (beside a scroll view or scroll bar), not on a child of one.
/// </summary>
public sealed class DragEvents : Component, IBeginDragTarget, IDragTarget, IEndDragTarget
{
    /// <summary>Raised when a drag on the object begins, before its first move.</summary>
    public WiredEvent onBeginDrag { get; } = new();
    /// <summary>Raised in every frame the pointer moves during the drag.</summary>
    public WiredEvent onDrag { get; } = new();
    /// <summary>Raised when the pointer goes up after the drag began.</summary>
    public WiredEvent onEndDrag { get; } = new();

    /// <summary>Raises <see cref="onBeginDrag"/>.</summary>
    public void OnBeginDrag(PointerEvent pointer) => onBeginDrag.Invoke();
    /// <summary>Raises <see cref="onDrag"/>.</summary>
    public void OnDrag(PointerEvent pointer) => onDrag.Invoke();
    /// <summary>Raises <see cref="onEndDrag"/>.</summary>
    public void OnEndDrag(PointerEvent pointer) => onEndDrag.Invoke();
}
