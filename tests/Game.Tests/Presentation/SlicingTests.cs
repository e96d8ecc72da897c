/*
 * Exercises mesh slicing in a headless engine, first on plain crates and then on animated
 * characters. The constructor builds one Slicer with a MeshSlicer and a default plane 0.2 above
 * the origin, and the tests add their own objects to that world. Crates are cut through
 * SliceVictim.Action or Slicer.Action and their pieces counted by name, while characters are cut
 * through CharacterSlicer.Action and their pieces looked up under the character. xUnit creates a
 * new instance of the class for each test case, so no cut carries over.
 */
using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Animation;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Slicing;
using Tintstrike.Game.Content.Characters;
using Tintstrike.Game.Presentation;
using Tintstrike.Tests.Support;

namespace Tintstrike.Game.Tests.Presentation;

public class SlicingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Slicer slicer;
    private readonly SceneObject defaultPlane;

    public SlicingTests()
    {
        host.Engine.Enter();
        var service = host.Engine.CreateObject("Slicer");
        defaultPlane = host.Engine.CreateObject("Default Plane");
        defaultPlane.Placement.Position = new Vector3(0f, 0.2f, 0f);
        slicer = service.Add(new Slicer { mouseSlice = service.Add(new MeshSlicer()), plane = defaultPlane });
    }

    public void Dispose() => host.Dispose();

    private SceneObject Crate(string name, Vector3 at, SceneObject? plane = null)
    {
        var o = host.Engine.CreateObject(name);
        o.Placement.Position = at;
        o.Add(new MeshFilter { Mesh = MeshPrimitives.Box() });
        o.Add(new MeshRenderer());
        o.Add(new SliceVictim { plane = plane });
        return o;
    }

    /// <summary>
    /// Counts active objects named like "Crate (Above)". The space and bracket in the prefix keep
    /// the uncut crate itself out of the count.
    /// </summary>
    private int Pieces(string name) => host.Engine.World.AllObjects(includeInactive: false).Count(o => o.Name.StartsWith(name + " ("));

    [Fact]
    public void The_slicer_created_last_is_the_instance()
    {
        Assert.Same(slicer, Slicer.Instance);
        // Adding the component is enough to take over Instance; no call to Initilize comes
        // between.
        var second = host.Engine.CreateObject("Another Slicer").Add(new Slicer());
        Assert.Same(second, Slicer.Instance);
    }

    [Fact]
    public void A_victim_cut_before_the_slicer_connects_it_stays_whole()
    {
        var crate = Crate("Crate", Vector3.Zero, defaultPlane);
        // Initilize has not run, so having a plane of its own is not enough to get the crate cut.
        crate.GetComponent<SliceVictim>()!.Action();
        Assert.True(crate.ActiveSelf);
        Assert.Equal(0, Pieces("Crate"));
    }

    [Fact]
    public void Connecting_twice_leaves_each_victim_with_one_cut_and_its_action_cuts_it_by_its_own_plane()
    {
        var ownPlane = host.Engine.CreateObject("Own Plane");
        ownPlane.Placement.Position = new Vector3(5f, 0f, 0f);
        // A quarter turn about z carries the up vector (0, 1, 0) to (-1, 0, 0). The plane
        // therefore stands upright through the crate's centre at x = 5, and the piece above it is
        // the one with the smaller x.
        ownPlane.Placement.EulerAngles = new Vector3(0f, 0f, 90f);
        var crate = Crate("Crate", new Vector3(5f, 0f, 0f), ownPlane);
        var hidden = Crate("Hidden", new Vector3(-5f, 0f, 0f), ownPlane);
        // Hidden before the slicer connects its victims, so it is passed over and its OnCut is
        // still null below.
        hidden.SetActive(false);

        slicer.Initilize();
        slicer.Initilize();

        var victim = crate.GetComponent<SliceVictim>()!;
        Assert.Single(victim.OnCut!.GetInvocationList());
        Assert.Null(hidden.GetComponent<SliceVictim>()!.OnCut);

        victim.Action();
        Assert.False(crate.ActiveSelf);
        Assert.Equal(2, Pieces("Crate"));
        var above = host.Engine.World.FindByName("Crate (Above)")!;
        Assert.True(above.Placement.Position.X < 5f, "the plane's up points along -x, so the piece above lies there");
    }

    [Fact]
    public void Moving_the_default_plane_for_one_cut_keeps_it_there_for_the_next()
    {
        var first = Crate("First", new Vector3(0f, 3f, 0f));
        var second = Crate("Second", new Vector3(0f, 3f, 0f));

        slicer.Action(first, new Vector3(0f, 3.1f, 0f), new Vector3(0f, 0f, 0f));
        Assert.Equal(new Vector3(0f, 3.1f, 0f), defaultPlane.Placement.Position);
        Assert.Equal(2, Pieces("First"));

        // This call names no position, so it relies on the plane still standing at 3.1 inside the
        // second crate, not at its first height of 0.2.
        slicer.Action(second);
        Assert.Equal(2, Pieces("Second"));
    }

    [Theory]
    [InlineData("Hunter", "Run", 0.3f)]
    [InlineData("Enemy", "Attack2", 0.1f)]
    [InlineData("Boss", "Dance", 0.5f)]
    public void A_character_cut_in_its_pose_leaves_two_closed_pieces_whose_volumes_add_up_to_its_body(string who, string clip, float seconds)
    {
        var template = who switch { "Hunter" => CharacterTemplates.Hunter, "Enemy" => CharacterTemplates.Enemy, _ => CharacterTemplates.Boss };
        var character = host.Engine.Instantiate(template, new Vector3(2f, 0f, -1f), Rotations.FromEuler(0f, 40f, 0f));
        character.GetComponent<ChangeAnimationState>()!.animator!.Play(clip);
        host.Advance(seconds);
        var body = character.GetComponentsInChildren<SkinnedMeshRenderer>().Single(r => r.Name == "Body");
        // Measured in world space before the cut, because the action hides the model and the
        // pieces are measured through their own transforms.
        double whole = MeshMeasure.SignedVolume(body.PosedMesh!, body.Placement.LocalToWorld);

        character.GetComponent<CharacterSlicer>()!.Action();

        Assert.False(character.Placement.Find("Model")!.SceneObject.ActiveSelf);
        Assert.False(character.Placement.Find("Sliced Body")!.SceneObject.ActiveSelf);
        var pieces = new[] { "Sliced Body (Above)", "Sliced Body (Below)" }.Select(n => character.Placement.Find(n)!.SceneObject).ToArray();
        double sum = 0;
        foreach (var piece in pieces)
        {
            var mesh = piece.GetComponent<MeshFilter>()!.Mesh!;
            Assert.True(piece.ActiveInHierarchy);
            // Signed volume means something for a closed mesh, so the cut face of each piece must
            // be filled before its volume counts.
            Assert.Equal(0, MeshMeasure.OpenEdges(mesh));
            double volume = MeshMeasure.SignedVolume(mesh, piece.Placement.LocalToWorld);
            // The sum alone would accept a sliver beside a nearly whole body, so each piece must
            // hold more than a twentieth of it.
            Assert.True(volume > whole * 0.05, $"{piece.Name} holds {volume} of {whole}");
            sum += volume;
        }
        Assert.InRange(sum, whole * 0.99, whole * 1.01);
    }

    [Fact]
    public void A_plane_beside_the_character_leaves_the_still_mesh_whole_and_visible_in_the_pose_of_the_moment()
    {
        var enemy = host.Engine.Instantiate(CharacterTemplates.Enemy);
        enemy.GetComponent<ChangeAnimationState>()!.Die();
        host.Advance(0.5f);
        var body = enemy.GetComponentsInChildren<SkinnedMeshRenderer>().Single(r => r.Name == "Body");
        // ToArray takes a copy, so the expected positions cannot follow the mesh when the body is
        // posed again.
        var pose = body.PosedMesh!.Positions.ToArray();
        var slicerOfEnemy = enemy.GetComponent<CharacterSlicer>()!;
        // Three units to the side the plane misses the body, so there is nothing to divide.
        slicerOfEnemy.plane!.Placement.Position = new Vector3(3f, 0f, 0f);

        slicerOfEnemy.Action();
        // The death clip gets another half second, which would show up as moved vertices if the
        // still mesh followed the animation.
        host.Advance(0.5f);

        var still = enemy.Placement.Find("Sliced Body")!.SceneObject;
        Assert.True(still.ActiveInHierarchy);
        Assert.False(enemy.Placement.Find("Model")!.SceneObject.ActiveInHierarchy);
        Assert.Null(enemy.Placement.Find("Sliced Body (Above)"));
        var mesh = still.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(pose.Length, mesh.VertexCount);
        Assert.All(Enumerable.Range(0, pose.Length), i => Assert.True(Vector3.Distance(pose[i], mesh.Positions[i]) < 1e-5f));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
    }
}
