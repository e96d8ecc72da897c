/*
 * Drives the game scene from its first screen to a win, a loss, a skip or a revival, and checks
 * what is shown and what is stored. Each test creates its own ScenePlay, whose arguments set the
 * starting level, stage, money and tutorial state, then starts play and mostly waits for a
 * condition with a time limit. Levels and stages count from zero in storage and from one on
 * screen, so a stored (0, 1) is stage 2 of "Level 1".
 */
using System.Numerics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Core;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Tests.Scene;

/// <summary>Real stages of the game scene, played with scripted input as a person plays them.</summary>
public class GameSceneTests
{
    // Level 2 of the shipped levels: its second stage has two rooms, its third is the boss stage.
    private const int LEVEL = 1, TWO_ROOMS = 1, BOSS = 2;

    [Fact]
    public void A_fresh_game_opens_on_the_first_stage_with_the_tutorial_hand_once_play_starts()
    {
        using var play = new ScenePlay();
        Assert.Equal("Level 1", play.Screens.Hud.MissionUI.text!.Text);
        play.TapToPlay();
        play.WaitFor(() => play.ScaleShown, "the scale");
        Assert.True(play.Screens.Tutorial.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_hand_slides_from_the_handle_when_the_scale_moves_after_the_stage_starts(bool resize)
    {
        // Tapped at once, before the banner has loaded: the scale rises above the banner once it shows.
        using var play = new ScenePlay();
        play.TapToPlay();
        play.WaitFor(() => play.ScaleShown && play.Network.Screen?.Banners.Shown is not null, "the scale and the banner", 10f);
        if (resize) play.Engine.Input.ScreenSize = new Vector2(960f, 540f);
        // The positions below are read once and compared over 70 frames, so the layout gets three
        // frames to settle after the banner or the resize.
        play.Host.Step(3);

        var scale = play.Screens.Scale.ColorScale;
        var bar = play.Screens.Scale.Bar.GetComponent<Tintstrike.Engine.Interface.RectPlacement>()!;
        var handle = scale.GetScrollPosition();
        // GetCorrectPosition gives an offset from the bar's centre in the bar's own units.
        // TransformPoint brings it into the space of the handle's position, so it holds for any
        // size and place of the bar.
        float target = bar.Placement.TransformPoint(new Vector3(bar.LocalRect.Center.X + scale.GetCorrectPosition(), 0f, 0f)).X;
        var banner = play.Network.Screen!.Banners.Strip.ScreenRect;
        var hand = play.Screens.Tutorial.handPicture!;
        float nearest = float.MaxValue;
        for (int frame = 0; frame < 70; frame++)
        {
            play.Host.Step();
            var tip = hand.Placement.Position;
            string at = $"at frame {frame} the fingertip is at {tip}, the handle at {handle}, the room's colour at x {target}";
            Assert.Equal(handle.Y, tip.Y, 1);
            // The room's colour may lie on either side of the handle, hence Min and Max. With the
            // handle at 200 and the colour at 340, the fingertip may be anywhere from 199 to 341.
            Assert.InRange(tip.X, MathF.Min(handle.X, target) - 1f, MathF.Max(handle.X, target) + 1f);
            var drawn = hand.RectPlacement.ScreenRect;
            // Y grows downward on the screen, so Y plus Height is the hand's lower edge and must
            // not pass the banner's upper one.
            Assert.True(drawn.Y + drawn.Height <= banner.Y, $"the hand reaches down to {drawn.Y + drawn.Height}, the banner begins at {banner.Y}; {at}");
            nearest = MathF.Min(nearest, MathF.Abs(tip.X - handle.X));
        }
        // A hand resting at the target would pass the range check in each frame; coming within 20
        // px of the handle shows that it also visits the handle.
        Assert.True(nearest < 20f, $"the hand never comes back to the handle (nearest {nearest} px)");
    }

    [Fact]
    public void A_stored_stage_out_of_range_plays_the_first_stage_of_the_game_with_its_lesson()
    {
        using var play = new ScenePlay(level: 0, stage: 7, tutorial: 0);
        // The stored pair is put right as the scene opens, before any tap: stage 7 already reads
        // as 0 here.
        Assert.Equal((0, 0), (play.StoredLevel, play.StoredStage));
        Assert.True(play.Screens.Tutorial.Active);
        play.TapToPlay();
        play.WaitFor(() => play.ScaleShown, "the scale");
        play.WaitFor(() => play.Screens.Tutorial.handPicture!.Alpha > 0.9f, "the lesson's hand", 5f);
    }

    [Fact]
    public void A_stage_of_two_rooms_is_won_room_by_room_and_the_win_screen_pays_its_coins()
    {
        using var play = new ScenePlay(LEVEL, TWO_ROOMS, money: 5);
        play.TapToPlay();
        // RoomAhead changes once the hunter moves on, so the first room is kept in order to check
        // afterwards that it has been emptied.
        var firstRoom = play.RoomAhead;
        play.MatchTheRoomColour();
        play.WaitFor(() => play.RoomAhead != firstRoom, "the second room", 60f);
        Assert.Empty(firstRoom.Enemies);
        play.PlayToTheEnd();

        Assert.True(play.WinShown);
        // The win itself stores the next stage, before Continue is pressed: a start at (1, 1)
        // leaves (1, 2).
        Assert.Equal((LEVEL, TWO_ROOMS + 1), (play.StoredLevel, play.StoredStage));
        int collected = play.Screens.Hud.Collector.GetCollected(Tintstrike.Game.Collect.CollectItemType.Money);
        Assert.True(collected > 0, "the hunter picks up coins on its way");
        // Collected coins come on top of the 5 the game started with, so picking up 12 would leave
        // 17.
        Assert.Equal(5 + collected, play.Money);
    }

    [Fact]
    public void Every_enemy_struck_down_in_a_stage_lies_cut_in_two_pieces()
    {
        using var play = new ScenePlay(LEVEL, TWO_ROOMS);
        // Listed before play starts, because a cleared room no longer lists its enemies, and by
        // the end there would be none left there to check.
        var enemies = play.Engine.World.FindAll<Enemy>().ToList();
        Assert.NotEmpty(enemies);
        play.TapToPlay();
        play.PlayToTheEnd();
        Assert.True(play.WinShown);
        foreach (var enemy in enemies)
        {
            var pieces = new[] { "Sliced Body (Above)", "Sliced Body (Below)" }.Select(n => enemy.Placement.Find(n)).ToArray();
            Assert.All(pieces, p => Assert.True(p is not null && p.SceneObject.ActiveInHierarchy, $"{enemy.Name} is not cut in two"));
        }
    }

    [Fact]
    public void The_money_counter_shows_the_stored_money_from_the_first_frame_and_keeps_counting_while_paused()
    {
        using var play = new ScenePlay(money: 250);
        var counter = play.Screens.Hud.MoneyCounter.coins!;
        for (int frame = 0; frame < 40; frame++)
        {
            // Read before each step, so the first pass covers the state before any stepping. A
            // counter climbing from 0 to 250 would fail here.
            Assert.Equal("250", counter.Text);
            play.Host.Step();
        }

        play.TapToPlay();
        play.Tap(play.Screens.Hud.PauseButton);
        // With the time scale at 0, the count from 250 to 280 can finish only if it does not
        // depend on scaled time.
        play.WaitFor(() => play.Engine.Time.TimeScale == 0f, "the pause", 2f);
        play.Screens.Hud.Money.AddMoney(30);
        play.Host.Advance(0.6f);
        Assert.Equal("280", counter.Text);
    }

    [Fact]
    public void A_stage_is_won_with_the_keyboard_alone()
    {
        using var play = new ScenePlay(LEVEL, TWO_ROOMS);
        play.Host.PressKey(Tintstrike.Engine.Input.Key.Space);
        Assert.True(play.Screens.Start.Started);
        play.PlayToTheEnd(withKeys: true);
        Assert.True(play.WinShown);
        play.Host.Step(90);
        play.Host.PressKey(Tintstrike.Engine.Input.Key.Enter);
        var ad = play.WaitForTheAdvertisement();
        // Enter during the countdown must leave the same advertisement in place; Escape is tried
        // after the countdown has ended.
        play.Host.PressKey(Tintstrike.Engine.Input.Key.Enter);
        Assert.Same(ad, play.Covering);
        play.WaitFor(() => ad.CountdownEnded, "the interstitial's countdown", 10f);
        play.Host.PressKey(Tintstrike.Engine.Input.Key.Escape);
        play.WaitFor(() => !play.WinShown, "the next stage", 20f);
        // The win already stored this stage, so loading it must not move the progress on a second
        // time.
        Assert.Equal((LEVEL, TWO_ROOMS + 1), (play.StoredLevel, play.StoredStage));
    }

    [Fact]
    public void Standing_still_gets_the_hunter_shot_and_the_stage_lost()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        play.WaitFor(() => play.LoseShown, "the lose screen", 90f);
        Assert.True(play.Player.IsDead);
        // A loss leaves the stored progress where it was.
        Assert.Equal((0, 0), (play.StoredLevel, play.StoredStage));
        Assert.Contains(play.Host.LogLines, l => l.StartsWith("Hit: -"));
    }

    [Fact]
    public void Each_shot_shows_a_muzzle_flash_a_tracer_to_the_hunter_sparks_on_it_and_a_red_frame_that_fades()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        play.WaitFor(() => play.Host.LogLines.Contains("Shot"), "the first shot", 30f);
        var world = play.Engine.World;
        var tracer = world.AllObjects(includeInactive: false).Single(o => o.Name == "Shot Tracer");
        // Works back from the one visible tracer to the enemy whose ShotTrace owns it. The effects
        // are checked with no step in between, because half a second later the tracer is off and
        // the red frame clear.
        var shooter = world.FindAll<Enemy>().Single(e => e.GetComponent<ShotTrace>()!.tracer == tracer);
        var trace = shooter.GetComponent<ShotTrace>()!;
        var hunter = play.Player.Placement.Position;
        // The streak runs from the shooter to the hunter: its middle halfway, its length the distance between them.
        float distance = Vector3.Distance(shooter.Placement.Position, hunter);
        // For a shooter 10 units away the streak must be 7 to 11 long, and its middle within 2
        // units of the halfway point.
        Assert.InRange(tracer.Placement.LocalScale.Z, distance * 0.7f, distance * 1.1f);
        var middle = tracer.Placement.Position;
        Assert.InRange(Vector3.Distance(Flat(middle), Flat((shooter.Placement.Position + hunter) * 0.5f)), 0f, distance * 0.2f);
        Assert.True(trace.muzzle!.ParticleCount > 0, "no muzzle flash");
        Assert.True(play.Player.Placement.Find("Hit Burst")!.SceneObject.GetComponent<ParticleEffect>()!.ParticleCount > 0);
        Assert.True(play.Screens.DamageFlash.picture!.Alpha > 0.5f);

        play.Host.Advance(0.5f);
        Assert.False(tracer.ActiveSelf);
        Assert.Equal(0f, play.Screens.DamageFlash.picture!.Alpha);

        // A later hit flashes the frame again and it fades again.
        int shots = play.Host.LogLines.Count(l => l == "Shot");
        // Counts the lines instead of looking for one, since the first "Shot" stays in the log and
        // would end the wait at once.
        play.WaitFor(() => play.Host.LogLines.Count(l => l == "Shot") > shots, "a later shot", 30f);
        Assert.True(play.Screens.DamageFlash.picture!.Alpha > 0.5f, "a later hit did not flash the frame");
        play.Host.Advance(0.5f);
        Assert.Equal(0f, play.Screens.DamageFlash.picture!.Alpha);
    }

