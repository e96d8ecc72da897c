/*
 * Steps small animated characters through a headless host and checks the states, triggers and bone
 * poses that result, and also that badly keyed clips are refused. Rig builds the controller first,
 * then loads a scene whose build action creates the characters and collects their animators. A
 * test typically plays a state or sets a trigger, steps the host, and reads the state or the
 * bones. The expected numbers follow from the step count, the clip length and the speed.
 */
using System.Numerics;
using Tintstrike.Engine.Animation;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Animation;

/// <summary>A two-bone character ("Hips" and "Hips/Spine") with a small controller, in a host that steps 0.1 s per frame.</summary>
internal sealed class Rig : IDisposable
{
    public static readonly Quaternion Lean40 = Rotations.FromEuler(40f, 0f, 0f);
    public static readonly Quaternion Turn90 = Rotations.FromEuler(0f, 90f, 0f);

    public readonly HeadlessHost Host;
    /// <summary>
    /// Filled by the scene's build action in creation order, so index 0 belongs to "Character 0".
    /// </summary>
    public readonly List<Animator> Animators = new();
    /// <summary>
    /// The characters of one rig share this controller, while the current state and the speed
    /// belong to each animator.
    /// </summary>
    public readonly AnimatorController Controller = new("Test");

    public Rig(int characters = 1)
    {
        var idle = new AnimationClip("Idle", 1f, isLooping: true)
            .Rotate("Hips/Spine", new RotationKey(0f, Quaternion.Identity), new RotationKey(1f, Lean40));
        // Moves the hips from height 1 to 2 in one second, so the height after n steps is 1 + n/10
        // within the first pass.
        var run = new AnimationClip("Run", 1f, isLooping: true)
            .Move("Hips", new PositionKey(0f, new Vector3(0f, 1f, 0f)), new PositionKey(1f, new Vector3(0f, 2f, 0f)));
        // Lasts half a second, so five steps play it to its end.
        var attack = new AnimationClip("Attack", 0.5f, isLooping: false)
            .Rotate("Hips/Spine", new RotationKey(0f, Quaternion.Identity), new RotationKey(0.5f, Turn90));
        var die = new AnimationClip("Die", 1f, isLooping: false)
            .Rotate("Hips", new RotationKey(0f, Quaternion.Identity), new RotationKey(1f, Turn90));

        // Idle is added first, and it is the state the tests find a new rig in.
        var layer = Controller.AddLayer();
        var idleState = layer.AddState("Idle", idle);
        var runState = layer.AddState("Run", run);
        var attackState = layer.AddState("Attack", attack);
        layer.AddState("Die", die);
        layer.AddState("Dance", null);
        layer.AddTransition(idleState, runState, "Run");
        layer.AddTransition(runState, idleState, "Stop");
        // This also applies while Attack itself is current, so the trigger then starts the attack
        // again.
        layer.AddAnyStateTransition(attackState, "Attack");
        // Without a trigger the transition waits for the clip to finish: Attack is still current
        // at 0.4 s and has given way to Idle by 0.6 s.
        layer.AddTransition(attackState, idleState, trigger: null);

        // The states of this second layer have no clips, so tests can check layer names and
        // indexes without touching the pose of the base layer.
        var upper = Controller.AddLayer("Upper Body");
        upper.AddState("Rest", null);
        upper.AddState("Wave", null);

        Host = new HeadlessHost(new HeadlessHostOptions
        {
            FixedStep = 0.1f,
            Scenes = new[] { new SceneDefinition("rig", Build(characters)) },
        });
        // Loading runs the build action, so the controller has to be complete before this call,
        // and Animators is filled once the constructor returns.
        Host.LoadScene(0);
    }

    public Animator Animator => Animators[0];
    /// <summary>
    /// The path is relative to the character's root and has the same form as the bone paths in the
    /// clips.
    /// </summary>
    public Placement Hips => Animator.Placement.Find("Hips")!;
    public Placement Spine => Animator.Placement.Find("Hips/Spine")!;
    public AnimatorStateInfo Base => Animator.GetCurrentStateInfo(0);

    /// <summary>
    /// Returns an action, so the characters are created when the scene is loaded. The spine sits
    /// 0.5 above the hips, which makes its world height the hip height plus 0.5.
    /// </summary>
    private Action<GameEngine> Build(int characters) => engine =>
    {
        for (int i = 0; i < characters; i++)
        {
            var root = engine.CreateObject($"Character {i}");
            var hips = engine.CreateObject("Hips", root.Placement);
            hips.Placement.LocalPosition = new Vector3(0f, 1f, 0f);
            engine.CreateObject("Spine", hips.Placement).Placement.LocalPosition = new Vector3(0f, 0.5f, 0f);
            Animators.Add(root.Add(new Animator { Controller = Controller }));
        }
    };

    public void Dispose() => Host.Dispose();
}

