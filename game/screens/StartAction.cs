using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// The start of a stage on the play screen ("Tap to play"): a click on its button or a press of one of its keys or
/// pad buttons raises <see cref="onStart"/> once and hides the start screen (this component's scene object).
/// </summary>
public class StartAction : Component
{
    /// <summary>The button that covers the start screen; its click starts the stage.</summary>
    public Button? button;
    /// <summary>The keys that start the stage.</summary>
    public Key[] keys = { Key.Space, Key.Enter };
    /// <summary>The gamepad buttons that start the stage.</summary>
    public PadButton[] padButtons = { PadButton.A };
    /// <summary>Raised once, when the player starts the stage.</summary>
    public WiredEvent? onStart;
    private bool started;

    /// <summary>Whether the stage has been started from this screen.</summary>
    public bool Started => started;

    protected override void OnStart()
    {
        if (EngineObject.IsLive(button)) button.onClick.AddListener(Begin);
    }

    protected override void OnDestroy()
    {
        if (EngineObject.IsLive(button)) button.onClick.RemoveListener(Begin);
    }

    /// <summary>Checks the start keys and pad buttons each frame while the start screen shows.</summary>
    protected override void OnUpdate()
    {
        var input = Engine.Input;
        foreach (var key in keys)
        {
            if (!input.WasPressedThisFrame(key)) continue;
            Begin();
            return;
        }
        foreach (var button in padButtons)
        {
            if (!input.WasPressedThisFrame(button)) continue;
            Begin();
            return;
        }
    }

    /// <summary>Starts the stage: hides the start screen and raises <see cref="onStart"/>; later calls do nothing.</summary>
    public void Begin()
    {
        if (started) return;
        started = true;
        SceneObject.SetActive(false);
        onStart?.Invoke();
    }
}
