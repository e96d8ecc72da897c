using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// A group of widgets (its object and everything below it) with a common transparency and common input gates:
/// <see cref="Alpha"/> multiplies the drawn alpha of every graphic below; with <see cref="Interactable"/> off no
/// button or scroll bar below reacts; with <see cref="BlocksPointer"/> off, or with <see cref="GatesPointer"/> on
/// while the alpha is 0, the pointer passes through the whole group as if it were not there. A disabled group
/// changes nothing.
/// </summary>
public sealed class ScreenGroup : Component, IHasAlpha
{
    private float alpha = 1f;

    /// <summary>The common transparency, 0 to 1 (clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When off, the interactive widgets below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, the pointer never hits anything in the group.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>When on (the default), the pointer never hits anything in the group while its alpha is 0.</summary>
    public bool GatesPointer { get; set; } = true;

    /// <summary>When on, groups above this one do not affect its widgets.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when the pointer must pass through this group now.</summary>
    internal bool LetsPointerThrough => IsActiveAndEnabled && (!BlocksPointer || (GatesPointer && alpha <= 0f));

    /// <summary>The product of the alphas of the enabled groups on <paramref name="placement"/> and above it.</summary>
    public static float AlphaFor(Placement placement)
    {
        float result = 1f;
        for (var p = placement; p is not null; p = p.Parent)
        {
            var group = p.SceneObject.GetComponent<ScreenGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            result *= group.alpha;
            if (group.IgnoreParentGroups) break;
        }
        return result;
    }

    /// <summary>False when an enabled group on <paramref name="placement"/> or above it is not interactable.</summary>
    public static bool InteractableFor(Placement placement)
    {
        for (var p = placement; p is not null; p = p.Parent)
        {
            var group = p.SceneObject.GetComponent<ScreenGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }
}
