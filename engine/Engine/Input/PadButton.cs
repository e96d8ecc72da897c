namespace Tintstrike.Engine.Input;

/// <summary>The buttons of a gamepad, named by their place on a common pad (A the lower face button, B the right one).</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    Start, Back,
    Up, Down, Left, Right,
    LeftShoulder, RightShoulder,
}
