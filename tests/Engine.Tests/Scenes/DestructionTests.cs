/*
 * Checks when destruction takes effect and which lifecycle hooks run on the way. Recorder
 * components write each hook to a shared journal, and their OnUpdateDo or OnCreateDo actions let a
 * test ask for destruction in the middle of a hook. The request only marks the object; stepping
 * the host carries it out at the end of the frame. The tests therefore step first, then check the
 * journal and the IsAlive flags.
 */
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Scenes;

public class DestructionTests
{
    [Fact]
    public void Destroying_during_a_frame_takes_effect_at_its_end_and_the_object_then_reports_itself_gone()
    {
        var journal = new List<string>();
        SceneObject? victim = null;
        Recorder? killer = null;
        bool aliveRightAfterDestroy = false;
        using var host = Scenes.HostWith(e =>
        {
            victim = e.CreateObject("victim");
            victim.Add(new Recorder { Journal = journal, Label = "v" });
            e.CreateObject("child", victim.Placement).Add(new Recorder { Journal = journal, Label = "c" });
            killer = e.CreateObject("killer").Add(new Recorder { Journal = journal, Label = "k" });
        });
        host.Step();
        // Asks for the destruction from inside Update and reads IsAlive in the same call, before
        // the end of the frame can act on it. It then removes itself so that it runs once.
        killer!.OnUpdateDo = () =>
        {
            victim!.Destroy();
            aliveRightAfterDestroy = victim.IsAlive;
            killer.OnUpdateDo = null;
        };
        // Drops the lines of the first frame, so the exact comparison below covers only the frame
        // of the destruction.
        journal.Clear();
        host.Step();

        Assert.True(aliveRightAfterDestroy);
        Assert.False(EngineObject.IsLive(victim));
        // The victim can still be read after its destruction, but its components are gone with it.
        Assert.All(victim!.Components, c => Assert.False(c.IsAlive));
        // The victim updated before the killer; after the request it gets no late update; disables come before destructions.
        Assert.Equal(new[] { "v:Update", "c:Update", "k:Update", "k:LateUpdate", "v:Disable", "c:Disable", "v:Destroy", "c:Destroy" }, journal);
        Assert.Null(host.Engine.World.FindByName("victim"));
        Assert.Null(host.Engine.World.FindByName("child"));
    }

    [Fact]
    public void Destroying_a_component_removes_it_from_its_object_and_keeps_the_object()
    {
        var journal = new List<string>();
        Recorder? r = null;
        using var host = Scenes.HostWith(e => r = e.CreateObject("a").Add(new Recorder { Journal = journal, Label = "a" }));
        host.Step();
        // Passing the component and not its object limits the destruction to that component.
        host.Engine.Destroy(r!);
        host.Step();
        Assert.False(r!.IsAlive);
        Assert.True(r.SceneObject.IsAlive);
        Assert.Null(r.SceneObject.GetComponent<Recorder>());
        Assert.Equal(new[] { "a:Disable", "a:Destroy" }, journal.TakeLast(2));
    }

    [Fact]
    public void A_never_created_component_gets_no_destruction_hook()
    {
        var journal = new List<string>();
        SceneObject? sleeper = null;
        using var host = Scenes.HostWith(e =>
        {
            sleeper = e.CreateObject("sleeper");
            sleeper.Add(new Recorder { Journal = journal, Label = "z" });
            // Deactivated while the scene is still being built, before the creation hook would
            // run, so validation is the only hook the component gets. Destroying it later must not
            // add a Disable or Destroy line.
            sleeper.SetActive(false);
        });
        sleeper!.Destroy();
        host.Step();
        Assert.False(sleeper.IsAlive);
        Assert.Equal(new[] { "z:Validate" }, journal);
    }

    [Fact]
    public void An_object_destroyed_in_its_creation_hook_is_never_started()
    {
        var journal = new List<string>();
        using var host = Scenes.HostWith(e =>
        {
            var r = e.CreateObject("doomed").Add(new Recorder { Journal = journal, Label = "d" });
            // Can be set after Add because the creation hook does not run inside Add. Having been
            // created, the component does get its Destroy hook, though it never starts.
            r.OnCreateDo = () => r.SceneObject.Destroy();
        });
        host.Step();
        Assert.DoesNotContain("d:Start", journal);
        Assert.DoesNotContain("d:Update", journal);
        Assert.Contains("d:Destroy", journal);
    }
}
