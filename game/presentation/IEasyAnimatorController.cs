using Tintstrike.Engine.Animation;

namespace Tintstrike.Game.Presentation;

/// <summary>Table-driven control of a character's animator: transitions by kind of state, and the state it is in.</summary>
public interface IEasyAnimatorController
{
    /// <summary>Sets the animator's playback speed multiplier.</summary>
    void SetSpeed(float value);

    /// <summary>Fires the trigger of the first transition from <paramref name="from"/> to <paramref name="to"/> in the table.</summary>
    void SetTransition(AnimationType from, AnimationType to);

    /// <summary>True when the current state's table name is the name of <paramref name="type"/>.</summary>
    bool IsCurrentState(AnimationType type);

    /// <summary>The table name of the first state record the animator is in on layer 0, or the empty string.</summary>
    string GetCurrentStateName();

    /// <summary>The animator this controller drives.</summary>
    Animator? GetAnimator();
}
