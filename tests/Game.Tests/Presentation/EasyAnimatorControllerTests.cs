/*
 * Tests the table-driven animator controller, the direct state switches and the demonstration
 * component by running them in a headless engine. TableCharacter builds an animator graph,
 * registers the state table as a resource and then loads a scene, in that order, because the
 * controller looks its table up while it is being created. The tests then ask for a transition or
 * play a state, and read the outcome from the animator's triggers, its state on layer 0 or the
 * host's log. Triggers are checked before the host steps, and the state they lead to after it.
 */
using Tintstrike.Engine;
using Tintstrike.Engine.Animation;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Presentation;
using static Tintstrike.Game.Presentation.AnimationType;
using StateData = Tintstrike.Game.Presentation.EasyAnimatorController.StateData;
using TransitionData = Tintstrike.Game.Presentation.EasyAnimatorController.TransitionData;

namespace Tintstrike.Game.Tests.Presentation;

/// <summary>A character whose animator plays <see cref="Controller"/>, with the state table registered as the game's resource.</summary>
internal sealed class TableCharacter : IDisposable
{
    /// <summary>
    /// Default states of the graph, in the order they are added. Each name is also the tail of the
    /// trigger that leads to it, so "Walk" is reached by "ToWalk"; renaming one breaks the test
    /// tables that use its trigger.
    /// </summary>
    public static readonly string[] StateNames = { "Empty", "Idle", "Run", "Walk", "Attack", "Attack1", "Attack2", "GetDamage", "Die", "Dance" };

    public readonly HeadlessHost Host;
    public readonly AnimatorController Controller;
    /// <summary>
    /// Null until Build runs inside LoadScene. The constructor returns after that call, so tests
    /// can use the components straight away.
    /// </summary>
    public Animator Animator { get; private set; } = null!;
    public EasyAnimatorController Easy { get; private set; } = null!;
    public ChangeAnimationState Change { get; private set; } = null!;

    /// <summary>Loads a scene with the character; <paramref name="table"/> null registers no data asset.</summary>
    public TableCharacter(StateData[]? table, string[]? stateNames = null, bool tableForAnotherController = false, bool changeFirst = false)
    {
        Controller = new AnimatorController("Character");
        var layer = Controller.AddLayer();
        // ToList runs the lazy query at once, so all the states are in the layer before the first
        // transition is added.
        var states = (stateNames ?? StateNames).Select(n => layer.AddState(n, null)).ToList();
        // Every state answers a trigger named after it, so a fired trigger shows in the state reached.
        foreach (var to in states) layer.AddAnyStateTransition(to, "To" + to.Name);

        // Build is only handed over here and runs at LoadScene, which leaves room to register the
        // table first.
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("character", Build) } });
        if (table is not null)
        {
            // Entries are matched by controller identity, so a second controller object is enough
            // to leave the character's own without a table.
            var owner = tableForAnotherController ? new AnimatorController("Another") : Controller;
            Host.Engine.Resources.Register(EasyAnimatorControllerData.fileName,
                new EasyAnimatorControllerData { datas = new[] { new EasyAnimatorControllerData.Data(owner, table) } });
        }
        Host.LoadScene(0);

        void Build(GameEngine engine)
        {
            // Tests search the log for this object name, so it must stay in step with them.
            var character = engine.CreateObject("Hunter");
            // The switches take their animator from the controller's editor-set field, whatever the order.
            if (changeFirst) Change = character.Add(new ChangeAnimationState());
            Animator = character.Add(new Animator { Controller = Controller });
            Easy = character.Add(new EasyAnimatorController());
            if (!changeFirst) Change = character.Add(new ChangeAnimationState());
        }
    }

    public string State => Animator.GetCurrentStateInfo(0).Name;

    public void Dispose() => Host.Dispose();
}

public class EasyAnimatorControllerTests
{
    /// <summary>
    /// Turns the pairs into TransitionData, so State(Idle, "Idle", (Run, "ToRun")) is one record
    /// with one transition. With no pairs the record gets an empty array, not null.
    /// </summary>
    private static StateData State(AnimationType type, string name, params (AnimationType to, string trigger)[] transitions) =>
        new(type, name, transitions.Select(t => new TransitionData(t.to, t.trigger)).ToArray());

