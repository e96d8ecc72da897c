using Tintstrike.Engine.Animation;
using Tintstrike.Engine.Resources;
using Tintstrike.Game.Presentation;
using StateData = Tintstrike.Game.Presentation.EasyAnimatorController.StateData;
using TransitionData = Tintstrike.Game.Presentation.EasyAnimatorController.TransitionData;

namespace Tintstrike.Game.Content.Characters;

/// <summary>
/// The animator controller every humanoid shares, and its state table for <see cref="EasyAnimatorController"/>.
/// Its "Base Layer" holds the states Idle (the default), Run, Walk, Attack, Attack1, Attack2, GetDamage, Die and
/// Dance, each playing the clip of its name. A trigger named after a state switches to it from any state; Attack,
/// Attack1, Attack2 and GetDamage return to Idle when their clip ends; Die holds the fallen pose.
/// </summary>
public sealed class HumanoidAnimation
{
    /// <summary>The resource name of the shared controller.</summary>
    public const string CONTROLLER = "Humanoid Animator Controller";

    /// <summary>The trigger the table uses to leave any state for the neutral one (Idle).</summary>
    public const string STOP_TRIGGER = "Idle";

    private static readonly (AnimationType Type, Func<AnimationClip> Clip, bool BackToIdle)[] states =
    {
        (AnimationType.Idle, HumanoidClips.Idle, false),
        (AnimationType.Run, HumanoidClips.Run, false),
        (AnimationType.Walk, HumanoidClips.Walk, false),
        (AnimationType.Attack, HumanoidClips.Attack, true),
        (AnimationType.Attack1, HumanoidClips.Attack1, true),
        (AnimationType.Attack2, HumanoidClips.Attack2, true),
        (AnimationType.Die, HumanoidClips.Die, false),
        (AnimationType.Dance, HumanoidClips.Dance, false),
    };

    private HumanoidAnimation()
    {
        Controller = new AnimatorController("Humanoid");
        var layer = Controller.AddLayer(AnimatorController.BASE_LAYER);
        var idle = layer.AddState("Idle", HumanoidClips.Idle());
        foreach (var (type, clip, backToIdle) in states.Skip(1))
        {
            var state = layer.AddState(type.ToString(), clip());
            if (backToIdle) layer.AddTransition(state, idle, trigger: null);
        }
        var damage = layer.AddState("GetDamage", HumanoidClips.GetDamage());
        layer.AddTransition(damage, idle, trigger: null);
        foreach (var state in layer.States) layer.AddAnyStateTransition(state, state.Name);

        Table = new EasyAnimatorControllerData { datas = new[] { new EasyAnimatorControllerData.Data(Controller, BuildTable()) } };
    }

    public AnimatorController Controller { get; }

    /// <summary>The state table, registered as the loadable resource "Easy Animator Controller Datas".</summary>
    public EasyAnimatorControllerData Table { get; }

    /// <summary>Registers the controller and its table among <paramref name="resources"/>, unless they are already there.</summary>
    public static void Register(ResourceRegistry resources)
    {
        if (resources.Contains(CONTROLLER)) return;
        var animation = new HumanoidAnimation();
        resources.Register(CONTROLLER, animation.Controller);
        resources.Register(EasyAnimatorControllerData.fileName, animation.Table);
    }

    /// <summary>The shared controller of <paramref name="engine"/>'s run, registering it first when needed.</summary>
    public static AnimatorController ControllerIn(GameEngine engine)
    {
        Register(engine.Resources);
        return engine.Resources.Load<AnimatorController>(CONTROLLER);
    }

    // Every kind may go to every other through the trigger named after the target; Empty stands for leaving a
    // state for the neutral one, and as a source it reaches every kind.
    private static StateData[] BuildTable()
    {
        var kinds = states.Select(s => s.Type).ToArray();
        TransitionData To(AnimationType target) => new(target, target == AnimationType.Empty ? STOP_TRIGGER : target.ToString());
        var table = new List<StateData> { new(AnimationType.Empty, "Empty", kinds.Select(To).ToArray()) };
        foreach (var kind in kinds)
            table.Add(new StateData(kind, kind.ToString(), kinds.Where(k => k != kind).Append(AnimationType.Empty).Select(To).ToArray()));
        return table.ToArray();
    }
}
