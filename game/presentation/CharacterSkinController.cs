using Tintstrike.Engine.Rendering;
using Tintstrike.Shop;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// Puts the shop's current skin on the character: when the shop's current item changes, the body's shared mesh
/// becomes the mesh of the first skinned mesh of the item's look. It can also switch by index among the other
/// skinned meshes found under the character on creation.
/// </summary>
public sealed class CharacterSkinController : Component
{
    /// <summary>The character's body, whose shared mesh is replaced.</summary>
    public SkinnedMeshRenderer? skinnedMesh;
    /// <summary>Other meshes, addressed by index; on creation those of the skinned meshes under the character are added.</summary>
    public List<Mesh> meshes = new();
    /// <summary>The shop whose current item the character wears; may be empty.</summary>
    public IShop? shop;
    private readonly Action<Item> setSkin;

    public CharacterSkinController() => setSkin = SetSkin;

    protected override void OnCreate()
    {
        shop?.AddCurrentListener(setSkin);
        foreach (var renderer in GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            if (renderer == skinnedMesh || renderer.SharedMesh is not { } mesh) continue;
            meshes.Add(mesh);
            mesh.RecalculateNormals();
        }
    }

    protected override void OnDestroy() => shop?.RemoveCurrentListener(setSkin);

    /// <summary>
    /// Wears <paramref name="o"/>: the body takes the mesh of the first skinned mesh of its look (on the look's root,
    /// then among its active descendants). An item without such a look is logged and changes nothing.
    /// </summary>
    public void SetSkin(Item o)
    {
        var mesh = o.ItemVisual is { } visual ? FirstSkinnedMesh(visual.PrototypeIn(Engine))?.SharedMesh : null;
        if (mesh is null)
        {
            Engine.Log.Warning($"{this}: {o} has no skinned mesh in its look and cannot be worn.");
            return;
        }
        Wear(mesh);
    }

    /// <summary>Wears <c>meshes[i]</c>; an index outside the list is logged and changes nothing.</summary>
    public void SetSkin(int i)
    {
        if ((uint)i >= (uint)meshes.Count)
        {
            Engine.Log.Warning($"{this}: there is no skin {i} among {meshes.Count}.");
            return;
        }
        Wear(meshes[i]);
    }

    private void Wear(Mesh mesh)
    {
        if (skinnedMesh is null) return;
        skinnedMesh.SharedMesh = mesh;
        mesh.RecalculateNormals();
    }

    // The template's root first, then its active descendants in hierarchy order.
    private static SkinnedMeshRenderer? FirstSkinnedMesh(SceneObject root)
    {
        if (root.GetComponent<SkinnedMeshRenderer>() is { } own) return own;
        return FirstInActiveDescendants(root.Placement);
    }

    private static SkinnedMeshRenderer? FirstInActiveDescendants(Placement parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            if (child.GetComponent<SkinnedMeshRenderer>() is { } found) return found;
            if (FirstInActiveDescendants(child.Placement) is { } deeper) return deeper;
        }
        return null;
    }
}