    [Fact]
    public void A_transition_fires_the_trigger_its_table_names_and_the_animator_follows_it()
    {
        using var c = new TableCharacter(new[] { State(Idle, "Idle", (Run, "ToRun"), (Walk, "ToWalk")), State(Run, "Run", (Idle, "ToIdle")) });
        c.Easy.SetTransition(Idle, Walk);
        // No step has run yet, so the trigger is still waiting to be used; the step below lets the
        // animator follow it.
        Assert.True(c.Animator.IsTriggerSet("ToWalk"));
        c.Host.Step();
        Assert.Equal("Walk", c.State);
        // The animator is now in Walk, which has no record of its own in this table: being the
        // target of a transition is not enough to give a name.
        Assert.Equal("", c.Easy.GetCurrentStateName());
    }

    [Fact]
    public void A_later_record_of_the_same_kind_is_searched_when_the_first_has_no_such_transition()
    {
        // Both records are of kind Idle and only the second leads to Run, so stopping at the first
        // match of kind would fire nothing.
        using var c = new TableCharacter(new[] { State(Idle, "Idle", (Walk, "ToWalk")), State(Idle, "Idle", (Run, "ToRun")) });
        c.Easy.SetTransition(Idle, Run);
        Assert.True(c.Animator.IsTriggerSet("ToRun"));
        Assert.False(c.Animator.IsTriggerSet("ToWalk"));
    }

    [Fact]
    public void Of_two_transitions_to_the_same_kind_only_the_first_fires()
    {
        // Three entries lead from Idle to Run: two in the first record and one in the second. The
        // search has to end at the first of them, both within a record and across records.
        using var c = new TableCharacter(new[] { State(Idle, "Idle", (Run, "ToRun"), (Run, "ToDance")), State(Idle, "Idle", (Run, "ToDie")) });
        c.Easy.SetTransition(Idle, Run);
        Assert.True(c.Animator.IsTriggerSet("ToRun"));
        Assert.False(c.Animator.IsTriggerSet("ToDance"));
        Assert.False(c.Animator.IsTriggerSet("ToDie"));
    }

    [Fact]
    public void A_transition_missing_from_the_table_is_logged_and_fires_nothing()
    {
        using var c = new TableCharacter(new[] { State(Idle, "Idle", (Run, "ToRun")) });
        // Run has no record at all, while Idle below has one that lacks Dance. Both misses must
        // log the same line, hence the count of two.
        c.Easy.SetTransition(Run, Idle);
        c.Easy.SetTransition(Idle, Dance);
        Assert.Equal(2, c.Host.LogLines.Count(l => l == "Transition doesn't exist"));
        Assert.DoesNotContain(c.Controller.Triggers, t => c.Animator.IsTriggerSet(t));
    }

    [Fact]
    public void The_current_state_is_the_first_record_the_animator_is_in_by_short_or_layer_qualified_name()
    {
        // The first two records both describe the state Run, one with the layer name in front, so
        // table order decides which is found.
        using var c = new TableCharacter(new[] { State(Walk, "Base Layer.Run"), State(Run, "Run"), State(Idle, "Idle") });
        c.Animator.Play("Run");
        // The answer is the name as the record spells it, not the animator's short name.
        Assert.Equal("Base Layer.Run", c.Easy.GetCurrentStateName());
        // The record found is of kind Walk but named "Base Layer.Run", which equals neither "Run"
        // nor "Walk", so neither kind counts as current. A kind is current only when the record's
        // name matches the kind's own name, as "Idle" does below.
        Assert.False(c.Easy.IsCurrentState(Run));
        Assert.False(c.Easy.IsCurrentState(Walk));

        c.Animator.Play("Idle");
        Assert.Equal("Idle", c.Easy.GetCurrentStateName());
        Assert.True(c.Easy.IsCurrentState(Idle));
    }

    [Fact]
    public void A_record_named_in_other_letter_case_never_makes_its_kind_current_although_the_animator_plays_it()
    {
        // The graph also needs a lower-case state, otherwise the animator would have no "run" to
        // play and the lookup would not be what is tested.
        using var c = new TableCharacter(new[] { State(Run, "run") }, stateNames: new[] { "Idle", "run" });
        c.Animator.Play("run");
        Assert.Equal("run", c.Easy.GetCurrentStateName());
        Assert.False(c.Easy.IsCurrentState(Run));
    }

