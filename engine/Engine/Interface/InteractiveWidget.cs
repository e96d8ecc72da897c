using Tintstrike.Engine.Events;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// The common part of buttons and scroll bars: an interactable flag (also switched off by a screen group above),
/// a state that follows the pointer (normal, highlighted while over it, pressed while down on it, disabled), and
/// a transition that shows the state on a target graphic. The state is refreshed when a pointer event arrives and
/// in every frame update, so a change of the flag or of a group shows within the frame.
/// </summary>
public abstract class InteractiveWidget : Component, IPointerDownTarget, IPointerUpTarget, IPointerEnterTarget, IPointerExitTarget
{
    private bool interactable = true;
    private TransitionMode transition = TransitionMode.ColorTint;
    private Graphic? targetGraphic;
    private Color tintFrom = Color.White, tintTo = Color.White;
    private float tintElapsed, tintDuration;
    private bool stateShown;

    /// <summary>Whether the widget reacts to the pointer; a non-interactable widget shows the disabled state.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) IsPointerDown = false;
            RefreshState(instant: false);
        }
    }

    /// <summary>How the state is shown; changing it undoes what the previous mode showed.</summary>
    public TransitionMode Transition
    {
        get => transition;
        set
        {
            if (transition == value) return;
            ClearTransition();
            transition = value;
            RefreshState(instant: true);
        }
    }

    /// <summary>The graphic that shows the state (the widget's own picture, usually).</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic == value) return;
            ClearTransition();
            targetGraphic = value;
            RefreshState(instant: true);
        }
    }

    /// <summary>The tints of the colour-tint transition.</summary>
    public StateColors Colors { get; set; } = StateColors.Default;

    /// <summary>The sprites of the sprite-swap transition.</summary>
    public StateSprites Sprites { get; set; }

    /// <summary>Raised with the state's name ("Normal", "Highlighted", "Pressed", "Disabled") by the animation transition.</summary>
    public WiredEvent<string> onAnimationTrigger { get; } = new();

    /// <summary>The state shown now.</summary>
    public WidgetState State { get; private set; }

    /// <summary>True while the pointer is over the widget.</summary>
    protected bool IsPointerInside { get; private set; }

    /// <summary>True while the pointer that went down on the widget is held.</summary>
    protected bool IsPointerDown { get; private set; }

    /// <summary>True when the flag is on and no enabled screen group above turns interaction off.</summary>
    public bool IsInteractable() => interactable && (InstanceId == 0 || ScreenGroup.InteractableFor(Placement));

    /// <summary>Runs when the pointer goes down on the widget: it shows the pressed state when interactable.</summary>
    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        RefreshState(instant: false);
    }

    /// <summary>Runs when the pointer that went down on the widget goes up.</summary>
    public virtual void OnPointerUp(PointerEvent pointer)
    {
        IsPointerDown = false;
        RefreshState(instant: false);
    }

    /// <summary>Runs when the pointer comes over the widget: it shows the highlighted state.</summary>
    public virtual void OnPointerEnter(PointerEvent pointer)
    {
        IsPointerInside = true;
        RefreshState(instant: false);
    }

    /// <summary>Runs when the pointer leaves the widget.</summary>
    public virtual void OnPointerExit(PointerEvent pointer)
    {
        IsPointerInside = false;
        RefreshState(instant: false);
    }

    /// <summary>Shows the current state at once.</summary>
    protected internal override void OnEnable() => RefreshState(instant: true);

    /// <summary>Forgets the pointer and undoes what the transition showed.</summary>
    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        ClearTransition();
        stateShown = false;
    }

    /// <summary>Follows changes of the interactable flag and of screen groups, and advances a tint fade (in real time).</summary>
    protected internal override void OnUpdate()
    {
        RefreshState(instant: false);
        if (tintElapsed < tintDuration && targetGraphic is not null)
        {
            tintElapsed += Engine.Time.UnscaledDeltaTime;
            targetGraphic.TintColor = Color.Lerp(tintFrom, tintTo, tintDuration <= 0f ? 1f : tintElapsed / tintDuration);
        }
    }

    private void RefreshState(bool instant)
    {
        if (InstanceId == 0 || !IsActiveAndEnabled) return;
        var state = !IsInteractable() ? WidgetState.Disabled
            : IsPointerDown ? WidgetState.Pressed
            : IsPointerInside ? WidgetState.Highlighted
            : WidgetState.Normal;
        if (state == State && stateShown && !instant) return;
        State = state;
        stateShown = true;
        ShowState(state, instant);
    }

    private void ShowState(WidgetState state, bool instant)
    {
        switch (transition)
        {
            case TransitionMode.ColorTint:
                if (targetGraphic is null) return;
                var target = Colors.For(state);
                if (instant || Colors.FadeDuration <= 0f)
                {
                    targetGraphic.TintColor = target;
                    tintElapsed = tintDuration = 0f;
                }
                else
                {
                    tintFrom = targetGraphic.TintColor;
                    tintTo = target;
                    tintElapsed = 0f;
                    tintDuration = Colors.FadeDuration;
                }
                break;
            case TransitionMode.SpriteSwap:
                if (targetGraphic is Picture picture) picture.OverrideSprite = Sprites.For(state);
                break;
            case TransitionMode.Animation:
                onAnimationTrigger.Invoke(state.ToString());
                break;
        }
    }

    private void ClearTransition()
    {
        tintElapsed = tintDuration = 0f;
        if (targetGraphic is null) return;
        if (transition == TransitionMode.ColorTint) targetGraphic.TintColor = Color.White;
        if (transition == TransitionMode.SpriteSwap && targetGraphic is Picture picture) picture.OverrideSprite = null;
    }
}
