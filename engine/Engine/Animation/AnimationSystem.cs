// Animation: animator controller assets (layers, states, triggers, transitions), keyframed clips of bone rotations
// and positions, the animator component that plays them on a bone hierarchy of placements, and the frame system
// that evaluates animators once per frame. Uses the scenes (placements, components), the clock and the log; posing
// a skinned mesh from the bones belongs to the rendering model.
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Animation;

/// <summary>
/// Evaluates every active and enabled animator once per frame at <see cref="FramePhase.AfterUpdate"/>: after the
/// frame's updates, routines, delayed calls and tweens (so triggers set there are seen in the same frame), and before
/// late updates (so they read the frame's pose). Animators advance by the frame's game time.
/// </summary>
public sealed class AnimationSystem
{
    private readonly GameEngine engine;
    private readonly List<Animator> animators = new();

    internal AnimationSystem(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>The number of animators evaluated each frame.</summary>
    public int Count => animators.Count;

    internal void Add(Animator animator)
    {
        if (animator.systemSlot >= 0) return;
        animator.systemSlot = animators.Count;
        animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.systemSlot;
        if (slot < 0) return;
        int last = animators.Count - 1;
        if (slot != last)
        {
            animators[slot] = animators[last];
            animators[slot].systemSlot = slot;
        }
        animators.RemoveAt(last);
        animator.systemSlot = -1;
    }

    /// <summary>Evaluates every animator by the frame's game time; the engine calls it at <see cref="FramePhase.AfterUpdate"/>.</summary>
    internal void EvaluateAll()
    {
        float seconds = engine.Time.DeltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            try { animator.Evaluate(seconds); }
            catch (Exception ex) { engine.World.ReportException(animator, nameof(Animator.Evaluate), ex); }
        }
    }
}