    [Fact]
    public void A_state_missing_from_the_table_is_logged_and_no_kind_is_current()
    {
        using var c = new TableCharacter(new[] { State(Run, "Run") });
        c.Animator.Play("Dance");
        Assert.Equal("", c.Easy.GetCurrentStateName());
        Assert.Contains("State name doesn't exist", c.Host.LogLines);
        // Goes through the whole enum, so a kind added later is covered too.
        Assert.All(Enum.GetValues<AnimationType>(), t => Assert.False(c.Easy.IsCurrentState(t)));
    }

    [Fact]
    public void A_table_without_an_entry_for_the_animators_controller_fails_on_creation_with_the_named_error_and_stays_empty()
    {
        using var c = new TableCharacter(new[] { State(Idle, "Idle", (Run, "ToRun")) }, tableForAnotherController: true);
        // The error raised during creation ends up in the log and scene loading carries on, so the
        // constructor still returns a usable character. The line has to name the failing method,
        // the object and the cause.
        Assert.Contains(c.Host.LogLines, l => l.Contains("EasyAnimatorController.OnCreate") && l.Contains("'Hunter'") && l.EndsWith("Animator Controller doesn't exist"));
        Assert.Empty(c.Easy.stateDatas);

        // With an empty table the controller can still be called: the request is logged as a
        // missing transition and no trigger is set.
        c.Easy.SetTransition(Idle, Run);
        Assert.False(c.Animator.IsTriggerSet("ToRun"));
        Assert.Contains("Transition doesn't exist", c.Host.LogLines);
    }

    [Fact]
    public void The_data_asset_throws_the_named_error_for_a_controller_it_has_no_entry_for_and_matches_by_identity()
    {
        var mine = new AnimatorController("Character");
        // Same name but a different object, so a lookup by name would wrongly find an entry for
        // it.
        var twin = new AnimatorController("Character");
        var first = new[] { new StateData(Idle, "Idle") };
        var data = new EasyAnimatorControllerData
        {
            datas = new[] { new EasyAnimatorControllerData.Data(mine, first), new EasyAnimatorControllerData.Data(mine, new[] { new StateData(Run, "Run") }) },
        };
        // Two entries share this controller; getting the very same array back shows that the first
        // one wins and is not copied.
        Assert.Same(first, data.GetStateDatas(mine));
        Assert.Equal("Animator Controller doesn't exist", Assert.ThrowsAny<Exception>(() => data.GetStateDatas(twin)).Message);
    }

    [Fact]
    public void Without_the_data_asset_the_table_stays_empty_and_the_missing_resource_is_named_in_the_log()
    {
        using var c = new TableCharacter(table: null);
        Assert.Empty(c.Easy.stateDatas);
        Assert.Null(c.Easy.easyAnimatorControllerData);
        // The line must carry both the resource name and the object name, so that a reader of the
        // log can tell what is missing and who needed it.
        Assert.Contains(c.Host.LogLines, l => l.Contains("'Easy Animator Controller Datas'") && l.Contains("'Hunter'"));
        Assert.Equal("", c.Easy.GetCurrentStateName());
    }

    [Fact]
    public void Set_speed_sets_the_animators_playback_speed_and_the_animator_is_the_one_set()
    {
        using var c = new TableCharacter(new[] { State(Idle, "Idle") });
        c.Easy.SetSpeed(0.25f);
        Assert.Equal(0.25f, c.Animator.Speed);
        Assert.Same(c.Animator, c.Easy.GetAnimator());
    }

