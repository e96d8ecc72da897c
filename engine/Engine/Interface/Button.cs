using Tintstrike.Engine.Events;

namespace Tintstrike.Engine.Interface;

/// <summary>A widget that raises <see cref="onClick"/> when it is clicked while interactable.</summary>
public class Button : InteractiveWidget, IPointerClickTarget
{
    /// <summary>Raised once per click (down and up on the button without a drag), only while the button is interactable.</summary>
    public WiredEvent onClick { get; } = new();

    /// <summary>Runs on a click routed to the button (after its pointer-up); raises <see cref="onClick"/> when interactable.</summary>
    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
