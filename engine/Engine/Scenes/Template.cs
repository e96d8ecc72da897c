using System.Numerics;

namespace Tintstrike.Engine.Scenes;

/// <summary>
/// A named factory of a scene-object tree. Each engine instance builds its inactive, never-started prototype on
/// first request, which code may inspect; instantiating builds a fresh tree that keeps the root's local placement
/// under the new parent. The factory runs inside a build, so the fields it sets are in place before any hook runs,
/// and editor validation runs on every tree it builds.
/// </summary>
public sealed class Template
{
    private readonly Func<GameEngine, SceneObject> build;

    public Template(string name, Func<GameEngine, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The prototype of this template in <paramref name="engine"/>: inactive, in no scene, never created or started.</summary>
    public SceneObject PrototypeIn(GameEngine engine) => engine.World.PrototypeOf(this);

    internal SceneObject BuildTree(GameEngine engine)
    {
        var root = build(engine);
        if (root.Placement.Parent is not null)
            throw new InvalidOperationException($"Template '{Name}' must return the root of the tree it builds.");
        return root;
    }

    public override string ToString() => $"template '{Name}'";
}

/// <summary>Where an instantiated tree goes: under a parent, optionally at a world position and rotation.</summary>
public readonly record struct InstantiateAt(Placement? Parent, Vector3? Position = null, Quaternion? Rotation = null);
