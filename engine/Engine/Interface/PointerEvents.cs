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
    /// <summary>Raised in the frame the pointer goes down on the object.</summary>
    public WiredEvent onDown { get; } = new();
    /// <summary>Raised when the pointer that went down on the object goes up (or a drag elsewhere takes the press).</summary>
    public WiredEvent onUp { get; } = new();
    /// <summary>Raised after the pointer-up of a click on the object.</summary>
    public WiredEvent onClick { get; } = new();
    /// <summary>Raised when the pointer comes over the object.</summary>
    public WiredEvent onEnter { get; } = new();
    /// <summary>Raised when the pointer leaves the object.</summary>
    public WiredEvent onExit { get; } = new();

    /// <summary>Raises <see cref="onDown"/>.</summary>
    public void OnPointerDown(PointerEvent pointer) => onDown.Invoke();
    /// <summary>Raises <see cref="onUp"/>.</summary>
    public void OnPointerUp(PointerEvent pointer) => onUp.Invoke();
    /// <summary>Raises <see cref="onClick"/>.</summary>
    public void OnPointerClick(PointerEvent pointer) => onClick.Invoke();
    /// <summary>Raises <see cref="onEnter"/>.</summary>
    public void OnPointerEnter(PointerEvent pointer) => onEnter.Invoke();
    /// <summary>Raises <see cref="onExit"/>.</summary>
    public void OnPointerExit(PointerEvent pointer) => onExit.Invoke();
}
