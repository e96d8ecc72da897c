/*
 * Checks how pausing, delayed unpausing and smooth changes act on the engine's time scale. Host
 * builds a scene with one TimeScaleManager, and the tests reach it through the static Instance, so
 * Host has to run before Manager is used. The tests then advance the host by amounts just short of
 * and just past the unpause delay. Pause state is static as well, which is why the last test
 * reloads the scene while paused.
 */
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Tweens;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Tests.Core;

public class TimeScaleManagerTests
{
    private const float UNPAUSE_DELAY = 0.5f;

    private static HeadlessHost Host()
    {
        static void Build(GameEngine e) => e.CreateObject("time").Add(new TimeScaleManager
        {
            unpauseDelay = UNPAUSE_DELAY,
            smoothScalingData = new TimeScaleManager.SmoothScalingData { duration = 1f, delay = 0f, ease = Ease.Linear },
        });
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("level", Build) } });
        host.LoadScene(0);
        host.Step();
        return host;
    }

    private static TimeScaleManager Manager => TimeScaleManager.Instance!;

    [Fact]
    public void Pause_freezes_the_game_and_unpause_restores_the_scale_only_after_the_real_time_delay()
    {
        using var host = Host();
        var time = host.Engine.Time;
        // A scale other than 1 shows that unpausing restores the earlier value and not simply
        // normal speed.
        time.TimeScale = 0.5f;
        Manager.Pause();
        Assert.Equal(0f, time.TimeScale);
        Assert.True(TimeScaleManager.isPaused);

        Manager.Unpause();
        host.Advance(UNPAUSE_DELAY - 0.1f);
        Assert.Equal(0f, time.TimeScale);
        Assert.True(TimeScaleManager.isPaused);
        // 0.4 seconds have passed and the game is still frozen; 0.15 more makes 0.55, just past
        // the delay of 0.5. The wait has to run on real time, because scaled time stands still at
        // 0.
        host.Advance(0.15f);
        Assert.Equal(0.5f, time.TimeScale);
        Assert.False(TimeScaleManager.isPaused);
    }

    [Fact]
    public void A_second_pause_changes_nothing_and_a_second_unpause_ends_at_normal_speed()
    {
        using var host = Host();
        var time = host.Engine.Time;
        time.TimeScale = 0.5f;
        Manager.Pause();
        // Had this second call stored the current scale, the value to restore would be 0 and not
        // 0.5.
        Manager.Pause();
        Manager.Unpause();
        host.Advance(UNPAUSE_DELAY / 2);
        // The two unpauses overlap. The first, begun at 0, ends at 0.5 seconds and restores 0.5;
        // the second, begun at 0.25, ends at 0.75, when the stored scale is used up, and sets 1.
        // The checks fall at 0.55 and 0.8 seconds.
        Manager.Unpause();
        host.Advance(UNPAUSE_DELAY / 2 + 0.05f);
        Assert.Equal(0.5f, time.TimeScale);
        host.Advance(UNPAUSE_DELAY / 2);
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void A_new_smooth_change_stops_the_running_one_where_it_is_and_starts_from_there()
    {
        using var host = Host();
        var time = host.Engine.Time;
        Manager.SetTimeScale(0.2f, instantly: false);
        host.Step(10);
        // Taken after ten frames, while the first change is still on its way from 1 to 0.2. The
        // second change must continue from this value without a jump.
        float midway = time.TimeScale;
        Assert.InRange(midway, 0.21f, 0.99f);

        Manager.SetTimeScale(1f, instantly: false);
        host.Step();
        Assert.InRange(time.TimeScale, midway - 0.01f, 1f);
        // The first change no longer pulls the scale down: it only rises from here on.
        float previous = time.TimeScale;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            Assert.True(time.TimeScale >= previous - 1e-5f);
            previous = time.TimeScale;
        }
        Assert.Equal(1f, time.TimeScale, 3);
    }

    [Fact]
    public void An_instant_change_sets_the_scale_at_once_and_an_unpause_without_pause_loses_it()
    {
        using var host = Host();
        Manager.SetTimeScale(0.25f, instantly: true);
        Assert.Equal(0.25f, host.Engine.Time.TimeScale);
        // No pause has stored a scale, so once the delay is over the 0.25 is replaced by 1.
        Manager.Unpause();
        host.Advance(UNPAUSE_DELAY + 0.05f);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void Loading_a_scene_while_paused_leaves_the_game_running_at_normal_speed_with_one_manager()
    {
        using var host = Host();
        var survivor = Manager;
        Manager.Pause();
        // Loading the same scene builds a second manager. The first must remain the Instance and
        // the only one in the world, and the static pause flag must be cleared, since it would
        // otherwise outlive the load.
        host.LoadScene(0);
        Assert.False(TimeScaleManager.isPaused);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Same(survivor, TimeScaleManager.Instance);
        Assert.Single(host.Engine.World.FindAll<TimeScaleManager>());
    }
}
