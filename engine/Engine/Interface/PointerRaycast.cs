using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// Finds the topmost graphic that takes pointer input at a screen point: canvases from the highest sort order
/// down, and within a canvas the reverse of draw order (later siblings before earlier ones, children before their
/// parent). Groups that let the pointer through and clipping areas the point lies outside of hide everything below them.
/// </summary>
public static class PointerRaycast
{
    /// <summary>The topmost graphic of every enabled canvas at <paramref name="screenPoint"/>, or null.</summary>
    public static Graphic? Topmost(GameEngine engine, Vector2 screenPoint)
    {
        var canvases = engine.Interface.CanvasesInOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = Topmost(canvases[i], screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The topmost graphic of one canvas at <paramref name="screenPoint"/>, or null.</summary>
    public static Graphic? Topmost(Canvas canvas, Vector2 screenPoint) =>
        canvas.IsActiveAndEnabled ? Search(canvas.Placement, screenPoint) : null;

    private static Graphic? Search(Placement placement, Vector2 screenPoint)
    {
        var obj = placement.SceneObject;
        if (!obj.ActiveInHierarchy) return null;
        var group = obj.GetComponent<ScreenGroup>();
        if (group is not null && group.LetsPointerThrough) return null;
        var clip = obj.GetComponent<RectClip>();
        bool childrenClipped = clip is not null && clip.IsActiveAndEnabled && !clip.ScreenRect.Contains(screenPoint);
        if (!childrenClipped)
        {
            for (int i = placement.ChildCount - 1; i >= 0; i--)
            {
                var child = placement.GetChild(i);
                if (InterfaceLayout.IsNestedCanvas(child)) continue;
                var hit = Search(child, screenPoint);
                if (hit is not null) return hit;
            }
        }
        var graphic = obj.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled && graphic.RaycastTarget && graphic.RectPlacement.ContainsScreenPoint(screenPoint))
            return graphic;
        return null;
    }
}
