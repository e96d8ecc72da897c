using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// A press-and-release scale for a button: pressed, the button's target graphic shrinks to 0.85 and raises
/// <see cref="onDown"/>; released, it grows back to 1 and raises <see cref="onUp"/>. A button whose interactable
/// flag is off does neither. On start it gives the button its transition mode.
/// </summary>
public class ButttonAnimation : Component, IPointerDownTarget, IPointerUpTarget
{
    public TransitionMode transitionTypeOverride;
    public WiredEvent? onDown;
    public WiredEvent? onUp;
    private Button? btn;

    protected override void OnStart()
    {
        btn = GetComponent<Button>();
        if (btn is not null) btn.Transition = transitionTypeOverride;
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (!IsInteractable) return;
        onDown?.Invoke();
        if (TargetPlacement is { } t) ButtonDown(t);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (!IsInteractable) return;
        onUp?.Invoke();
        if (TargetPlacement is { } t) ButtonUp(t);
    }

    /// <summary>Shrinks <paramref name="t"/> to 0.85 in 0.1 s when the button is interactable.</summary>
    public void ButtonDown(Placement t)
    {
        if (IsInteractable) t.TweenScale(0.85f, 0.1f);
    }

    /// <summary>Grows <paramref name="t"/> back to 1 in 0.1 s when the button is interactable.</summary>
    public void ButtonUp(Placement t)
    {
        if (IsInteractable) t.TweenScale(1f, 0.1f);
    }

    private bool IsInteractable => EngineObject.IsLive(btn) && btn.Interactable;

    private Placement? TargetPlacement => btn?.TargetGraphic is { } g && EngineObject.IsLive(g) ? g.Placement : null;
}