    /// <summary>
    /// Drops the height, so that the tracer's middle and the halfway point are compared on the
    /// ground plane only.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Standing_still_is_felt_at_once_and_loses_the_first_stage_within_15_seconds_and_later_levels_sooner()
    {
        // Plays one stage with no input after the tap and returns the engine seconds from the tap
        // to the lose screen. On the way it requires the first shot within 6 seconds. Each call
        // has its own ScenePlay, so the two runs share no scene.
        double SecondsToLose(int level)
        {
            using var play = new ScenePlay(level, 0);
            play.TapToPlay();
            double start = play.Engine.Time.Time;
            play.WaitFor(() => play.Host.LogLines.Contains("Shot"), "the first shot", 10f);
            Assert.InRange(play.Engine.Time.Time - start, 0.0, 6.0);
            play.WaitFor(() => play.LoseShown, "the lose screen", 30f);
            return play.Engine.Time.Time - start;
        }

        double first = SecondsToLose(0);
        Assert.InRange(first, 5.0, 15.0);
        // Index 9 is the level shown as 10. If the first level is lost after 12 seconds, this one
        // must be lost in under 10.
        Assert.True(SecondsToLose(9) < first - 2.0, "level 10 presses no harder than level 1");
    }

    [Fact]
    public void A_boss_flees_repaints_its_room_and_is_struck_again_until_it_falls()
    {
        using var play = new ScenePlay(LEVEL, BOSS);
        play.TapToPlay();
        var room = play.RoomAhead;
        var boss = room.Enemies.Single(e => e.TypeEnemy == Enemy.Type.Boss);
        play.MatchTheRoomColour();
        // Taken before the strike, because the boss that survives it gets the room repainted and
        // this value would be gone.
        var firstColour = room.Color;
        play.WaitFor(() => play.Host.LogLines.Contains("BOSS -HP"), "a strike the boss survives", 60f);
        // The scale comes back for the new colour, so waiting for it ensures that the repainting
        // is done before the colours are compared.
        play.WaitFor(() => play.ScaleShown, "the repainted room's scale", 30f);
        Assert.NotEqual(firstColour, room.Color);
        play.PlayToTheEnd();
        Assert.True(play.WinShown);
        // The boss may end up dead, inactive or off the room's list, and any one of these passes.
        // The check fails only when it is alive, active and still listed, all at once.
        Assert.False(boss.IsAlive && boss.GetComponent<Enemy>() is { } e && e.IsActiveAndEnabled && room.Enemies.Contains(e));
    }

