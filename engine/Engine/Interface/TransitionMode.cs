namespace Tintstrike.Engine.Interface;

/// <summary>How an interactive widget shows its state (normal, highlighted, pressed, disabled).</summary>
public enum TransitionMode
{
    /// <summary>It does not show it.</summary>
    None,
    /// <summary>It tints its target graphic with the state's colour.</summary>
    ColorTint,
    /// <summary>It shows the state's sprite on its target picture.</summary>
    SpriteSwap,
    /// <summary>It raises the state's name as an animation trigger.</summary>
    Animation,
}

/// <summary>The state an interactive widget is in.</summary>
public enum WidgetState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
