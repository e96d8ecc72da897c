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
            var model = cell.GetComponentInChildren<SkinnedMeshRenderer>();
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
}
