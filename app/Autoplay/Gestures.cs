using System.Numerics;
using Tintstrike.Engine.Input;

namespace Tintstrike.App.Autoplay;

/// <summary>
/// What the bot's hand does, one step per frame: pointer moves, presses and releases, and keys, reported to the
/// engine's input exactly as a window reports them.
/// </summary>
internal sealed class Gestures
{
    private readonly Queue<Action<InputState>> steps = new();

    /// <summary>True while a gesture is under way.</summary>
    public bool Busy => steps.Count > 0;

    /// <summary>Moves to <paramref name="point"/>, presses, and releases a frame later.</summary>
    public void Click(Vector2 point)
    {
        steps.Enqueue(i => { i.ReportPointerMove(point); i.ReportPointerButton(true); });
        steps.Enqueue(i => i.ReportPointerButton(false));
    }

    /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> over <paramref name="frames"/> frames, holds a frame, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        steps.Enqueue(i => { i.ReportPointerMove(from); i.ReportPointerButton(true); });
        for (int f = 1; f <= frames; f++)
        {
            // An eased slide: a hand speeds up, then slows as it nears the colour it wants.
            float t = f / (float)frames;
            float eased = t * t * (3f - 2f * t);
            var at = Vector2.Lerp(from, to, eased);
            steps.Enqueue(i => i.ReportPointerMove(at));
        }
        steps.Enqueue(_ => { });
        steps.Enqueue(i => i.ReportPointerButton(false));
    }

    /// <summary>Presses and releases <paramref name="key"/> over two frames.</summary>
    public void Press(Key key)
    {
        steps.Enqueue(i => i.ReportKey(key, true));
        steps.Enqueue(i => i.ReportKey(key, false));
    }

    /// <summary>Does the next step of the gesture under way, if any.</summary>
    public void Next(InputState input)
    {
        if (steps.TryDequeue(out var step)) step(input);
    }

    public void Clear() => steps.Clear();
}
