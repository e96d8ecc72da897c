namespace Tintstrike.Game.Presentation;

/// <summary>A demonstration: when it starts it runs, stops, attacks, stops and dances through the controller on its own scene object.</summary>
public class EasyAnimatorControllerTest : Component
{
    public IEasyAnimatorController? EasyAnimatorController;

    protected override void OnCreate() => EasyAnimatorController = GetComponent<IEasyAnimatorController>();

    protected override void OnStart()
    {
        if (EasyAnimatorController is null) return;
        EasyAnimatorController.SetTransition(AnimationType.Empty, AnimationType.Run);
        EasyAnimatorController.SetTransition(AnimationType.Run, AnimationType.Empty);
        EasyAnimatorController.SetTransition(AnimationType.Empty, AnimationType.Attack);
        EasyAnimatorController.SetTransition(AnimationType.Attack, AnimationType.Empty);
        EasyAnimatorController.SetTransition(AnimationType.Empty, AnimationType.Dance);
    }
}
