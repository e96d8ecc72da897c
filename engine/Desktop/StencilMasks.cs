using System.Numerics;
using Tintstrike.Engine.Rendering;
using Rect = Tintstrike.Engine.Maths.Rect;

namespace Tintstrike.Desktop;

/// <summary>
/// The stencil masks of one camera pass, kept as screen rectangles: a renderer whose material marks a mask
/// (<see cref="StencilUse.Mark"/>) covers, with its number ("_StencilMask"), the screen area of its bounds (cut by
/// the clipping areas above it when the pass clips), and draws nothing itself; a renderer whose material tests a
/// number (<see cref="StencilUse.Test"/> above 0) is drawn only inside the area marked with that number, and not at
/// all when none is. The masks of the shop's cells are rectangles, so a scissor to the marked area has the effect of
/// a stencil buffer. Allocates nothing once its table has grown.
/// </summary>
internal sealed class StencilMasks
{
    private Rect?[] marked = new Rect?[16];
    private int highest;

    /// <summary>True when the pass holds a mask or a renderer that tests one, so renderers must be looked at one by one.</summary>
    public bool InUse { get; private set; }

    /// <summary>Collects the masks among the pass's renderers, seen through <paramref name="viewProjection"/> on a screen of <paramref name="screen"/>.</summary>
    public void Begin(RenderWorld world, Tintstrike.Engine.Rendering.Camera camera, Matrix4x4 viewProjection, Vector2 screen, bool clipped)
    {
        for (int i = 0; i <= highest && i < marked.Length; i++) marked[i] = null;
        highest = 0;
        InUse = false;
        foreach (var renderer in world.MeshRenderers) Consider(renderer, camera, viewProjection, screen, clipped);
        foreach (var renderer in world.SkinnedMeshRenderers) Consider(renderer, camera, viewProjection, screen, clipped);
    }

    /// <summary>
    /// Narrows <paramref name="clip"/> to the mask <paramref name="renderer"/> tests; false when the renderer must not
    /// be drawn (it is a mask, or its mask is not in the pass).
    /// </summary>
    public bool Restrict(Renderer renderer, ref Rect? clip)
    {
        var material = renderer.GetSlot(0);
        if (material is null || material.Stencil == StencilUse.None) return true;
        if (material.Stencil == StencilUse.Mark) return false;
        int number = NumberOf(material);
        if (number <= 0) return true;
        if (number >= marked.Length || marked[number] is not { } area) return false;
        clip = clip is { } c ? c.Intersect(area) : area;
        return true;
    }

    private void Consider(Renderer renderer, Tintstrike.Engine.Rendering.Camera camera, Matrix4x4 viewProjection, Vector2 screen, bool clipped)
    {
        if (renderer.GetSlot(0) is not { } material || material.Stencil == StencilUse.None || !camera.DrawsLayer(renderer.Layer)) return;
        InUse = true;
        if (material.Stencil != StencilUse.Mark) return;
        int number = NumberOf(material);
        if (number <= 0) return;
        var area = ScreenArea(renderer.Bounds, viewProjection, screen);
        if (clipped && Tintstrike.Engine.Interface.RectClip.ScreenClipFor(renderer.Placement) is { } clip) area = area.Intersect(clip);
        if (number >= marked.Length) Array.Resize(ref marked, Math.Max(number + 1, marked.Length * 2));
        // Two masks with one number mark the area around both, as a stencil would mark each.
        marked[number] = marked[number] is { } before ? Union(before, area) : area;
        highest = Math.Max(highest, number);
    }

    private static int NumberOf(Material material) => (int)MathF.Round(material.GetFloat(Material.STENCIL_MASK));

    // The screen rectangle (y down) around the eight corners of a world box.
    private static Rect ScreenArea(Tintstrike.Engine.Maths.Bounds bounds, Matrix4x4 viewProjection, Vector2 screen)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clipSpace = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clipSpace.W <= 1e-6f) continue;
            float x = (clipSpace.X / clipSpace.W + 1f) * 0.5f * screen.X;
            float y = (1f - clipSpace.Y / clipSpace.W) * 0.5f * screen.Y;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
        return left > right ? new Rect(0f, 0f, 0f, 0f) : new Rect(left, top, right - left, bottom - top);
    }

    private static Rect Union(Rect a, Rect b)
    {
        float left = MathF.Min(a.X, b.X), top = MathF.Min(a.Y, b.Y);
        return new Rect(left, top, MathF.Max(a.X + a.Width, b.X + b.Width) - left, MathF.Max(a.Y + a.Height, b.Y + b.Height) - top);
    }
}
