using Tintstrike.Engine.Slicing;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// The scene's slicing service: holds the mesh slicer and a default cutting plane (a plane object: its world position
/// and its up direction), and connects the scene's slice victims to itself. The last one created is
/// <see cref="Instance"/>. The wired events of the scene call its operations.
/// </summary>
public class Slicer : Component
{
    private static readonly PerRun<Slicer?> instance = new(static () => null);

    /// <summary>The slicer created last in this run.</summary>
    public static Slicer? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    public MeshSlicer? mouseSlice;
    public SceneObject? plane;

    /// <summary>Gives every slice victim active in the scene now this slicer's cut as its <see cref="SliceVictim.OnCut"/>, replacing what was there.</summary>
    public void Initilize()
    {
        foreach (var victim in Engine.World.FindAll<SliceVictim>()) victim.OnCut = Action;
    }

    /// <summary>Cuts <paramref name="target"/> with the default plane.</summary>
    public void Action(SceneObject target)
    {
        if (plane is not null) Action(target, plane);
    }

    /// <summary>Moves the default plane to <paramref name="planePos"/>, turns it to the Euler angles <paramref name="planeRot"/> (degrees, world), and cuts <paramref name="target"/> with it.</summary>
    public void Action(SceneObject target, Vector3 planePos, Vector3 planeRot)
    {
        if (plane is null) return;
        plane.Placement.Position = planePos;
        plane.Placement.EulerAngles = planeRot;
        Action(target, plane);
    }

    /// <summary>Cuts <paramref name="target"/> with <paramref name="plane"/>.</summary>
    public void Action(SceneObject target, SceneObject? plane)
    {
        if (plane is null || mouseSlice is null || !EngineObject.IsLive(mouseSlice)) return;
        mouseSlice.Slice(target, plane);
    }

    protected override void OnCreate() => Instance = this;
}
