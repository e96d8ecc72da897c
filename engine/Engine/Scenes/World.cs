// Scenes: scene objects, their placements and components, the hooks and their order, templates and scene loading.
// Uses the engine instance for time, routines and the log; knows nothing of drawing or of the game.
using Tintstrike.Engine.Logging;

namespace Tintstrike.Engine.Scenes;

/// <summary>
/// The scene objects of one engine instance and the rules of their hooks: builds, activation, the frame lists,
/// pending starts and deferred destruction.
/// Frame lists run components in the order they were last enabled. Whole-scene searches visit the active scene's
/// roots in order, then the objects kept across loads, each depth first, parents before children, components in
/// attach order.
/// </summary>
public sealed class World
{
    private readonly GameEngine engine;
    private readonly Stack<BuildTarget> builds = new();
    private readonly List<EngineObject> built = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly FrameList updates = new(FrameHooks.Update), lateUpdates = new(FrameHooks.LateUpdate), endOfFrames = new(FrameHooks.EndOfFrame);
    private readonly Dictionary<Template, SceneObject> prototypes = new();
    private long placementStamp;

    internal World(GameEngine engine)
    {
        this.engine = engine;
        ActiveScene = new Scene("Empty", -1);
        KeptScene = new Scene("Kept across loads", -1);
    }

    /// <summary>The scene loaded last.</summary>
    public Scene ActiveScene { get; internal set; }

    /// <summary>The objects that survive scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>True while a scene or template is being built (hooks wait for the end of the build).</summary>
    public bool IsBuilding => builds.Count > 0;

    private Log Log => engine.Log;

    // ----- Creation and builds -----

    internal SceneObject CreateObject(string name, Placement? parent)
    {
        Scene? scene = parent is not null ? parent.SceneObject.Scene
            : builds.Count > 0 ? builds.Peek().Scene
            : ActiveScene;
        var obj = new SceneObject(engine, name, scene);
        if (parent is not null)
        {
            obj.Placement.SetParentField(parent);
            parent.children.Add(obj.Placement);
        }
        else scene?.roots.Add(obj.Placement);
        obj.ActiveInHierarchy = scene is not null && (parent?.SceneObject.ActiveInHierarchy ?? true);
        if (builds.Count > 0) built.Add(obj);
        return obj;
    }

    internal void BeginBuild(Scene? target) => builds.Push(new BuildTarget(target));

    /// <summary>Ends a build; the outermost one validates what it built, then creates and enables the active part.</summary>
    internal void EndBuild()
    {
        builds.Pop();
        if (builds.Count > 0) return;
        var batch = built.ToArray();
        built.Clear();
        foreach (var o in batch)
            if (o is Component c && c.IsAlive) Call(c, Hook.Validate);
        foreach (var o in batch)
        {
            if (o is not Component c || !c.IsAlive || c.IsCreated) continue;
            if (c.SceneObject.ActiveInHierarchy) CreateAndEnable(c);
        }
    }

    internal SceneObject PrototypeOf(Template template)
    {
        if (prototypes.TryGetValue(template, out var existing)) return existing;
        BeginBuild(null);
        SceneObject root;
        try { root = template.BuildTree(engine); }
        finally { EndBuild(); }
        prototypes[template] = root;
        return root;
    }

    internal SceneObject Instantiate(Template template, InstantiateAt at)
    {
        // A template may build another one into its own tree; when it is building its prototype, the nested tree
        // becomes part of that prototype. Outside such a build nothing goes under a prototype.
        bool underPrototype = at.Parent is not null && at.Parent.SceneObject.IsPrototype;
        if (underPrototype && !(builds.Count > 0 && builds.Peek().Scene is null))
            throw new InvalidOperationException($"Cannot instantiate {template} under a prototype.");
        var scene = underPrototype ? null : at.Parent?.SceneObject.Scene ?? ActiveScene;
        BeginBuild(scene);
        SceneObject root;
        try
        {
            root = template.BuildTree(engine);
            if (at.Parent is not null) root.Placement.SetParent(at.Parent, keepWorldPlacement: false);
            if (at.Position is { } p) root.Placement.Position = p;
            if (at.Rotation is { } r) root.Placement.Rotation = r;
        }
        finally { EndBuild(); }
        return root;
    }

    internal void OnComponentAdded(Component c)
    {
        if (builds.Count > 0) { built.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) CreateAndEnable(c);
    }

