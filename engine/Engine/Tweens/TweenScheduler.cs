// Tweens: the engine's tween facility. Owns every running tween of an engine instance (values, placements,
// colours and alphas, sequences, punches and shakes), the ease curves, and the tween pass of each frame.
// Uses the engine's clock, random generator, log and the liveness of scene objects and components; knows nothing
// of drawing or of the game.
using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tweens;

/// <summary>
/// Makes and runs the tweens of an engine instance. The tween pass runs once per frame, after routines and delayed
/// calls and before the after-update systems: each tween, in the order it was made, advances by its clock's delta
/// (game time, or real time when set); see <see cref="Tween"/> for when a new tween first advances and the order
/// of its callbacks. A pass over running tweens allocates nothing.
/// </summary>
public sealed class TweenScheduler
{
    /// <summary>The easing of every tween of a value whose ease is not set.</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    private readonly GameEngine engine;
    private readonly List<Tween> running = new();
    private readonly List<Tween> madeDuringPass = new();
    private bool inPass;
    private int activeCount;

    internal TweenScheduler(GameEngine engine) => this.engine = engine;

    /// <summary>The engine instance these tweens belong to.</summary>
    public GameEngine Engine => engine;

    /// <summary>The number of tweens (sequences counted once, with what they hold) that have not been killed.</summary>
    public int ActiveCount => activeCount;

    /// <summary>Tweens a float from the value <paramref name="get"/> reads when the tween starts to <paramref name="end"/>.</summary>
    public Tween<float> To(Func<float> get, Action<float> set, float end, float duration) => new FloatTween(this, get, set, end, duration);

    /// <summary>Tweens an int; each value is the interpolated one rounded to the nearest integer.</summary>
    public Tween<int> To(Func<int> get, Action<int> set, int end, float duration) => new IntTween(this, get, set, end, duration);

    /// <summary>Tweens a 2D vector.</summary>
    public Tween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) => new Vector2Tween(this, get, set, end, duration);

    /// <summary>Tweens a 3D vector.</summary>
    public Tween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) => new Vector3Tween(this, get, set, end, duration);

    /// <summary>Tweens a rotation along the shortest arc.</summary>
    public Tween<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) => new QuaternionTween(this, get, set, end, duration);

    /// <summary>Tweens a colour channel by channel.</summary>
    public Tween<Color> To(Func<Color> get, Action<Color> set, Color end, float duration) => new ColorTween(this, get, set, end, duration);

    /// <summary>Makes an empty sequence to fill with <see cref="Sequence.Append"/> and the like before its first advance.</summary>
    public Sequence Sequence() => new(this);

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (a placement's tweens have the placement as target),
    /// also inside sequences, with or without completing them (see <see cref="Tween.Kill"/>), in the order they were made.
    /// </summary>
    public void KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        KillMatching(running, target, complete);
        KillMatching(madeDuringPass, target, complete);
    }

    /// <summary>Kills every tween of this engine without completing it; each runs its <c>OnKill</c>.</summary>
    public void KillAll()
    {
        KillMatching(running, null, false);
        KillMatching(madeDuringPass, null, false);
    }

    /// <summary>True when a tween that has not been killed or completed has <paramref name="target"/> (also inside a sequence).</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return AnyWithTarget(running, target) || AnyWithTarget(madeDuringPass, target);
    }

    // ----- The tween pass -----

    internal void Register(Tween tween)
    {
        (inPass ? madeDuringPass : running).Add(tween);
        activeCount++;
    }

    internal void OnTopLevelKilled() => activeCount--;

    /// <summary>Advances every running tween by its clock's delta, drops the dead ones, then takes in those made meanwhile.</summary>
    internal void Advance()
    {
        float scaled = engine.Time.DeltaTime;
        float real = engine.Time.UnscaledDeltaTime;
        inPass = true;
        int count = running.Count, kept = 0;
        for (int i = 0; i < count; i++)
        {
            var tween = running[i];
            if (tween.killed || tween.parent is not null) continue;
            try { Step(tween, tween.realTime ? real : scaled); }
            catch (Exception ex)
            {
                Report(tween, ex);
                tween.KillNow(runOnKill: false);
            }
            if (!tween.killed && tween.parent is null) running[kept++] = tween;
        }
        inPass = false;
        running.RemoveRange(kept, count - kept);
        for (int i = 0; i < madeDuringPass.Count; i++)
        {
            var tween = madeDuringPass[i];
            if (!tween.killed && tween.parent is null) running.Add(tween);
        }
        madeDuringPass.Clear();
    }

    private static void Step(Tween tween, float seconds)
    {
        if (tween.IsLinkGone)
        {
            tween.KillNow(runOnKill: false);
            return;
        }
        if (tween.paused || !(seconds > 0f)) return;
        // A kept tween rests at its end until it is played again.
        if (tween.complete && tween.kept) return;
        tween.Advance(seconds);
        if (tween.complete && !tween.killed && !tween.kept) tween.KillNow(runOnKill: true);
    }

    /// <summary>Logs an exception thrown by a tween's callback or setter, naming the tween's target.</summary>
    internal void Report(Tween tween, Exception ex)
    {
        if (tween.Target is Component component) engine.World.ReportException(component, "tween", ex);
        else engine.World.ReportException(null, tween.Target is null ? "tween" : $"tween of {tween.Target}", ex);
    }

    private static void KillMatching(List<Tween> list, object? target, bool complete)
    {
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var tween = list[i];
            if (tween.killed || tween.parent is not null) continue;
            if (target is null || ReferenceEquals(tween.Target, target)) tween.Kill(complete);
            else if (tween is Sequence sequence) sequence.KillChildren(target, complete);
        }
    }

    private static bool AnyWithTarget(List<Tween> list, object target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var tween = list[i];
            if (tween.killed || tween.complete || tween.parent is not null) continue;
            if (ReferenceEquals(tween.Target, target)) return true;
            if (tween is Sequence sequence && sequence.HasChildWithTarget(target)) return true;
        }
        return false;
    }
}
