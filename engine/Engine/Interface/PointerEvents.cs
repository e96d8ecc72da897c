using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Events;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// Wired events for the pointer going down on, up after, clicking, entering and leaving its object, for scenes
/// that connect these to operations without a component of their own (a finger lifted from the colour scale).
/// It makes its object a receiver of those events, not of drags.
/// </summary>
public sealed class PointerEvents : Component, IPointerDownTarget, IPointerUpTarget, IPointerClickTarget, IPointerEnterTarget, IPointerExitTarget
{
    public WiredEvent onDown { get; } = new();
    public WiredEvent onUp { get; } = new();
    public WiredEvent onClick { get; } = new();
    public WiredEvent onEnter { get; } = new();
    public WiredEvent onExit { get; } = new();

    public void OnPointerDown(PointerEvent pointer) => onDown.Invoke();
    public void OnPointerUp(PointerEvent pointer) => onUp.Invoke();
    public void OnPointerClick(PointerEvent pointer) => onClick.Invoke();
    public void OnPointerEnter(PointerEvent pointer) => onEnter.Invoke();
    public void OnPointerExit(PointerEvent pointer) => onExit.Invoke();
}