    private void CreateAndEnable(Component c)
    {
        c.IsCreated = true;
        Call(c, Hook.Create);
        RefreshEnabledState(c);
    }

    // ----- Activation -----

    internal void RefreshActiveState(SceneObject obj)
    {
        bool parentActive = obj.Placement.Parent?.SceneObject.ActiveInHierarchy ?? obj.Scene is not null;
        ApplyActive(obj, parentActive && obj.ActiveSelf && obj.Scene is not null);
    }

    private void ApplyActive(SceneObject obj, bool active)
    {
        if (obj.ActiveInHierarchy == active) return;
        obj.ActiveInHierarchy = active;
        // Snapshots, since hooks may add or remove components and children while this runs; rented, so that showing
        // and hiding an object during play makes nothing new.
        int count = obj.components.Count;
        var components = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        obj.components.CopyTo(components);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if (!c.IsAlive) continue;
                if (active)
                {
                    if (builds.Count > 0 && !c.IsCreated) continue;
                    if (!c.IsCreated) CreateAndEnable(c);
                    else RefreshEnabledState(c);
                }
                else
                {
                    RefreshEnabledState(c);
                    engine.Routines.StopAllOf(c, includeDelayedCalls: false);
                }
            }
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(components, clearArray: true); }
        int childCount = obj.Placement.children.Count;
        var children = System.Buffers.ArrayPool<Placement>.Shared.Rent(childCount);
        obj.Placement.children.CopyTo(children);
        try
        {
            for (int i = 0; i < childCount; i++) ApplyActive(children[i].SceneObject, active && children[i].SceneObject.ActiveSelf);
        }
        finally { System.Buffers.ArrayPool<Placement>.Shared.Return(children, clearArray: true); }
    }

    internal void RefreshEnabledState(Component c)
    {
        bool should = c.IsAlive && c.IsCreated && c.Enabled && c.SceneObject.ActiveInHierarchy;
        if (should == c.IsInEnabledState) return;
        c.IsInEnabledState = should;
        if (should)
        {
            Register(c);
            Call(c, Hook.Enable);
            if (!c.IsStarted && !c.IsStartPending && c.IsInEnabledState)
            {
                c.IsStartPending = true;
                pendingStarts.Add(c);
            }
        }
        else
        {
            Unregister(c);
            Call(c, Hook.Disable);
        }
    }

    private void Register(Component c)
    {
        if ((c.frameHooks & FrameHooks.Update) != 0) c.updateSlot = updates.Add(c);
        if ((c.frameHooks & FrameHooks.LateUpdate) != 0) c.lateUpdateSlot = lateUpdates.Add(c);
        if ((c.frameHooks & FrameHooks.EndOfFrame) != 0) c.endOfFrameSlot = endOfFrames.Add(c);
    }

    private void Unregister(Component c)
    {
        updates.Remove(ref c.updateSlot);
        lateUpdates.Remove(ref c.lateUpdateSlot);
        endOfFrames.Remove(ref c.endOfFrameSlot);
    }

    // ----- Hierarchy -----

    internal void Reparent(Placement placement, Placement? parent)
    {
        var obj = placement.SceneObject;
        if (placement.Parent is { } old) old.children.Remove(placement);
        else obj.Scene?.roots.Remove(placement);

        var scene = parent is null ? obj.Scene : parent.SceneObject.Scene;
        placement.SetParentField(parent);
        if (parent is not null) parent.children.Add(placement);
        else scene?.roots.Add(placement);
        if (scene != obj.Scene) SetScene(obj, scene);
        RefreshActiveState(obj);
    }

    private static void SetScene(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Placement.children) SetScene(child.SceneObject, scene);
    }

    internal int RootIndexOf(Placement placement) => placement.SceneObject.Scene?.roots.IndexOf(placement) ?? -1;

    internal List<Placement>? RootsOf(SceneObject obj) => obj.Scene?.roots;

    /// <summary>Moves the root of <paramref name="obj"/>'s tree to the objects kept across scene loads.</summary>
    internal void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Placement.Root.SceneObject;
        if (root.Scene is null || root.Scene == KeptScene) return;
        root.Scene.roots.Remove(root.Placement);
        KeptScene.roots.Add(root.Placement);
        SetScene(root, KeptScene);
    }

    /// <summary>The number of the next change of a placement (see <see cref="Placement.Version"/>), counted over the whole engine instance.</summary>
    internal long NextPlacementStamp() => ++placementStamp;

    // ----- Searches -----

    /// <summary>Every <typeparamref name="T"/> in the scene (see the class comment for the order).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(ActiveScene, result, includeInactive);
        Collect(KeptScene, result, includeInactive);
        return result;
    }

    /// <summary>The first <typeparamref name="T"/> in the scene (in the order of <see cref="FindAll{T}"/>), or null; it stops at the first one and allocates nothing.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class =>
        FindFirstIn<T>(ActiveScene, includeInactive) ?? FindFirstIn<T>(KeptScene, includeInactive);

    /// <summary>The first object of the scene with <paramref name="tag"/>, active ones only.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects(includeInactive: false)) if (o.Tag == tag) return o;
        return null;
    }

    /// <summary>Every object with <paramref name="tag"/>, active ones only.</summary>
    public List<SceneObject> FindAllWithTag(string tag) => AllObjects(includeInactive: false).Where(o => o.Tag == tag).ToList();

    /// <summary>The first active object named <paramref name="name"/>.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in AllObjects(includeInactive: false)) if (o.Name == name) return o;
        return null;
    }

    /// <summary>Every object of the scene and the kept objects, in search order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in new[] { ActiveScene, KeptScene })
            foreach (var root in scene.roots.ToArray())
                foreach (var o in Walk(root.SceneObject, includeInactive)) yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveInHierarchy) yield break;
        yield return o;
        foreach (var child in o.Placement.children.ToArray())
            foreach (var d in Walk(child.SceneObject, includeInactive)) yield return d;
    }

    private static T? FindFirstIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var o = roots[i].SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var found = o.FindFirstInTree<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static void Collect<T>(Scene scene, List<T> result, bool includeInactive) where T : class
    {
        foreach (var root in scene.roots)
        {
            var o = root.SceneObject;
            if (includeInactive || o.ActiveInHierarchy) o.CollectInChildren(result, includeInactive);
        }
    }

    // ----- Frames -----

    internal void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            // Rented, so that a component enabled during play makes nothing new when it starts.
            int count = pendingStarts.Count;
            var batch = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
            pendingStarts.CopyTo(batch);
            pendingStarts.Clear();
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var c = batch[i];
                    c.IsStartPending = false;
                    if (!c.IsAlive || c.IsStarted || !c.IsInEnabledState || c.IsDestroyRequested || c.SceneObject.IsDestroyRequested) continue;
                    c.IsStarted = true;
                    Call(c, Hook.Start);
                }
            }
            finally { System.Buffers.ArrayPool<Component>.Shared.Return(batch, clearArray: true); }
        }
    }

    internal void RunUpdates() => Run(updates, Hook.Update);
    internal void RunLateUpdates() => Run(lateUpdates, Hook.LateUpdate);
    internal void RunEndOfFrame() => Run(endOfFrames, Hook.EndOfFrame);

    private void Run(FrameList list, Hook hook)
    {
        int count = list.Count;
        var items = list.Items;
        list.Iterating = true;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is null || !c.IsStarted || c.IsDestroyRequested || c.SceneObject.IsDestroyRequested) continue;
            Call(c, hook);
        }
        list.Iterating = false;
        list.CompactIfNeeded();
    }

    // ----- Destruction -----

    internal void Destroy(EngineObject target)
    {
        if (!target.IsAlive || target.IsDestroyRequested) return;
        if (target is SceneObject { IsPrototype: true } p)
        {
            Log.Warning($"Cannot destroy the prototype {p}; instantiate the template and destroy the copy.");
            return;
        }
        target.IsDestroyRequested = true;
        // The whole tree is on its way out: none of it gets further frame hooks.
        if (target is SceneObject obj)
            foreach (var o in Walk(obj, includeInactive: true)) o.IsDestroyRequested = true;
        destroyQueue.Add(target);
    }

    /// <summary>Destroys everything whose destruction was asked for; called at the end of each frame and after a load.</summary>
    internal void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch)
            {
                if (o is SceneObject so) DestroyNow(so);
                else if (o is Component c) DestroyComponentNow(c);
            }
        }
    }

    /// <summary>Destroys a tree at once: disable hooks for the whole tree, then destruction hooks, parents first.</summary>
    internal void DestroyNow(SceneObject root)
    {
        if (!root.IsAlive) return;
        var tree = Walk(root, includeInactive: true).ToList();
        foreach (var o in tree) o.IsDestroyRequested = true;
        foreach (var o in tree)
            foreach (var c in o.components.ToArray())
            {
                c.IsDestroyRequested = true;
                if (c.IsInEnabledState) { c.IsInEnabledState = false; Unregister(c); Call(c, Hook.Disable); }
            }
        foreach (var o in tree)
        {
            foreach (var c in o.components.ToArray()) FinishComponent(c);
            o.IsAlive = false;
        }
        if (root.Placement.Parent is { } parent) parent.children.Remove(root.Placement);
        else root.Scene?.roots.Remove(root.Placement);
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        if (c.IsInEnabledState) { c.IsInEnabledState = false; Unregister(c); Call(c, Hook.Disable); }
        FinishComponent(c);
        c.SceneObject.components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (!c.IsAlive) return;
        engine.Routines.StopAllOf(c, includeDelayedCalls: true);
        if (c.IsCreated) Call(c, Hook.Destroy);
        c.IsAlive = false;
    }

    /// <summary>Destroys every root of <paramref name="scene"/> at once (a scene being replaced).</summary>
    internal void DestroyScene(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) DestroyNow(root.SceneObject);
        scene.IsLoaded = false;
    }

    // ----- Application hooks -----

    internal void BroadcastApplicationPause(bool paused)
    {
        foreach (var c in FindAll<Component>()) if (c.IsCreated) Call(c, paused ? Hook.Pause : Hook.Resume);
    }

    internal void BroadcastApplicationQuit()
    {
        foreach (var c in FindAll<Component>()) if (c.IsCreated) Call(c, Hook.Quit);
    }

    // ----- Safe hook calls -----

    internal enum Hook { Validate, Create, Enable, Start, Update, LateUpdate, EndOfFrame, Disable, Destroy, Pause, Resume, Quit }

    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Validate: c.OnValidate(); break;
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enable: c.OnEnable(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.EndOfFrame: c.OnEndOfFrame(); break;
                case Hook.Disable: c.OnDisable(); break;
                case Hook.Destroy: c.OnDestroy(); break;
                case Hook.Pause: c.OnApplicationPause(true); break;
                case Hook.Resume: c.OnApplicationPause(false); break;
                case Hook.Quit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            ReportException(c, HookName(hook), ex);
        }
    }

    /// <summary>Runs <paramref name="action"/> on behalf of <paramref name="c"/>; an exception is logged with both names and swallowed.</summary>
    public void Invoke(Component c, string hookName, Action action)
    {
        try { action(); }
        catch (Exception ex) { ReportException(c, hookName, ex); }
    }

    /// <summary>
    /// Runs <paramref name="call"/> with <paramref name="argument"/> on behalf of <paramref name="c"/> without allocating
    /// (pass a static lambda); an exception is logged with both names and swallowed.
    /// </summary>
    public void Invoke<TArgument>(Component c, string hookName, Action<Component, TArgument> call, TArgument argument)
    {
        try { call(c, argument); }
        catch (Exception ex) { ReportException(c, hookName, ex); }
    }

    internal void ReportException(Component? c, string hookName, Exception ex)
    {
        string where = c is null ? hookName : $"{c.GetType().Name}.{hookName} on '{SafeName(c)}'";
        Log.Error($"Exception in {where}: {ex.GetType().Name}: {ex.Message}");
        Log.Debug(ex.StackTrace ?? "");
    }

    private static string SafeName(Component c)
    {
        try { return c.SceneObject.Name; } catch (InvalidOperationException) { return "(detached)"; }
    }

    private static string HookName(Hook hook) => hook switch
    {
        Hook.Validate => nameof(Component.OnValidate),
        Hook.Create => nameof(Component.OnCreate),
        Hook.Enable => nameof(Component.OnEnable),
        Hook.Start => nameof(Component.OnStart),
        Hook.Update => nameof(Component.OnUpdate),
        Hook.LateUpdate => nameof(Component.OnLateUpdate),
        Hook.EndOfFrame => nameof(Component.OnEndOfFrame),
        Hook.Disable => nameof(Component.OnDisable),
        Hook.Destroy => nameof(Component.OnDestroy),
        Hook.Pause or Hook.Resume => nameof(Component.OnApplicationPause),
        _ => nameof(Component.OnApplicationQuit),
    };

    private readonly record struct BuildTarget(Scene? Scene);
}
