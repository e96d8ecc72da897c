/*
 * Checks how an object's placement combines with those above it: world position, rotation and
 * scale, the version counter, reparenting, facing, and the active state passed down the hierarchy.
 * Each test starts from an empty loaded scene, creates objects straight on the engine, changes
 * some local or world values and reads the others back. No frame is stepped, so a read has to be
 * right as soon as the setter has returned. An unturned object faces -z, which the expected
 * vectors rely on.
 */
using System.Numerics;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Tests.Scenes;

public class PlacementTests
{
    /// <summary>
    /// Allows a distance of 0.0001, because sines and cosines in single precision leave small
    /// residues where the exact answer is 0 or 1.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        using var host = Scenes.HostWith(_ => { });
        var e = host.Engine;
        var parent = e.CreateObject("parent");
        parent.Placement.Position = new Vector3(10, 0, 0);
        parent.Placement.Rotation = Rotations.FromEuler(0, 90, 0);
        parent.Placement.LocalScale = new Vector3(2, 2, 2);
        var child = e.CreateObject("child", parent.Placement);
        child.Placement.LocalPosition = new Vector3(0, 0, -1);

        // Turning 90 degrees about y sends forward (-z) to -x; scale 2 doubles the offset.
        Near(new Vector3(8, 0, 0), child.Placement.Position);
        Near(new Vector3(-1, 0, 0), child.Placement.Forward);
        Near(new Vector3(2, 2, 2), child.Placement.LossyScale);

        // Only the parent moves. The child's turned and scaled offset stays (-2, 0, 0), so its
        // world position becomes (0, 5, 0) + (-2, 0, 0) = (-2, 5, 0).
        parent.Placement.Position = new Vector3(0, 5, 0);
        Near(new Vector3(-2, 5, 0), child.Placement.Position);
        // The way back undoes each step in reverse: (-2, 5, 0) less the parent's position is (-2,
        // 0, 0), turned back it is (0, 0, -2), and halved it is the child's local (0, 0, -1).
        Near(new Vector3(0, 0, -1), parent.Placement.InverseTransformPoint(child.Placement.Position));
    }

    [Fact]
    public void A_grandchild_follows_every_move_of_the_root_and_its_version_grows_only_when_something_moved()
    {
        using var host = Scenes.HostWith(_ => { });
        var e = host.Engine;
        var root = e.CreateObject("root");
        var middle = e.CreateObject("middle", root.Placement);
        var leaf = e.CreateObject("leaf", middle.Placement);
        leaf.Placement.LocalPosition = new Vector3(0, 0, -1);
        Near(new Vector3(0, 0, -1), leaf.Placement.Position);
        // Versions are compared only as grown or unchanged, so how far one change raises the
        // number is left open.
        long seen = leaf.Placement.Version;

        // Moved twice, read in between at the root only; then the middle turns, and the leaf is read at last.
        root.Placement.Position = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 0), root.Placement.Position);
        root.Placement.Position = new Vector3(3, 0, 0);
        middle.Placement.LocalRotation = Rotations.FromEuler(0, 90, 0);
        // With the root at x = 3, the middle's quarter turn swings the leaf's offset from (0, 0,
        // -1) to (-1, 0, 0), which gives x = 2.
        Near(new Vector3(2, 0, 0), leaf.Placement.Position);
        Assert.True(leaf.Placement.Version > seen);

        // Setting what is already there moves nothing: the version stays.
        seen = leaf.Placement.Version;
        root.Placement.Position = new Vector3(3, 0, 0);
        middle.Placement.LocalRotation = Rotations.FromEuler(0, 90, 0);
        // The leaf's scale was not touched before, so this repeats the default value.
        leaf.Placement.LocalScale = Vector3.One;
        Assert.Equal(seen, leaf.Placement.Version);

        // Two moves with no read of the world placement between them still count as two.
        leaf.Placement.LocalPosition = new Vector3(0, 0, -2);
        seen = leaf.Placement.Version;
        leaf.Placement.LocalPosition = new Vector3(0, 0, -1);
        Assert.True(leaf.Placement.Version > seen);

        // Put under another parent where it stands already: still a change of its chain, so the version grows.
        var other = e.CreateObject("other");
        // Called without the second argument, this keeps the world position: the leaf remains at
        // (2, 0, 0), where keeping its local (0, 0, -1) would have moved it.
        leaf.Placement.SetParent(other.Placement);
        Assert.True(leaf.Placement.Version > seen);
        Near(new Vector3(2, 0, 0), leaf.Placement.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        using var host = Scenes.HostWith(_ => { });
        var e = host.Engine;
        var a = e.CreateObject("a");
        a.Placement.Position = new Vector3(5, 0, 0);
        a.Placement.Rotation = Rotations.FromEuler(0, 45, 0);
        var b = e.CreateObject("b");
        b.Placement.Position = new Vector3(1, 1, 1);

        b.Placement.SetParent(a.Placement, keepWorldPlacement: true);
        Near(new Vector3(1, 1, 1), b.Placement.Position);
        // The new parent is turned by 45 degrees, so b keeps an unturned world rotation only if
        // its local rotation is changed to cancel that.
        Assert.True(Rotations.Angle(Quaternion.Identity, b.Placement.Rotation) < 0.01f);

        b.Placement.SetParent(null, keepWorldPlacement: true);
        var c = e.CreateObject("c");
        c.Placement.LocalPosition = new Vector3(0, 0, -2);
        c.Placement.SetParent(a.Placement, keepWorldPlacement: false);
        Assert.Equal(new Vector3(0, 0, -2), c.Placement.LocalPosition);
        // With the local position kept, c jumps in the world. Forward is -z, so a local (0, 0, -2)
        // lies two units ahead of a.
        Near(a.Placement.Position + a.Placement.Forward * 2f, c.Placement.Position);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        using var host = Scenes.HostWith(_ => { });
        var a = host.Engine.CreateObject("a");
        var b = host.Engine.CreateObject("b", a.Placement);
        // a is already b's parent, so this would close a circle, and a walk up the parent chain
        // would have no end.
        var ex = Assert.Throws<InvalidOperationException>(() => a.Placement.SetParent(b.Placement));
        Assert.Contains("loop", ex.Message);
    }

    [Fact]
    public void Turning_towards_a_point_stays_level_while_looking_at_it_may_tilt()
    {
        using var host = Scenes.HostWith(_ => { });
        var o = host.Engine.CreateObject("o");
        o.Placement.TurnTowards(new Vector3(3, 10, 0));
        // The height of the target is ignored: (3, 10, 0) seen from the origin flattens to (3, 0,
        // 0), whose direction is +x.
        Near(new Vector3(1, 0, 0), o.Placement.Forward);
        // This target is at the object's own height, so looking at it leaves Up at +y.
        o.Placement.LookAt(new Vector3(0, 0, 4));
        Near(new Vector3(0, 0, 1), o.Placement.Forward);
        Near(new Vector3(0, 1, 0), o.Placement.Up);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_its_children_in_the_hierarchy_only()
    {
        using var host = Scenes.HostWith(_ => { });
        var a = host.Engine.CreateObject("a");
        var b = host.Engine.CreateObject("b", a.Placement);
        a.SetActive(false);
        // ActiveSelf is the object's own flag and stays set; ActiveInHierarchy also needs the
        // parent to be active. That is why b comes back below without a call on b itself.
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(b.ActiveInHierarchy);
    }
}
