using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Screens;

/// <summary>
/// Keyboard and gamepad control of the colour scale, so the game plays without a pointer: while the scale's bar shows
/// and takes input, the left and right arrow keys, the pad's left and right and its stick slide the handle (the bar
/// raises its value change as a drag would; the stick as fast as it leans) and space or the pad's A lifts the "finger"
/// (<see cref="onRelease"/>, wired like the pointer's release). A release pressed in the frame the bar appears does not
/// count, so the press that started the stage does not also release the scale.
/// </summary>
public class ScaleKeyboard : Component
{
    /// <summary>The colour scale's bar, whose value is the handle's place.</summary>
    public ScrollBar? scrollBar;
    /// <summary>How far the handle slides per second of holding an arrow key, in values of the bar (0 to 1).</summary>
    public float speed = 0.6f;
    public Key leftKey = Key.Left;
    public Key rightKey = Key.Right;
    public Key releaseKey = Key.Space;
    public PadButton leftPadButton = PadButton.Left;
    public PadButton rightPadButton = PadButton.Right;
    public PadButton releasePadButton = PadButton.A;
    /// <summary>Raised when the release key or pad button is pressed while the bar shows.</summary>
    public WiredEvent? onRelease;
    private bool shownBefore;

    /// <summary>Moves the handle and releases it from the keys of this frame.</summary>
    protected override void OnUpdate()
    {
        if (!EngineObject.IsLive(scrollBar) || !scrollBar.IsActiveAndEnabled || !scrollBar.IsInteractable() || TimeScaleManager.isPaused)
        {
            shownBefore = false;
            return;
        }
        bool firstFrame = !shownBefore;
        shownBefore = true;

        var input = Engine.Input;
        float direction = Math.Clamp(
            (input.IsHeld(rightKey) || input.IsHeld(rightPadButton) ? 1f : 0f) - (input.IsHeld(leftKey) || input.IsHeld(leftPadButton) ? 1f : 0f) + input.PadStick.X,
            -1f, 1f);
        // Real time: the keys should feel the same during a slow motion; a pause stops them above.
        if (direction != 0f) scrollBar.Value += direction * speed * Engine.Time.UnscaledDeltaTime;
        if (!firstFrame && (input.WasPressedThisFrame(releaseKey) || input.WasPressedThisFrame(releasePadButton))) onRelease?.Invoke();
    }
}
