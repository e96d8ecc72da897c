using Tintstrike.Engine.Scenes;

namespace Tintstrike.Tools;

/// <summary>Turns a component set in a scene into an interface implemented on the same scene object.</summary>
public static class InterfaceTools
{
    /// <summary>
    /// The first component (in attach order) of <paramref name="component"/>'s scene object that is a
    /// <typeparamref name="T"/>; null when <paramref name="component"/> is null, destroyed, or no component there is one.
    /// </summary>
    public static T? GetInteface<T>(Component? component) where T : class =>
        EngineObject.IsLive(component) ? component.SceneObject.GetComponent<T>() : null;
}
