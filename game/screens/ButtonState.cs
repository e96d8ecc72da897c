using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>Colour states of a button: setting <see cref="IsEnabled"/> paints every picture listed for that value in its colour.</summary>
public class ButtonState : Component
{
    /// <summary>A picture and the colour it takes when <see cref="IsEnabled"/> becomes <see cref="IsActive"/>.</summary>
    public sealed record State(bool IsActive, Picture? Image, Color Color);

    public List<State> states = new();
    private bool _isEnabled = true;

    /// <summary>Setting it (even to the same value) paints, in list order, every entry whose <see cref="State.IsActive"/> equals the value.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            foreach (var state in states)
                if (state.IsActive == value && EngineObject.IsLive(state.Image)) state.Image.Color = state.Color;
        }
    }
}