public class AnimatorTests
{
    /// <summary>
    /// Compares by the angle between the rotations, which leaves room for rounding in the
    /// interpolation.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.Angle(expected, actual) < 0.5f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_trigger_fires_the_transition_of_the_current_state_and_is_used_up()
    {
        using var rig = new Rig();
        rig.Host.Step();
        Assert.True(rig.Base.IsName("Idle"));

        rig.Animator.SetTrigger("Run");
        rig.Host.Step();

        Assert.True(rig.Base.IsName("Run"));
        Assert.False(rig.Animator.IsTriggerSet("Run"));
    }

    [Fact]
    public void A_trigger_without_a_transition_from_the_current_state_waits_until_one_can_use_it()
    {
        using var rig = new Rig();
        // Idle has no transition for "Stop", so the trigger stays set through three steps instead
        // of being dropped.
        rig.Animator.SetTrigger("Stop");
        rig.Host.Step(3);
        Assert.True(rig.Base.IsName("Idle"));
        Assert.True(rig.Animator.IsTriggerSet("Stop"));

        rig.Animator.SetTrigger("Run");
        rig.Host.Step();
        Assert.True(rig.Base.IsName("Run"));
        // A step takes one transition: the step before went to Run with "Stop" still waiting, and
        // this one uses it up.
        rig.Host.Step();
        Assert.True(rig.Base.IsName("Idle"));
        Assert.False(rig.Animator.IsTriggerSet("Stop"));
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        using var rig = new Rig();
        rig.Animator.SetTrigger("Run");
        rig.Animator.ResetTrigger("Run");
        rig.Host.Step(2);
        Assert.True(rig.Base.IsName("Idle"));
    }

    [Fact]
    public void A_transition_from_any_state_fires_from_every_state_and_a_finished_attack_returns_to_idle()
    {
        using var rig = new Rig();
        // "Attack" is in the list to show that the transition can also lead from a state back to
        // itself.
        foreach (var from in new[] { "Run", "Die", "Attack" })
        {
            rig.Animator.Play(from);
            rig.Animator.SetTrigger("Attack");
            rig.Host.Step();
            Assert.True(rig.Base.IsName("Attack"), $"from {from}");
            // The step that fires a transition does not advance the new state, so its time is
            // still 0 here.
            Assert.Equal(0f, rig.Base.NormalizedTime);
        }

        // Four steps reach 0.4 s of the 0.5 s clip; two more pass its end and let the return to
        // Idle fire.
        rig.Host.Step(4);
        Assert.True(rig.Base.IsName("Attack"));
        rig.Host.Step(2);
        Assert.True(rig.Base.IsName("Idle"));
    }

    [Theory]
    [InlineData("Run")]
    [InlineData("Base Layer.Run")]
    public void Play_switches_at_once_and_the_state_answers_to_its_short_and_its_layer_qualified_name(string played)
    {
        using var rig = new Rig();
        rig.Host.Step(3);

        rig.Animator.Play(played);

        var info = rig.Base;
        Assert.Equal(0f, info.NormalizedTime);
        Assert.True(info.IsName("Run"));
        Assert.True(info.IsName("Base Layer.Run"));
        // Names match whole and by case: another layer's name, the layer name alone or a part of
        // the qualified name does not count.
        foreach (var other in new[] { "run", "Idle", "Base Layer.Idle", "Upper Body.Run", "Base Layer", "Layer.Run", "" })
            Assert.False(info.IsName(other), other);
    }

    [Fact]
    public void Play_with_a_layer_name_plays_that_layer_and_an_unknown_state_changes_nothing_and_is_logged()
    {
        using var rig = new Rig();
        rig.Animator.Play("Upper Body.Wave");
        Assert.True(rig.Animator.GetCurrentStateInfo(1).IsName("Upper Body.Wave"));
        // The layers keep separate states, so playing Wave on the second leaves Idle running on
        // the first.
        Assert.True(rig.Base.IsName("Idle"));

        rig.Animator.Play("Jump");
        Assert.True(rig.Base.IsName("Idle"));
        Assert.Contains(rig.Host.LogLines, l => l.Contains("no state 'Jump'") && l.Contains("Character 0"));
        // The rig has two layers, so the valid indexes are 0 and 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.GetCurrentStateInfo(2));
    }

    [Fact]
    public void Clips_move_the_bones_they_key_between_keys_and_children_follow()
    {
        using var rig = new Rig();
        rig.Animator.Play("Run");
        // Unlike a triggered switch, a state set by Play advances in the very next step, so five
        // steps give 0.5 s. The hips are then at 1.5, and the unkeyed spine follows to 2.
        rig.Host.Step(5);

        Assert.Equal(1.5f, rig.Hips.LocalPosition.Y, 3);
        Assert.Equal(2f, rig.Spine.Position.Y, 3);

        rig.Animator.Play("Attack");
        rig.Host.Step(2);
        // Two steps are 0.2 s of a 0.5 s clip, which is 0.4 of the way to the last key.
        Near(Quaternion.Slerp(Quaternion.Identity, Rig.Turn90, 0.2f / 0.5f), rig.Spine.LocalRotation);
    }

