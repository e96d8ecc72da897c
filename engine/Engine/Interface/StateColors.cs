using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Interface;

/// <summary>The tints of the four widget states and the real-time seconds a tint takes to fade to the next.</summary>
public readonly record struct StateColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    /// <summary>White, a faint grey, a darker grey and a half-transparent grey, fading in 0.1 s.</summary>
    public static StateColors Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        0.1f);

    /// <summary>The tint of <paramref name="state"/>.</summary>
    public Color For(WidgetState state) => state switch
    {
        WidgetState.Highlighted => Highlighted,
        WidgetState.Pressed => Pressed,
        WidgetState.Disabled => Disabled,
        _ => Normal,
    };
}
