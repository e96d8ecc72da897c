namespace Tintstrike.Desktop;

/// <summary>What the window is opened with.</summary>
public sealed class WindowOptions
{
    /// <summary>The window's size when it opens, unless <see cref="RememberPlacement"/> finds one stored.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Tintstrike";
    public bool VSync { get; init; } = true;

    /// <summary>Opens the window at the size, place and full-screen state of the last run and stores them as they change (in the engine's stored settings).</summary>
    public bool RememberPlacement { get; init; }

    /// <summary>Holds the frame rate to the display's refresh rate (60 when unknown), vsync or not; benchmarks lift it.</summary>
    public bool CapFrameRate { get; init; } = true;

    /// <summary>Smooths the edges of 3D shapes (four samples per pixel).</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Stops after this many frames; runs until the window is closed when not set.</summary>
    public long? Frames { get; init; }

    /// <summary>A PNG file written with the last frame, before the window closes; needs <see cref="Frames"/>.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of real time per frame instead of the measured frame time (screenshots use it to be repeatable).</summary>
    public float? FixedStep { get; init; }

    /// <summary>Ends the run at the next frame once cancelled (the program's Ctrl+C and SIGTERM), as closing the window does.</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>The longest frame the engine is stepped by; a longer pause (a dragged window) counts as this.</summary>
    public float MaxStep { get; init; } = 0.1f;
}
