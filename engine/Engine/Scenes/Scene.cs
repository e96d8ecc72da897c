namespace Tintstrike.Engine.Scenes;

/// <summary>A loaded scene: its roots in the order they were created, its name and its build index.</summary>
public sealed class Scene
{
    internal readonly List<Placement> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The index in the build list; -1 for the scene that holds the objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>False once another scene has replaced this one.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<Placement> Roots => roots;

    public override string ToString() => $"scene '{Name}' ({BuildIndex})";
}

/// <summary>An entry of the build list: a scene's name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<GameEngine> Build);
