using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// The standard animator of windows: listens to a window's start events and pops the window in (fade and grow)
/// or out (fade and shrink), calling the window back when the fade ends. The growth runs in real time, so a window
/// opened while the game is paused reaches full size, while the fade (and so the window's end event) waits for
/// game time to run.
/// </summary>
public class AnimateWindows : Component
{
    /// <summary>Raised with 0.5 (the length of the pop-in) when a window starts opening.</summary>
    public WiredEvent<float>? onSendDelay;

    /// <summary>Pops a window in; without a body or a background it calls back at once.</summary>
    public void OpenWindow(Placement? main, ScreenGroup? group, Action? onActionEnd)
    {
        if (main is null || !EngineObject.IsLive(main.SceneObject) || !EngineObject.IsLive(group))
        {
            onActionEnd?.Invoke();
            return;
        }
        group.Alpha = 0f;
        main.LocalScale = Vector3.Zero;
        onSendDelay?.Invoke(0.5f);
        group.TweenAlpha(1f, 0.5f).OnComplete(() => onActionEnd?.Invoke());
        main.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutCubic).SetRealTime();
    }

    /// <summary>Pops a window out; without a body or a background it calls back at once.</summary>
    public void CloseWindow(Placement? main, ScreenGroup? group, Action? onActionEnd)
    {
        if (main is null || !EngineObject.IsLive(main.SceneObject) || !EngineObject.IsLive(group))
        {
            onActionEnd?.Invoke();
            return;
        }
        group.TweenAlpha(0f, 0.3f).OnComplete(() => onActionEnd?.Invoke());
        main.TweenScale(Vector3.Zero, 0.3f).SetEase(Ease.OutCubic);
    }
}