    [Theory]
    [InlineData(nameof(ChangeAnimationState.ToRun), "Run")]
    [InlineData(nameof(ChangeAnimationState.ToShoot), "Attack2")]
    [InlineData(nameof(ChangeAnimationState.ToIdle), "Idle")]
    [InlineData(nameof(ChangeAnimationState.ToGetDamage), "GetDamage")]
    [InlineData(nameof(ChangeAnimationState.Die), "Die")]
    public void Each_direct_switch_plays_its_state_at_once(string operation, string state)
    {
        // The last case adds the switches before the controller: they still find its editor-set animator.
        using var c = new TableCharacter(new[] { State(Idle, "Idle") }, changeFirst: operation == "Die");
        // Attribute arguments must be constants, so the cases carry method names that are turned
        // into calls here. Any name without an arm of its own falls through to Die, so a new case
        // needs a new arm.
        Action switchTo = operation switch
        {
            nameof(ChangeAnimationState.ToRun) => c.Change.ToRun,
            nameof(ChangeAnimationState.ToShoot) => c.Change.ToShoot,
            nameof(ChangeAnimationState.ToIdle) => c.Change.ToIdle,
            nameof(ChangeAnimationState.ToGetDamage) => c.Change.ToGetDamage,
            _ => c.Change.Die,
        };
        // Starts from a state that no case expects, so the result can only come from the switch.
        c.Animator.Play("Dance");
        switchTo();
        // No step lies between the call and this check, which is what "at once" means here.
        Assert.Equal(state, c.State);
        // The direct switches leave this property at Empty, so it does not tell which state is
        // playing.
        Assert.Equal(AnimationType.Empty, c.Change.CurrentAnimationType);
    }

    [Fact]
    public void Attacks_play_attack_and_attack1_about_equally_and_never_the_shot()
    {
        using var c = new TableCharacter(new[] { State(Idle, "Idle") });
        var counts = new Dictionary<string, int>();
        // With a fair, independent choice 2000 calls give about 1000 of each, with a standard
        // deviation near 22. The range of 900 to 1100 is thus over four deviations wide on either
        // side and should rarely fail by chance.
        for (int i = 0; i < 2000; i++)
        {
            c.Change.Attack();
            counts[c.State] = counts.GetValueOrDefault(c.State) + 1;
        }
        // Keys are sorted because the order of first appearance is random. A single "Attack2", the
        // state ToShoot plays, would add a third key and fail the test.
        Assert.Equal(new[] { "Attack", "Attack1" }, counts.Keys.Order());
        Assert.InRange(counts["Attack"], 900, 1100);
    }

    [Fact]
    public void The_demonstration_fires_run_stop_attack_stop_dance_in_that_order_when_it_starts()
    {
        var host = new HeadlessHost();
        using var _ = host;
        var controller = new AnimatorController("Demo");
        var layer = controller.AddLayer();
        // The first state added is where the animator starts, and the first transition leaves from
        // it, so Empty has to come first.
        var empty = layer.AddState("Empty", null);
        var run = layer.AddState("Run", null);
        var attack = layer.AddState("Attack", null);
        var dance = layer.AddState("Dance", null);
        // Each step is reachable only from the previous one, so the final state proves every trigger came, in order.
        layer.AddTransition(empty, run, "Run");
        layer.AddTransition(run, empty, "StopRun");
        layer.AddTransition(empty, attack, "Attack");
        layer.AddTransition(attack, empty, "StopAttack");
        layer.AddTransition(empty, dance, "Dance");
        host.Engine.Resources.Register(EasyAnimatorControllerData.fileName, new EasyAnimatorControllerData
        {
            datas = new[]
            {
                new EasyAnimatorControllerData.Data(controller, new[]
                {
                    State(AnimationType.Empty, "Empty", (Run, "Run"), (Attack, "Attack"), (Dance, "Dance")),
                    State(Run, "Run", (AnimationType.Empty, "StopRun")),
                    State(Attack, "Attack", (AnimationType.Empty, "StopAttack")),
                }),
            },
        });

        var o = host.Engine.CreateObject("Dancer");
        var animator = o.Add(new Animator { Controller = controller });
        // The animator is handed over through the field here, whereas TableCharacter leaves the
        // controller to find it.
        o.Add(new EasyAnimatorController { animator = animator });
        o.Add(new EasyAnimatorControllerTest());

        var visited = new List<string>();
        // Five steps cover the five transitions, one per step; the sixth shows that the animator
        // then rests in Dance, which no transition leaves.
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            visited.Add(animator.GetCurrentStateInfo(0).Name);
        }
        Assert.Equal(new[] { "Run", "Empty", "Attack", "Empty", "Dance", "Dance" }, visited);
        Assert.DoesNotContain("Transition doesn't exist", host.LogLines);
    }
}
