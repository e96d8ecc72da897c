namespace Tintstrike.Desktop;

/// <summary>
/// Where a window frame's time went: the engine's step, the drawing the back end submits (the CPU side of the draw
/// path), and the end of the frame (the graphics driver finishing the picture and showing it).
/// </summary>
public readonly record struct FrameTiming(TimeSpan Step, TimeSpan Submit, TimeSpan Present);
