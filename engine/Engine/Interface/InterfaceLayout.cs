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
        Walk(canvas.Placement);
    }

    private static void Walk(Placement placement)
    {
        var obj = placement.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        obj.GetComponent<RectPlacement>()?.Sync();
        var fitter = obj.GetComponent<FitToContent>();
        if (fitter is not null && fitter.IsActiveAndEnabled) fitter.Fit();
        var group = obj.GetComponent<LayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled) group.Layout();
        for (int i = 0; i < placement.ChildCount; i++)
        {
            var child = placement.GetChild(i);
            if (!IsNestedCanvas(child)) Walk(child);
        }
    }

    /// <summary>True for an object with an enabled canvas of its own: the root of a tree that is laid out, drawn and hit on its own.</summary>
    public static bool IsNestedCanvas(Placement placement)
    {
        var canvas = placement.SceneObject.GetComponent<Canvas>();
        return canvas is not null && canvas.IsActiveAndEnabled;
    }
}
