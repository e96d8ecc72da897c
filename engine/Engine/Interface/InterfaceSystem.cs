namespace Tintstrike.Engine.Interface;

/// <summary>
/// The interface's part of one engine instance: its enabled canvases and input modules, and the two frame systems
/// it adds on first use. At <see cref="FramePhase.BeforeUpdate"/> it lays every canvas out and then lets the first
/// enabled input module route the frame's pointer input; at <see cref="FramePhase.AfterLateUpdate"/> it lays the
/// canvases out again, so what updates, routines and tweens changed is in place before the frame is drawn.
/// </summary>
internal sealed class InterfaceSystem
{
    private static readonly PerRun<InterfaceSystem?> slot = new();

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<InputModule> modules = new();
    private bool orderChanged;
    private long nextSequence;

    private InterfaceSystem(GameEngine engine)
    {
        engine.AddFrameSystem(FramePhase.BeforeUpdate, BeforeUpdate);
        engine.AddFrameSystem(FramePhase.AfterLateUpdate, LayoutAll);
    }

    /// <summary>The interface part of <paramref name="engine"/>, made (and its frame systems added) on first use.</summary>
    public static InterfaceSystem Of(GameEngine engine)
    {
        var existing = engine.RunValues.Get(slot, static () => null);
        if (existing is not null) return existing;
        var made = new InterfaceSystem(engine);
        engine.RunValues.Set(slot, made);
        return made;
    }

    /// <summary>Registers an enabled canvas; called from its enable hook.</summary>
    public void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.enableSequence = ++nextSequence;
        canvases.Add(canvas);
        orderChanged = true;
    }

    /// <summary>Unregisters a canvas; called from its disable hook.</summary>
    public void Remove(Canvas canvas)
    {
        if (canvases.Remove(canvas)) orderChanged = true;
    }

    /// <summary>Asks for the draw order to be sorted again (a sort order changed).</summary>
    public void MarkOrderChanged() => orderChanged = true;

    /// <summary>Registers an enabled input module; called from its enable hook.</summary>
    public void Add(InputModule module)
    {
        if (!modules.Contains(module)) modules.Add(module);
    }

    /// <summary>Unregisters an input module; called from its disable hook.</summary>
    public void Remove(InputModule module) => modules.Remove(module);

    /// <summary>The enabled canvases, lowest sort order first; equal orders in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> CanvasesInOrder()
    {
        if (orderChanged)
        {
            ordered.Clear();
            ordered.AddRange(canvases);
            ordered.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.enableSequence.CompareTo(b.enableSequence));
            orderChanged = false;
        }
        return ordered;
    }

    /// <summary>The input module that routes pointer input: the first enabled one, in the order they were enabled.</summary>
    public InputModule? ActiveModule
    {
        get
        {
            foreach (var m in modules) if (m.IsActiveAndEnabled) return m;
            return null;
        }
    }

    private void BeforeUpdate()
    {
        LayoutAll();
        var module = ActiveModule;
        if (module is null) return;
        try { module.Process(); }
        catch (Exception ex) { module.Engine.World.ReportException(module, nameof(InputModule.Process), ex); }
    }

    private void LayoutAll()
    {
        var list = CanvasesInOrder();
        for (int i = 0; i < list.Count; i++) InterfaceLayout.Run(list[i]);
    }
}
