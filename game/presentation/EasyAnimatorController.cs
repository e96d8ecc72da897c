using Tintstrike.Engine.Animation;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// Drives the character's animator by kinds of state rather than by trigger names: on creation it reads, from the
/// loadable data asset, the table of states made for the animator's controller, and then fires the trigger of the
/// transition a caller names by its source and target kinds. The table is read once; without one (no animator, no
/// controller, no data asset or no entry for the controller) every transition is reported missing and no state is
/// current.
/// </summary>
public class EasyAnimatorController : Component, IEasyAnimatorController
{
    public enum TransitionType
    {
        Trigger = 0,
    }

    /// <summary>A transition out of a state: the target kind and the trigger that fires it.</summary>
    public struct TransitionData
    {
        public TransitionType transitionType;
        public AnimationType toType;
        public string transitionName;

        public TransitionData(AnimationType toType, string transitionName, TransitionType transitionType = TransitionType.Trigger)
        {
            this.transitionType = transitionType;
            this.toType = toType;
            this.transitionName = transitionName;
        }
    }

    /// <summary>A state of the animator: its kind, its name in the controller and its transitions, searched in order.</summary>
    public struct StateData
    {
        public AnimationType type;
        public string name;
        public TransitionData[] transitionDatas;

        public StateData(AnimationType type, string name, params TransitionData[] transitionDatas)
        {
            this.type = type;
            this.name = name;
            this.transitionDatas = transitionDatas;
        }
    }

    public Animator? animator;
    public StateData[] stateDatas = Array.Empty<StateData>();
    public EasyAnimatorControllerData? easyAnimatorControllerData;

    public virtual void SetSpeed(float value)
    {
        if (animator is not null) animator.Speed = value;
    }

    public virtual void SetTransition(AnimationType from, AnimationType to)
    {
        foreach (var state in stateDatas)
        {
            if (state.type != from || state.transitionDatas is null) continue;
            foreach (var transition in state.transitionDatas)
            {
                if (transition.toType != to) continue;
                SetTransition(transition.transitionName);
                return;
            }
        }
        Engine.Log.Info("Transition doesn't exist");
    }

    public virtual bool IsCurrentState(AnimationType type) => string.Equals(GetCurrentStateName(), type.ToString(), StringComparison.Ordinal);

    public virtual string GetCurrentStateName()
    {
        if (animator is not null && animator.Controller is not null)
        {
            var info = animator.GetCurrentStateInfo(0);
            foreach (var state in stateDatas)
                if (state.name is not null && info.IsName(state.name)) return state.name;
        }
        Engine.Log.Info("State name doesn't exist");
        return "";
    }

    public virtual Animator? GetAnimator() => animator;

    protected override void OnValidate()
    {
        if (animator is null) animator = GetComponent<Animator>();
    }

    protected override void OnCreate()
    {
        if (animator is null || animator.Controller is null) return;
        easyAnimatorControllerData = Engine.Resources.TryLoad<EasyAnimatorControllerData>(EasyAnimatorControllerData.fileName, out var data) ? data : null;
        if (data is null)
        {
            Engine.Log.Warning($"No data asset '{EasyAnimatorControllerData.fileName}' among the resources; the animation table of '{Name}' stays empty.");
            return;
        }
        stateDatas = data.GetStateDatas(animator.Controller);
    }

    private void SetTransition(string name) => animator?.SetTrigger(name);
}
