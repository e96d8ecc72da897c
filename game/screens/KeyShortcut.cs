using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>Clicks a button from the keyboard or the gamepad: a press of one of <see cref="keys"/> or <see cref="padButtons"/> while the button shows and is interactable raises its click.</summary>
public class KeyShortcut : Component
{
    public Button? button;
    public Key[] keys = Array.Empty<Key>();
    public PadButton[] padButtons = Array.Empty<PadButton>();

    protected override void OnUpdate()
    {
        if (!EngineObject.IsLive(button) || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
        var input = Engine.Input;
        foreach (var key in keys)
        {
            if (!input.WasPressedThisFrame(key)) continue;
            button.onClick.Invoke();
            return;
        }
        foreach (var padButton in padButtons)
        {
            if (!input.WasPressedThisFrame(padButton)) continue;
            button.onClick.Invoke();
            return;
        }
    }
}
