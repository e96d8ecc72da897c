/*
 * Covers scene loading by index and by name, and trees built from templates. A load destroys the
 * old scene's objects except those handed to KeepAcrossLoads, and one asked for inside a frame
 * waits until that frame's hooks have run. An index or name that is not in the build list throws.
 * For templates, a Recorder's journal tells the two kinds of tree apart: a prototype is validated
 * but stays inactive, while an instance also goes through creation and enabling.
 */
using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// The count lives in the instance, so a number that carries on after a load proves that the
    /// same component survived and was not built again.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Frames;
        protected internal override void OnUpdate() => Frames++;
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_state_and_the_rest_is_destroyed()
    {
        Counter? keeper = null, plain = null;
        var loads = new List<string>();
        using var host = Scenes.HostWith(e =>
        {
            var k = e.CreateObject("keeper");
            keeper = k.Add(new Counter());
            e.Scenes.KeepAcrossLoads(k);
            plain = e.CreateObject("plain").Add(new Counter());
        }, new SceneDefinition("second", e => e.CreateObject("newcomer")));
        // Added once "main" is already loaded, so only the second load is heard. "second" follows
        // "main" in the build list, hence index 1.
        host.Engine.Scenes.SceneLoaded.AddListener(s => loads.Add($"{s.Name}#{s.BuildIndex}"));
        host.Step(5);

        // Asked for between frames, the load is complete when this returns, so the checks below
        // need no Step.
        host.LoadScene("second");

        Assert.True(keeper!.IsAlive);
        Assert.Equal(5, keeper.Frames);
        Assert.False(plain!.IsAlive);
        Assert.Equal(new[] { "second#1" }, loads);
        Assert.NotNull(host.Engine.World.FindByName("newcomer"));
        // The plain object's counter is destroyed and the newcomer has none, which leaves the
        // keeper's as the only one to find.
        Assert.Same(keeper, host.Engine.World.FindFirst<Counter>());
        host.Step();
        Assert.Equal(6, keeper.Frames);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_the_end_of_that_frame()
    {
        var journal = new List<string>();
        using var host = Scenes.HostWith(e =>
        {
            var r = e.CreateObject("loader").Add(new Recorder { Journal = journal, Label = "old" });
            // Load returns with the old scene still in place: "asked" is written next, and the old
            // recorder still gets its LateUpdate before it is disabled and destroyed.
            r.OnUpdateDo = () => { e.Scenes.Load(1); journal.Add("asked"); };
        }, new SceneDefinition("next", e => e.CreateObject("n").Add(new Recorder { Journal = journal, Label = "new" })));
        host.Engine.Scenes.SceneLoaded.AddListener(s => journal.Add($"loaded {s.Name}"));
        journal.Clear();
        host.Step();
        // The old scene is fully torn down before the new one is validated, and SceneLoaded is
        // raised only after the new creation hooks, so a listener finds the objects created and
        // enabled.
        Assert.Equal(new[]
        {
            "old:Start", "old:Update", "asked", "old:LateUpdate",
            "old:Disable", "old:Destroy", "new:Validate", "new:Create", "new:Enable", "loaded next",
        }, journal);
        Assert.Equal("next", host.Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The build list holds one scene, so 0 is the only valid index; the cases lie above and below
    /// it.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void Loading_an_index_outside_the_build_list_is_a_clear_error(int index)
    {
        using var host = Scenes.HostWith(_ => { });
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => host.LoadScene(index));
        Assert.Contains($"No scene at build index {index}", ex.Message);
    }

    [Fact]
    public void Loading_an_unknown_name_lists_the_scenes_there_are()
    {
        using var host = Scenes.HostWith(_ => { });
        var ex = Assert.Throws<ArgumentException>(() => host.LoadScene("nowhere"));
        Assert.Contains("'nowhere'", ex.Message);
        Assert.Contains("main", ex.Message);
    }

    [Fact]
    public void A_template_prototype_is_inactive_and_never_created_and_each_instance_is_a_fresh_tree()
    {
        var journal = new List<string>();
        var template = new Template("Crate", e =>
        {
            var root = e.CreateObject("Crate");
            root.Placement.LocalPosition = new Vector3(1, 2, 3);
            root.Add(new Recorder { Journal = journal, Label = "crate" });
            e.CreateObject("Lid", root.Placement).Tag = "Lid";
            return root;
        });
        using var host = Scenes.HostWith(_ => { });
        var parent = host.Engine.CreateObject("Shelf");
        parent.Placement.Position = new Vector3(10, 0, 0);

        var prototype = template.PrototypeIn(host.Engine);
        // A second request on the same engine gives the same object, and the single Validate entry
        // below shows that nothing was built twice.
        Assert.Same(prototype, template.PrototypeIn(host.Engine));
        Assert.True(prototype.IsPrototype);
        Assert.False(prototype.ActiveInHierarchy);
        Assert.NotNull(prototype.GetComponent<Recorder>());
        Assert.Equal(new[] { "crate:Validate" }, journal);

        var first = host.Engine.Instantiate(template, parent.Placement);
        var second = host.Engine.Instantiate(template, parent.Placement);
        // The first Validate belongs to the prototype. Each instance then adds Validate, Create
        // and Enable, making 1 + 3 + 3 = 7 entries.
        Assert.Equal(new[] { "crate:Validate", "crate:Validate", "crate:Create", "crate:Enable", "crate:Validate", "crate:Create", "crate:Enable" }, journal);
        Assert.NotSame(first, second);
        Assert.NotEqual(first.InstanceId, second.InstanceId);
        Assert.Equal(new Vector3(1, 2, 3), first.Placement.LocalPosition);
        // The template's local (1, 2, 3) is kept under the shelf at (10, 0, 0), giving (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), first.Placement.Position);
        Assert.Equal("Lid", first.Placement.Find("Lid")!.SceneObject.Tag);
        // Three recorders exist by now, but the search leaves out the one in the prototype.
        Assert.Equal(2, host.Engine.World.FindAll<Recorder>().Count);
    }

    [Fact]
    public void A_template_that_builds_another_template_into_its_tree_has_the_nested_tree_in_its_prototype_and_in_each_instance()
    {
        var journal = new List<string>();
        var crate = new Template("Crate", e =>
        {
            var root = e.CreateObject("Crate");
            root.Add(new Recorder { Journal = journal, Label = "crate" });
            return root;
        });
        var shelf = new Template("Shelf", e =>
        {
            var root = e.CreateObject("Shelf");
            // Called while the shelf's own tree is being built, so the crate shares that tree's
            // state: part of the prototype in one case, live in the other.
            e.Instantiate(crate, root.Placement).Placement.LocalPosition = new Vector3(0, 1, 0);
            return root;
        });
        using var host = Scenes.HostWith(_ => { });

        var prototype = shelf.PrototypeIn(host.Engine);
        var nested = prototype.Placement.Find("Crate")!.SceneObject;
        Assert.True(nested.IsPrototype);
        Assert.False(nested.ActiveInHierarchy);
        // A single Validate, with no Create or Enable, shows that the nested crate was not treated
        // as a live instance while the prototype was built.
        Assert.Equal(new[] { "crate:Validate" }, journal);

        var built = host.Engine.Instantiate(shelf);
        Assert.True(built.Placement.Find("Crate")!.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 1, 0), built.Placement.Find("Crate")!.Position);
        Assert.Equal(new[] { "crate:Validate", "crate:Validate", "crate:Create", "crate:Enable" }, journal);
        // Once the prototype is finished, a live instance may not be placed under it; the call
        // throws instead of adding to the tree.
        Assert.Throws<InvalidOperationException>(() => host.Engine.Instantiate(crate, prototype.Placement));
    }
}
