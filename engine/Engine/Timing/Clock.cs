// Timing: the one clock of an engine instance. Hooks, routines, delayed calls and tweens all read it; seconds everywhere.
namespace Tintstrike.Engine.Timing;

/// <summary>Frame time, scaled by the global time scale, and the real time beside it.</summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>The global multiplier of game time: 1 is normal speed, 0 freezes game time. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Game seconds of the current frame (real seconds times the time scale at the start of the frame).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, not affected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    /// <summary>The number of the current frame; 0 before the first frame, 1 during the first.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Begins a frame of <paramref name="realSeconds"/>; called by the engine at the start of each step.</summary>
    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        RealTime += realSeconds;
        Time += DeltaTime;
    }
}
