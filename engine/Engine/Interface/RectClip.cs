using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// Clips everything below its object to its object's rectangle: what lies outside is not drawn and takes no
/// pointer input. A scroll view's viewport carries one.
/// </summary>
public sealed class RectClip : Component
{
    /// <summary>The screen rectangle (y down) of this clipping area.</summary>
    public Rect ScreenRect => (SceneObject.GetComponent<RectPlacement>() ?? SceneObject.AddComponent<RectPlacement>()).ScreenRect;

    /// <summary>The intersection of the enabled clipping areas strictly above <paramref name="placement"/>, or null when none is.</summary>
    public static Rect? ScreenClipFor(Placement placement)
    {
        Rect? result = null;
        for (var p = placement.Parent; p is not null; p = p.Parent)
        {
            var clip = p.SceneObject.GetComponent<RectClip>();
            if (clip is null || !clip.IsActiveAndEnabled) continue;
            var r = clip.ScreenRect;
            result = result is { } acc ? acc.Intersect(r) : r;
        }
        return result;
    }
}
