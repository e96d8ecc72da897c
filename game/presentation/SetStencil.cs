using Tintstrike.Engine.Rendering;
using Tintstrike.Shop;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// Gives every shop cell under its object a stencil number of its own (1, 2, 3... in hierarchy order), on a copy of
/// its mask's material and on the preview model's own materials, so that each model shows only through its own
/// cell's mask. The window back end draws a model whose material tests the "_StencilMask" value only where a mask
/// marked with the same value lies.
/// </summary>
public sealed class SetStencil : Component
{
    public void Set()
    {
        var cells = GetComponentsInChildren<Cell>(includeInactive: true);
        for (int i = 0; i < cells.Count; i++)
        {
            int n = i + 1;
            var cell = cells[i];
            var model = FirstShownModel(cell.Placement);
            if (cell.maskObject is { } mask)
            {
                var copy = mask.SharedMaterial is { } shared ? new Material(shared) : new Material(Engine, Color.White) { Stencil = StencilUse.Mark };
                copy.SetFloat(Material.STENCIL_MASK, n);
                mask.SharedMaterial = copy;
            }
            if (model is null) continue;
            var current = model.SharedMaterial;
            model.SharedMaterials = new[] { current, current };
            foreach (var material in model.Materials) material?.SetFloat(Material.STENCIL_MASK, n);
        }
    }

    // The first skinned mesh below the cell that is not switched off itself or under a switched-off object of the
    // cell: the numbering often runs while the whole shop is still hidden, so activity in the hierarchy cannot count.
    private static SkinnedMeshRenderer? FirstShownModel(Placement parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            if (child.GetComponent<SkinnedMeshRenderer>() is { } found) return found;
            if (FirstShownModel(child.Placement) is { } deeper) return deeper;
        }
        return null;
    }
}
