using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Events;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// Wired events for the beginning, the moves and the end of a drag on its object. It makes its object a drag
/// target, so put it on the object that is dragged (beside a scroll view or scroll bar), not on a child of one.
/// </summary>
public sealed class DragEvents : Component, IBeginDragTarget, IDragTarget, IEndDragTarget
{
    public WiredEvent onBeginDrag { get; } = new();
    public WiredEvent onDrag { get; } = new();
    public WiredEvent onEndDrag { get; } = new();

    public void OnBeginDrag(PointerEvent pointer) => onBeginDrag.Invoke();
    public void OnDrag(PointerEvent pointer) => onDrag.Invoke();
    public void OnEndDrag(PointerEvent pointer) => onEndDrag.Invoke();
}
