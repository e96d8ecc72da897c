using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// Replaces an animated character by a still copy of its current pose and has that copy cut: once per character,
/// as the model it hides stays hidden. Without a slicer in the scene the still copy stays whole.
/// </summary>
public class CharacterSlicer : Component
{
    public SkinnedMeshRenderer? skinnedMesh;
    public MeshFilter? slicedMeshFilter;
    public SceneObject? plane;

    /// <summary>Shows the still copy, hides the animated model (the skinned mesh's parent with all its parts), bakes the pose into the copy and cuts it.</summary>
    public void Action()
    {
        if (skinnedMesh is null || slicedMeshFilter is null) return;
        slicedMeshFilter.SceneObject.SetActive(true);
        skinnedMesh.Placement.Parent?.SceneObject.SetActive(false);

        var still = new Mesh(Engine) { Name = (skinnedMesh.SharedMesh?.Name ?? Name) + " (Baked)" };
        skinnedMesh.BakeMesh(still);
        still.RecalculateNormals();
        slicedMeshFilter.Mesh = still;

        Slicer.Instance?.Action(slicedMeshFilter.SceneObject, plane);
    }
}
