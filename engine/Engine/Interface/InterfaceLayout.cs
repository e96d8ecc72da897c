using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// The layout pass of one canvas: the canvas takes its place on screen, then every active object below it, parents
/// before children and siblings in order, keeps its rectangle's anchored position, fits its size to its content and
/// lays out its children. It allocates nothing.
/// </summary>
internal static class InterfaceLayout
{
    /// <summary>Lays <paramref name="canvas"/> out now; nothing happens for a canvas that is not enabled.</summary>
    public static void Run(Canvas canvas)
    {
        if (!canvas.IsActiveAndEnabled) return;
        canvas.PlaceOnScreen();
        Walk(canvas.Placement, RectPlacement.ParentRectOf(canvas.Placement.Parent), isRoot: true);
    }

    // The parent's rectangle is handed down, so each object's rectangle is worked out once per pass instead of by
    // climbing to the canvas from every object; the components an object has are found in one look at its list.
    private static void Walk(Placement placement, Rect? parentRect, bool isRoot)
    {
        var obj = placement.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        RectPlacement? rect = null;
        FitToContent? fitter = null;
        LayoutGroup? group = null;
        Canvas? canvas = null;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            if (c is RectPlacement r) rect ??= r;
            else if (c is Canvas cv) canvas ??= cv;
            else if (c is FitToContent f) fitter ??= f;
            else if (c is LayoutGroup g) group ??= g;
        }
        if (!isRoot && canvas is not null && canvas.IsActiveAndEnabled) return;
        rect?.Sync(parentRect, canvas is not null);
        if (fitter is not null && fitter.IsActiveAndEnabled)
        {
            if (rect is not null && group is not null) fitter.FitIn(rect, group, OwnRect(rect, canvas, parentRect).Size);
            else fitter.Fit();
        }
        // Worked out after the fit, which may have resized it.
        Rect? own = canvas is not null || rect is not null ? OwnRect(rect, canvas, parentRect) : null;
        if (group is not null && group.IsActiveAndEnabled)
        {
            if (own is { } ownRect) group.LayoutIn(ownRect);
            else group.Layout();
        }
        for (int i = 0; i < placement.ChildCount; i++) Walk(placement.GetChild(i), own, isRoot: false);
    }

    // An object's rectangle, as the parent rectangle of its children: its canvas's whole rectangle, or its own.
    private static Rect OwnRect(RectPlacement? rect, Canvas? canvas, Rect? parentRect) =>
        canvas is not null ? canvas.LocalRect : rect!.LocalRectIn(parentRect, ownCanvas: false);

    /// <summary>True for an object with an enabled canvas of its own: the root of a tree that is laid out, drawn and hit on its own.</summary>
    public static bool IsNestedCanvas(Placement placement)
    {
        var canvas = placement.SceneObject.GetComponent<Canvas>();
        return canvas is not null && canvas.IsActiveAndEnabled;
    }
}
