using System.Numerics;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Rendering;

/// <summary>A line drawn by the development overlay until <see cref="ExpiresAt"/> (real seconds of the run).</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double ExpiresAt, long Frame);

/// <summary>
/// Lines that only the development overlay (F3 in the window) shows; the game never sees them. A line drawn with a
/// duration of 0 lasts until the next frame starts. Lines time out in real time, so a paused game does not pile them up.
/// </summary>
public sealed class DebugLines
{
    private readonly GameEngine engine;
    private readonly List<DebugLine> lines = new();

    internal DebugLines(GameEngine engine) => this.engine = engine;

    public int Count => lines.Count;
    public DebugLine this[int index] => lines[index];

    /// <summary>Draws a line from <paramref name="from"/> to <paramref name="to"/> for <paramref name="duration"/> real seconds (0: this frame).</summary>
    public void DrawLine(Vector3 from, Vector3 to, Color color, float duration = 0f) =>
        lines.Add(new DebugLine(from, to, color, engine.Time.RealTime + MathF.Max(0f, duration), engine.Time.FrameCount));

    /// <summary>Draws a line from <paramref name="from"/> along <paramref name="direction"/> (its length included).</summary>
    public void DrawRay(Vector3 from, Vector3 direction, Color color, float duration = 0f) => DrawLine(from, from + direction, color, duration);

    /// <summary>Drops the lines whose time is over; runs at the start of each frame.</summary>
    internal void DropExpired()
    {
        double now = engine.Time.RealTime;
        long frame = engine.Time.FrameCount;
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Frame < frame && line.ExpiresAt < now) continue;
            lines[kept++] = line;
        }
        lines.RemoveRange(kept, lines.Count - kept);
    }
}
