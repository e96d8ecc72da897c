using Tintstrike.Engine;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Tools;

/// <summary>
/// A component of which one instance lives for the whole run: the first one created becomes <see cref="Instance"/>
/// and its scene object is kept across scene loads; a later copy destroys its own whole scene object in its
/// creation hook. A destroyed instance counts as absent, so the next one created takes its place.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static readonly PerRun<T?> instance = new(static () => null);

    /// <summary>The live instance of the current run; written only by the creation hook.</summary>
    public static T? Instance => instance.Value;

    /// <summary>The singleton rule; derived classes that override this call the base first.</summary>
    protected override void OnCreate()
    {
        if (EngineObject.IsLive(instance.Value))
        {
            Engine.Destroy(SceneObject);
            return;
        }
        instance.Value = (T)this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }
}
