using Tintstrike.Engine.Animation;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// The table of animation states of every animator controller used by characters, one entry per controller. One
/// instance is kept among the loadable resources under <see cref="fileName"/> for the whole run.
/// </summary>
public sealed class EasyAnimatorControllerData
{
    /// <summary>The name this asset is loaded by.</summary>
    public const string fileName = "Easy Animator Controller Datas";

    /// <summary>The states of one animator controller.</summary>
    public struct Data
    {
        public AnimatorController? runtimeAnimatorController;
        public EasyAnimatorController.StateData[] stateDatas;

        public Data(AnimatorController? runtimeAnimatorController, EasyAnimatorController.StateData[] stateDatas)
        {
            this.runtimeAnimatorController = runtimeAnimatorController;
            this.stateDatas = stateDatas;
        }
    }

    public Data[] datas = Array.Empty<Data>();

    /// <summary>The states of the first entry made for <paramref name="runtimeAnimatorController"/> (the same asset, not an equal one).</summary>
    /// <exception cref="KeyNotFoundException">"Animator Controller doesn't exist" when no entry is for that controller.</exception>
    public EasyAnimatorController.StateData[] GetStateDatas(AnimatorController runtimeAnimatorController)
    {
        foreach (var data in datas)
            if (ReferenceEquals(data.runtimeAnimatorController, runtimeAnimatorController))
                return data.stateDatas ?? Array.Empty<EasyAnimatorController.StateData>();
        throw new KeyNotFoundException("Animator Controller doesn't exist");
    }
}
