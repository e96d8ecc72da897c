using System.Diagnostics.CodeAnalysis;

namespace Tintstrike.Engine.Scenes;

/// <summary>Something with a non-zero instance identifier that can be destroyed: a scene object or a component.</summary>
public abstract class EngineObject
{
    /// <summary>Non-zero and unique within the engine instance; 0 only while a component is not yet attached.</summary>
    public int InstanceId { get; internal set; }

    /// <summary>False once the object has been destroyed (at the end of the frame in which destruction was asked for).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the moment destruction is asked for; the object still works until the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The liveness test: true when <paramref name="obj"/> is set and not destroyed.</summary>
    public static bool IsLive([NotNullWhen(true)] EngineObject? obj) => obj is not null && obj.IsAlive;
}