    [Fact]
    public void Skipping_a_lost_stage_goes_on_to_the_next_stage()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        play.WaitFor(() => play.LoseShown, "the lose screen", 90f);
        play.Host.Step(60);
        // The next stage comes with a new Screens object, so the old one is kept to recognise the
        // moment of the change.
        var lost = play.Screens;
        play.Tap(play.Screens.LoseScreen.Skip);
        play.WatchAndCloseTheAdvertisement();
        play.WaitFor(() => play.Screens != lost, "the next stage", 20f);
        play.Host.Step(2);
        Assert.False(play.LoseShown);
        Assert.False(play.Screens.Start.Started);
        // Skipping moves on the stage and not the level, so the title stays "Level 1" while the
        // stored pair goes from (0, 0) to (0, 1).
        Assert.Equal("Level 1", play.Screens.Hud.MissionUI.text!.Text);
        Assert.Equal((0, 1), (play.StoredLevel, play.StoredStage));
    }

    [Fact]
    public void Every_screen_names_the_progress_in_the_same_words_level_n_and_stage_k_of_m()
    {
        using var play = new ScenePlay(LEVEL, TWO_ROOMS);
        int stages = play.Parts.Spawner!.LevelInPlay!.stagePrefab.Count;
        Assert.Equal("Level 2", play.Screens.Hud.MissionUI.text!.Text);
        // Nothing is played in this test: the win and lose texts must already be filled in while
        // their screens are still closed.
        Assert.Equal("Level 2", play.Screens.WinScreen.Title.Text);
        Assert.Equal($"Stage 2 of {stages} complete!", play.Screens.WinScreen.StageLine.Text);
        Assert.Equal("Level 2", play.Screens.LoseScreen.Lose.level!.Text);
        Assert.Equal($"Stage 2 of {stages}", play.Screens.LoseScreen.StageLine.Text);
        Assert.Equal("Skip stage", play.Screens.LoseScreen.Skip.GetComponentInChildren<Tintstrike.Engine.Interface.Label>(includeInactive: true)!.Text);
    }

    [Fact]
    public void A_rewarded_continue_revives_the_hunter_with_10_health_and_the_room_goes_on()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        play.WaitFor(() => play.LoseShown, "the lose screen", 90f);
        play.Host.Step(60);
        play.Tap(play.Screens.LoseScreen.Revive);
        play.WatchAndCloseTheAdvertisement();
        play.WaitFor(() => !play.Player.IsDead, "the revival", 20f);
        Assert.Equal(10, play.Player._health);
        var video = Tintstrike.Game.Tests.Ads.TestAdSettings.VIDEO;
        // The filter keeps names in both spellings, and the exact list then checks their order and
        // that none was sent twice.
        Assert.Equal(new[] { $"ad_rew_start placement_id={video}", $"ad_rew_show placement_id={video}", "AD_REW", "AD_REW_1" },
            play.FirebaseEvents.Where(e => e.StartsWith("ad_rew", StringComparison.Ordinal) || e.StartsWith("AD_REW", StringComparison.Ordinal)));
        // The hunter can be alive again before the lose screen has gone, so its closing is waited
        // for separately.
        play.WaitFor(() => !play.LoseShown, "the lose screen to close", 5f);
        play.PlayToTheEnd();
        Assert.True(play.WinShown);
    }

    [Fact]
    public void Continuing_after_a_win_shows_an_interstitial_and_the_reload_keeps_the_singletons_and_their_cool_down()
    {
        using var play = new ScenePlay();
        // Both singletons are remembered before the reload, so that the same objects can be
        // recognised after it.
        var ads = AdsShowLogic.Instance;
        var timeScale = TimeScaleManager.Instance;
        play.TapToPlay();
        play.PlayToTheEnd();
        play.Host.Step(90);
        play.Tap(play.Screens.WinScreen.Continue);
        play.WaitFor(() => play.Host.LogLines.Contains("Interstitial Show"), "the interstitial", 10f);
        play.WatchAndCloseTheAdvertisement();
        play.WaitFor(() => !play.WinShown, "the reload", 20f);

        Assert.Same(ads, AdsShowLogic.Instance);
        Assert.Same(timeScale, TimeScaleManager.Instance);
        // The interstitial just shown started the cool-down, and the reload must not clear it: no
        // advertisement is available yet and 1 to 30 seconds remain.
        Assert.False(AdTimer.Instance!.IsAdsAvailbale);
        Assert.InRange(AdTimer.Instance.SecondsLeft, 1, 30);
        Assert.Equal((0, 1), (play.StoredLevel, play.StoredStage));
        // Instance could stay the same while the reloaded scene added a second copy, so the world
        // is searched as well.
        Assert.Single(play.Engine.World.FindAll<AdsShowLogic>());
    }
}
