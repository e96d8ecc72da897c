using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Screens;

/// <summary>
/// The pause of the play screen: <see cref="Pause"/> freezes the game through the time scale manager and pops the
/// pause panel in, <see cref="Resume"/> asks the manager to resume (after its real-time delay) and pops the panel
/// out; Escape and the pad's Start toggle, the pad's B resumes. The panel's animations run in real time, since game time stands still while paused. A
/// pause asked for while the previous resume is still pending is ignored, so the panel never shows over a running game.
/// </summary>
public class PauseMenu : Component
{
    /// <summary>Seconds of the panel's pop-in and pop-out, in real time.</summary>
    public const float POP_DURATION = 0.25f;

    /// <summary>The panel's root, shown while paused.</summary>
    public SceneObject? panel;
    /// <summary>The panel's group, faded in and out.</summary>
    public ScreenGroup? group;
    /// <summary>The panel's body, grown in and shrunk out.</summary>
    public Placement? body;
    public Key toggleKey = Key.Escape;
    public PadButton togglePadButton = PadButton.Start;
    /// <summary>Resumes ("backs") when the panel is open.</summary>
    public PadButton backPadButton = PadButton.B;
    public WiredEvent? onPause;
    public WiredEvent? onResume;
    private bool isOpen;

    /// <summary>Whether the pause panel is open (from <see cref="Pause"/> until <see cref="Resume"/>).</summary>
    public bool IsOpen => isOpen;

    /// <summary>Escape or Start pauses or resumes, B resumes, while this component is enabled.</summary>
    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.WasPressedThisFrame(toggleKey) || input.WasPressedThisFrame(togglePadButton)) Toggle();
        else if (isOpen && input.WasPressedThisFrame(backPadButton)) Resume();
    }

    /// <summary>Pauses when running, resumes when paused.</summary>
    public void Toggle()
    {
        if (isOpen) Resume();
        else Pause();
    }

    /// <summary>Freezes the game and shows the panel; nothing when already open, while a resume is pending, or without a time scale manager.</summary>
    public void Pause()
    {
        if (isOpen || TimeScaleManager.isPaused) return;
        var manager = TimeScaleManager.Instance;
        if (!EngineObject.IsLive(manager))
        {
            Engine.Log.Error($"PauseMenu on '{Name}': there is no TimeScaleManager in the scene, so the game cannot pause.");
            return;
        }
        isOpen = true;
        manager.Pause();
        PopIn();
        onPause?.Invoke();
    }

    /// <summary>Asks the time scale manager to resume and hides the panel; nothing when not open.</summary>
    public void Resume()
    {
        if (!isOpen) return;
        isOpen = false;
        var manager = TimeScaleManager.Instance;
        if (EngineObject.IsLive(manager)) manager.Unpause();
        PopOut();
        onResume?.Invoke();
    }

    private void PopIn()
    {
        if (!EngineObject.IsLive(panel)) return;
        panel.SetActive(true);
        if (EngineObject.IsLive(group))
        {
            Engine.Tweens.KillAll(group);
            group.Alpha = 0f;
            group.TweenAlpha(1f, POP_DURATION).SetRealTime();
        }
        if (body is not null && EngineObject.IsLive(body.SceneObject))
        {
            Engine.Tweens.KillAll(body);
            body.LocalScale = new Vector3(0.7f);
            body.TweenScale(Vector3.One, POP_DURATION).SetEase(Ease.OutBack).SetRealTime();
        }
    }

    private void PopOut()
    {
        if (!EngineObject.IsLive(panel)) return;
        var root = panel;
        if (!EngineObject.IsLive(group))
        {
            root.SetActive(false);
            return;
        }
        Engine.Tweens.KillAll(group);
        group.TweenAlpha(0f, POP_DURATION).SetRealTime().OnComplete(() =>
        {
            if (!isOpen && root.IsAlive) root.SetActive(false);
        });
        if (body is not null && EngineObject.IsLive(body.SceneObject))
        {
            Engine.Tweens.KillAll(body);
            body.TweenScale(new Vector3(0.7f), POP_DURATION).SetEase(Ease.InBack).SetRealTime();
        }
    }
}