    [Fact]
    public void A_looping_clip_starts_again_and_a_clip_that_does_not_loop_holds_its_last_pose()
    {
        using var rig = new Rig();
        rig.Host.Step(15);
        Assert.True(rig.Base.IsLooping);
        // The normalized time keeps counting past 1; the looping pose uses the remainder, so 1.5
        // shows the pose halfway through the clip.
        Assert.Equal(1.5f, rig.Base.NormalizedTime, 3);
        Near(Quaternion.Slerp(Quaternion.Identity, Rig.Lean40, 0.5f), rig.Spine.LocalRotation);

        rig.Animator.Play("Die");
        rig.Host.Step(25);
        Assert.False(rig.Base.IsLooping);
        // The time runs on to 2.5 here too, but the pose stays at the last key because the clip
        // does not loop.
        Assert.Equal(2.5f, rig.Base.NormalizedTime, 3);
        Near(Rig.Turn90, rig.Hips.LocalRotation);
    }

    [Fact]
    public void Speed_scales_playback_and_zero_freezes_the_pose_while_triggers_still_fire()
    {
        using var rig = new Rig(characters: 2);
        rig.Animators[1].Speed = 2f;
        // Three steps give 0.3 at normal speed and 0.6 at double speed, which also shows that
        // speed is set per animator although the controller is shared.
        rig.Host.Step(3);
        Assert.Equal(0.3f, rig.Animators[0].GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.6f, rig.Animators[1].GetCurrentStateInfo(0).NormalizedTime, 3);

        rig.Animator.Play("Run");
        rig.Host.Step(2);
        rig.Animator.Speed = 0f;
        var frozen = rig.Hips.LocalPosition;
        rig.Host.Step(5);
        Assert.Equal(frozen, rig.Hips.LocalPosition);

        // Transitions are still evaluated at speed 0, so the frozen character can leave Run.
        rig.Animator.SetTrigger("Stop");
        rig.Host.Step();
        Assert.True(rig.Base.IsName("Idle"));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.Speed = float.NaN);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_game_time_scale_slows_it()
    {
        using var rig = new Rig();
        rig.Animator.Enabled = false;
        rig.Host.Step(5);
        Assert.Equal(0f, rig.Base.NormalizedTime);

        rig.Animator.Enabled = true;
        rig.Host.Engine.Time.TimeScale = 0.5f;
        // Four steps of 0.1 s at half time scale add 0.2 s. Had the five disabled steps counted,
        // the result would be higher.
        rig.Host.Step(4);
        Assert.Equal(0.2f, rig.Base.NormalizedTime, 3);
    }

    [Fact]
    public void A_bone_path_the_character_lacks_is_skipped_and_an_unknown_trigger_is_logged()
    {
        using var rig = new Rig();
        var layer = rig.Controller.Layers[0];
        Assert.NotNull(layer.FindState("Base Layer.Run"));

        var odd = new AnimatorController("Odd");
        // The missing bone is keyed before the existing one, so the test also shows that skipping
        // it does not stop the tracks after it. A single key holds its rotation for the whole
        // clip.
        odd.AddLayer().AddState("Wave", new AnimationClip("Wave", 1f, true)
            .Rotate("Hips/Arm", new RotationKey(0f, Rig.Turn90))
            .Rotate("Hips", new RotationKey(0f, Rig.Turn90)));
        rig.Animator.Controller = odd;
        rig.Host.Step();
        Near(Rig.Turn90, rig.Hips.LocalRotation);

        rig.Animator.SetTrigger("Jump");
        Assert.Contains(rig.Host.LogLines, l => l.Contains("no trigger 'Jump'"));
    }

    /// <summary>
    /// The clip is 1 s long. The rows cover a second key earlier than the first, a key at 1.5 s
    /// past the end, and a negative time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, "does not come after")]
    [InlineData(0.2f, 1.5f, "beyond the clip's length")]
    [InlineData(-0.1f, 0.5f, "must be finite and not negative")]
    public void A_clip_with_keys_out_of_order_or_outside_its_length_is_refused_naming_clip_and_bone(float first, float second, string reason)
    {
        var clip = new AnimationClip("Wave", 1f, isLooping: true);
        var error = Assert.Throws<ArgumentException>(() =>
            clip.Rotate("Hips/Arm", new RotationKey(first, Quaternion.Identity), new RotationKey(second, Quaternion.Identity)));
        Assert.Contains("'Wave'", error.Message);
        Assert.Contains("'Hips/Arm'", error.Message);
        Assert.Contains(reason, error.Message);
    }
}
