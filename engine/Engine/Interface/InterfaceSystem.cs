// Interface: the widget toolkit. Owns canvases, rectangles and their layout, the widgets (labels, pictures, raw
// images, buttons, scroll bars, scroll views, layout groups, screen groups, clipping) and pointer events with the
// input module that routes them. It may use the engine core (scene objects, components, input, the clock and the
// log) and the rendering model's assets (sprites, textures); it draws nothing: the window back end draws canvases.
namespace Tintstrike.Engine.Interface;

/// <summary>
/// The interface's part of one engine instance (<see cref="GameEngine.Interface"/>): its enabled canvases and input
/// modules, and its two frame systems. At <see cref="FramePhase.BeforeUpdate"/> it lays every canvas out and then lets the first
/// enabled input module route the frame's pointer input; at <see cref="FramePhase.AfterLateUpdate"/> it lays the
/// canvases out again, so what updates, routines and tweens changed is in place before the frame is drawn.
/// </summary>
public sealed class InterfaceSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<InputModule> modules = new();
    private bool orderChanged;
    private long nextSequence;

    internal InterfaceSystem() { }

    /// <summary>Registers an enabled canvas; called from its enable hook.</summary>
    internal void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.enableSequence = ++nextSequence;
        canvases.Add(canvas);
        orderChanged = true;
    }

    /// <summary>Unregisters a canvas; called from its disable hook.</summary>
    internal void Remove(Canvas canvas)
    {
        if (canvases.Remove(canvas)) orderChanged = true;
    }

    /// <summary>Asks for the draw order to be sorted again (a sort order changed).</summary>
    internal void MarkOrderChanged() => orderChanged = true;

    /// <summary>Registers an enabled input module; called from its enable hook.</summary>
    internal void Add(InputModule module)
    {
        if (!modules.Contains(module)) modules.Add(module);
    }

    /// <summary>Unregisters an input module; called from its disable hook.</summary>
    internal void Remove(InputModule module) => modules.Remove(module);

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

    /// <summary>Lays the canvases out, then lets the active input module route the frame's pointer input; the engine calls it at <see cref="FramePhase.BeforeUpdate"/>.</summary>
    internal void BeforeUpdate()
    {
        LayoutAll();
        var module = ActiveModule;
        if (module is null) return;
        try { module.Process(); }
        catch (Exception ex) { module.Engine.World.ReportException(module, nameof(InputModule.Process), ex); }
    }

    /// <summary>Lays every enabled canvas out, in draw order; the engine calls it at <see cref="FramePhase.AfterLateUpdate"/> too, before drawing.</summary>
    internal void LayoutAll()
    {
        var list = CanvasesInOrder();
        for (int i = 0; i < list.Count; i++) InterfaceLayout.Run(list[i]);
    }
}
