/*
 * Pins the order in which a scene's components receive their hooks, from loading through frames to
 * quitting. Each test builds its scene through Scenes.HostWith, which has already loaded it on
 * return, so validation and creation entries are in the journal before the first Step. Recorder
 * components append "label:Hook" to a list shared by the scene, so one comparison checks the order
 * between objects as well as within one. Tests that care only about later frames clear the list
 * first or skip its opening entries.
 */
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Scenes;

public class HookOrderTests
{
    [Fact]
    public void Scene_load_runs_validation_then_every_creation_hook_before_any_start_and_starts_before_updates()
    {
        var journal = new List<string>();
        using var host = Scenes.HostWith(e =>
        {
            e.CreateObject("a").Add(new Recorder { Journal = journal, Label = "a" });
            var b = e.CreateObject("b");
            b.Add(new Recorder { Journal = journal, Label = "b1" });
            // The child is added last and also lies deepest, so the expected order a, b1, b2 fits
            // both creation order and parent before child.
            e.CreateObject("child", b.Placement).Add(new Recorder { Journal = journal, Label = "b2" });
        });

        // Validation ends for all three recorders before the first Create, but Create and Enable
        // come in pairs: a is already enabled when b1 is created.
        Assert.Equal(new[]
        {
            "a:Validate", "b1:Validate", "b2:Validate",
            "a:Create", "a:Enable", "b1:Create", "b1:Enable", "b2:Create", "b2:Enable",
        }, journal);

        journal.Clear();
        host.Step();
        Assert.Equal(new[]
        {
            "a:Start", "b1:Start", "b2:Start",
            "a:Update", "b1:Update", "b2:Update",
            "a:LateUpdate", "b1:LateUpdate", "b2:LateUpdate",
        }, journal);
    }

    [Fact]
    public void Fields_set_by_the_scene_are_in_place_in_the_creation_hook()
    {
        var seen = new List<string>();
        using var host = Scenes.HostWith(e =>
        {
            var r = e.CreateObject("a").Add(new Recorder { Journal = new List<string>(), Label = "set by the scene" });
            // Setting the action after Add still works, because creation hooks wait until the
            // scene's build delegate has returned. On a running scene Add itself calls OnCreate,
            // and this would come too late.
            r.OnCreateDo = () => seen.Add(r.Label);
        });
        Assert.Equal(new[] { "set by the scene" }, seen);
    }

    [Fact]
    public void A_component_added_at_run_time_is_created_and_enabled_at_once_and_started_before_its_next_frame()
    {
        var journal = new List<string>();
        Recorder? late = null;
        using var host = Scenes.HostWith(e =>
        {
            var spawner = e.CreateObject("spawner").Add(new Recorder { Journal = journal, Label = "s" });
            spawner.OnUpdateDo = () =>
            {
                // The action runs in each frame, so without this check the second Step would add
                // another recorder.
                if (late is not null) return;
                journal.Add("adding");
                late = spawner.SceneObject.Add(new Recorder { Journal = journal, Label = "late" });
                journal.Add("added");
            };
        });
        journal.Clear();
        host.Step();
        // Created and enabled inside the call; not updated in the frame it was added.
        Assert.Equal(new[] { "s:Start", "s:Update", "adding", "late:Create", "late:Enable", "added", "s:LateUpdate" },
            journal.Where(j => !j.EndsWith("Validate")));
        journal.Clear();
        host.Step();
        // The pending start runs ahead of the whole update pass, so late:Start precedes s:Update
        // although the spawner is the older object.
        Assert.Equal(new[] { "late:Start", "s:Update", "late:Update", "s:LateUpdate", "late:LateUpdate" }, journal);
    }

    [Fact]
    public void Inactive_objects_are_not_created_get_no_frame_hooks_and_wake_up_when_activated()
    {
        var journal = new List<string>();
        SceneObject? sleeper = null;
        using var host = Scenes.HostWith(e =>
        {
            sleeper = e.CreateObject("sleeper");
            sleeper.Add(new Recorder { Journal = journal, Label = "z" });
            // Switched off while the scene is still being built, so the load validates the
            // recorder but passes over Create and Enable.
            sleeper.SetActive(false);
        });
        host.Step(3);
        Assert.Equal(new[] { "z:Validate" }, journal);

        sleeper!.SetActive(true);
        Assert.Equal(new[] { "z:Validate", "z:Create", "z:Enable" }, journal);
        host.Step();
        // Skips the Validate, Create and Enable entries compared just above.
        Assert.Equal(new[] { "z:Start", "z:Update", "z:LateUpdate" }, journal.Skip(3));

        journal.Clear();
        sleeper.SetActive(false);
        host.Step(2);
        Assert.Equal(new[] { "z:Disable" }, journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_started_until_enabled()
    {
        var journal = new List<string>();
        Recorder? r = null;
        using var host = Scenes.HostWith(e =>
        {
            r = e.CreateObject("a").Add(new Recorder { Journal = journal, Label = "a" });
            // Creation depends on the object being active, enabling and starting on this flag as
            // well. No Disable is journalled, since the component was never enabled.
            r.Enabled = false;
        });
        host.Step();
        Assert.Equal(new[] { "a:Validate", "a:Create" }, journal);
        r!.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "a:Validate", "a:Create", "a:Enable", "a:Start", "a:Update", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_object_and_component_names_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        using var host = Scenes.HostWith(e =>
        {
            e.CreateObject("Broken Thing").Add(new Recorder { Journal = journal, Label = "bad" }).OnUpdateDo =
                () => throw new InvalidOperationException("boom");
            e.CreateObject("fine").Add(new Recorder { Journal = journal, Label = "good" });
        });
        host.Step(2);
        // The throwing recorder was added first, yet the good one reaches 2 in two steps, so the
        // exception ends neither the update pass it occurs in nor the next frame.
        Assert.Equal(2, journal.Count(j => j == "good:Update"));
        Assert.Equal(2, journal.Count(j => j == "good:LateUpdate"));
        Assert.Contains(host.LogLines, l => l.Contains("Recorder.OnUpdate") && l.Contains("'Broken Thing'") && l.Contains("boom"));
    }

    [Fact]
    public void Quitting_runs_the_application_quit_hook_once_and_stops_the_frames()
    {
        var journal = new List<string>();
        using var host = Scenes.HostWith(e => e.CreateObject("a").Add(new Recorder { Journal = journal, Label = "a" }));
        host.Step();
        host.Quit();
        host.Quit();
        host.Step();
        // This form of Single counts only entries equal to the given text, so a second Quit entry,
        // or an Update from the Step after quitting, would fail here.
        Assert.Single(journal, "a:Quit");
        Assert.Single(journal, "a:Update");
    }
}
