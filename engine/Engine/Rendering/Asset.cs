namespace Tintstrike.Engine.Rendering;

/// <summary>
/// Shared data that lives for the whole run rather than in a scene: meshes, materials, textures, sprites. Each asset
/// takes a non-zero instance identifier from the engine instance it is made in.
/// </summary>
public abstract class Asset
{
    /// <summary>Makes an asset in the current engine instance of this thread.</summary>
    protected Asset() : this(GameEngine.Current) { }

    /// <summary>Makes an asset in <paramref name="engine"/>.</summary>
    protected Asset(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
        InstanceId = engine.NewInstanceId();
    }

    /// <summary>The engine instance the asset was made in.</summary>
    public GameEngine Engine { get; }

    /// <summary>Non-zero and unique among the scene objects, components and assets of the engine instance.</summary>
    public int InstanceId { get; }

    /// <summary>A name for logs and for finding the asset in content; empty unless set.</summary>
    public string Name { get; set; } = "";

    public override string ToString() => Name.Length > 0 ? $"{GetType().Name} '{Name}'" : $"{GetType().Name} #{InstanceId}";
}
