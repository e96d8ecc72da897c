using Tintstrike.Engine.Events;

namespace Tintstrike.Engine.Scenes;

/// <summary>
/// The build list and scene loading. Loading replaces the active scene: its objects are destroyed (those kept
/// across loads stay, with their state), the new scene is built, its creation and enable hooks run, then
/// <see cref="SceneLoaded"/> is raised; start hooks follow before the next frame's updates. A load asked for during
/// a frame takes place at the end of that frame (the last request wins); between frames it takes place at once.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly List<SceneDefinition> buildList = new();
    private (SceneDefinition Definition, int Index)? pending;

    internal SceneManager(GameEngine engine) => this.engine = engine;

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Raised after each load, once the new scene's creation and enable hooks have run.</summary>
    public WiredEvent<Scene> SceneLoaded { get; } = new();

    public Scene ActiveScene => engine.World.ActiveScene;

    /// <summary>Replaces the build list (names must be unique).</summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        var list = scenes.ToList();
        var duplicate = list.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null) throw new ArgumentException($"The build list names scene '{duplicate.Key}' more than once.");
        buildList.Clear();
        buildList.AddRange(list);
    }

    /// <summary>Loads the scene at <paramref name="buildIndex"/> of the build list.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}; the build list has {buildList.Count}.");
        Request(buildList[buildIndex], buildIndex);
    }

    /// <summary>Loads the scene named <paramref name="name"/> in the build list.</summary>
    public void Load(string name)
    {
        int index = buildList.FindIndex(s => s.Name == name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' in the build list ({string.Join(", ", buildList.Select(s => s.Name))}).", nameof(name));
        Request(buildList[index], index);
    }

    /// <summary>Keeps the root of <paramref name="obj"/>'s tree, with its state, across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => engine.World.KeepAcrossLoads(obj);

    public bool IsLoadPending => pending is not null;

    private void Request(SceneDefinition definition, int index)
    {
        if (engine.IsInFrame) { pending = (definition, index); return; }
        Perform(definition, index);
    }

    internal void PerformPending()
    {
        if (pending is not { } p) return;
        pending = null;
        Perform(p.Definition, p.Index);
    }

    private void Perform(SceneDefinition definition, int index)
    {
        var world = engine.World;
        world.FlushDestroyed();
        world.DestroyScene(world.ActiveScene);
        var scene = new Scene(definition.Name, index);
        world.ActiveScene = scene;
        world.BeginBuild(scene);
        try { definition.Build(engine); }
        catch (Exception ex) { world.ReportException(null, $"building scene '{definition.Name}'", ex); }
        finally { world.EndBuild(); }
        world.FlushDestroyed();
        SceneLoaded.Invoke(scene);
    }
}
