/*
 * Checks which components the searches find and in what order, from a single object, up through
 * its parents, down through its children and across the world. The tests build the same small tree
 * through Tree, where one branch is inactive and each object carries a Marked with its own label,
 * so a list of marks shows both order and omissions. Searches by interface and by class are both
 * covered.
 */
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Scenes;

public class ComponentSearchTests
{
    /// <summary>
    /// Lets the tests search by an interface that is not itself a component type.
    /// </summary>
    private interface IMarked { string Mark { get; } }
    private sealed class Marked : Component, IMarked { public string Mark { get; init; } = ""; }
    private sealed class Other : Component { }

    private static SceneObject Tree(GameEngine e)
    {
        // root(m:root) ─ a(m:a) ─ a1(m:a1)
        //              └ b [inactive](m:b)
        //              └ c(other, m:c)
        var root = e.CreateObject("root");
        root.Add(new Marked { Mark = "root" });
        var a = e.CreateObject("a", root.Placement);
        a.Add(new Marked { Mark = "a" });
        e.CreateObject("a1", a.Placement).Add(new Marked { Mark = "a1" });
        var b = e.CreateObject("b", root.Placement);
        b.Add(new Marked { Mark = "b" });
        // Deactivated only after its component is attached, so b is left out of a search for being
        // inactive and not for lacking a match.
        b.SetActive(false);
        var c = e.CreateObject("c", root.Placement);
        // Attached before the Marked, which the attach-order lookup on c relies on.
        c.Add(new Other());
        c.Add(new Marked { Mark = "c" });
        return root;
    }

    [Fact]
    public void Children_are_searched_depth_first_parents_before_children_inactive_ones_only_when_asked()
    {
        using var host = Scenes.HostWith(e => Tree(e));
        var root = host.Engine.World.FindByName("root")!;
        Assert.Equal(new[] { "root", "a", "a1", "c" }, root.GetComponentsInChildren<IMarked>().Select(m => m.Mark));
        Assert.Equal(new[] { "root", "a", "a1", "b", "c" }, root.GetComponentsInChildren<IMarked>(includeInactive: true).Select(m => m.Mark));
        Assert.Equal(new[] { "root", "a", "a1", "c" }, host.Engine.World.FindAll<Marked>().Select(m => m.Mark));

        // Into a kept list: cleared first, then the same order.
        var kept = new List<IMarked>();
        // Fills the list with five entries first; without clearing, the second call would leave
        // nine.
        root.GetComponentsInChildren(kept, includeInactive: true);
        root.GetComponentsInChildren(kept);
        Assert.Equal(new[] { "root", "a", "a1", "c" }, kept.Select(m => m.Mark));
    }

    [Fact]
    public void The_first_found_in_the_scene_is_the_first_of_the_whole_list_kept_objects_coming_after_the_scene()
    {
        using var host = Scenes.HostWith(e =>
        {
            var kept = e.CreateObject("kept");
            kept.Add(new Marked { Mark = "kept" });
            // Created first but kept across loads, which moves it behind the scene's own objects
            // in search order.
            e.Scenes.KeepAcrossLoads(kept);
            var hidden = e.CreateObject("hidden");
            hidden.Add(new Marked { Mark = "hidden" });
            hidden.SetActive(false);
            Tree(e);
        });
        var world = host.Engine.World;
        Assert.Equal(world.FindAll<IMarked>()[0], world.FindFirst<IMarked>());
        Assert.Equal("root", world.FindFirst<IMarked>()!.Mark);
        // The hidden object was created before the tree, so it comes first as soon as inactive
        // objects count.
        Assert.Equal("hidden", world.FindFirst<IMarked>(includeInactive: true)!.Mark);
        Assert.Equal("c", world.FindFirst<Other>()!.SceneObject.Name);

        // Deactivating the root takes its whole tree out of the search, and with the hidden object
        // inactive too, only the kept one is left.
        world.FindByName("root")!.SetActive(false);
        Assert.Equal("kept", world.FindFirst<Marked>()!.Mark);
        Assert.Null(world.FindFirst<IDisposable>());
    }

    [Fact]
    public void Own_object_lookups_find_classes_and_interfaces_in_attach_order()
    {
        using var host = Scenes.HostWith(e => Tree(e));
        var c = host.Engine.World.FindByName("c")!;
        // Both components on c match the base class, so the one attached first is returned.
        Assert.IsType<Other>(c.GetComponent<Component>());
        Assert.Equal("c", c.GetComponent<IMarked>()!.Mark);
        Assert.Null(c.GetComponent<IDisposable>());
        var a1 = host.Engine.World.FindByName("a1")!;
        // The search upwards begins at the object itself: a1 finds its own mark before that of its
        // parent.
        Assert.Equal("a1", a1.GetComponentInParent<IMarked>()!.Mark);
        // The only Other is on c, a sibling of a and so not above a1.
        Assert.Null(a1.GetComponentInParent<Other>());
    }

    [Fact]
    public void Instance_identifiers_are_non_zero_and_unique()
    {
        using var host = Scenes.HostWith(e => Tree(e));
        // Identifiers of objects and components are put in one list, so an object sharing a number
        // with a component would also fail.
        var ids = host.Engine.World.AllObjects(includeInactive: true)
            .SelectMany(o => o.Components.Select(c => c.InstanceId).Append(o.InstanceId)).ToList();
        Assert.DoesNotContain(0, ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
