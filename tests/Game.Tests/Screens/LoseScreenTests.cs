/*
 * Checks what a lost stage leads to: the level number shown and sent, and the skip, continue and
 * replay offers. `Create` builds the whole game-like scene, `Flow.Lost()` raises the loss, and the
 * S, C and Enter keys or clicks then pick an offer. Stored progress is read back through
 * `LevelSpawner.CurrentRoom`. `world.Builds` tells a reload of the scene from a revival inside it,
 * and because `world` is refilled on each load, `world.Screens` has to be read again after one.
 */
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Screens;
using static Tintstrike.Game.Tests.Screens.GameScreensHost;

namespace Tintstrike.Game.Tests.Screens;

public class LoseScreenTests
{
    /// <summary>
    /// Makes a store that already holds progress before the scene loads. Both numbers count from
    /// zero, so `StoreAt(4, 1)` is the fifth level and its second stage.
    /// </summary>
    private static MemoryKeyValueStore StoreAt(int level, int stage)
    {
        var store = new MemoryKeyValueStore();
        store.Set(LevelSpawner.LEVEL_KEY, StoredValue.Of(level));
        store.Set(LevelSpawner.ROOM_KEY, StoredValue.Of(stage));
        return store;
    }

    [Fact]
    public void Losing_shows_the_level_number_the_player_reads_and_sends_it_after_the_lose_event()
    {
        // The default setup holds one level only, so the 5 expected below comes from the stored
        // index 4 plus one, not from a place in the level list.
        var (host, world) = Create(new ScreensSetup { Store = StoreAt(4, 1) });
        using var _ = host;
        var lose = world.Screens.LoseScreen.Lose;
        // Both listeners write to one list, so the comparison below fixes the order of the two
        // events as well as their arrival.
        var heard = new List<string>();
        lose.onLose!.AddListener(() => heard.Add("lost"));
        lose.onLevelLoseSend!.AddListener(n => heard.Add($"level {n}"));

        world.Screens.Flow.Lost();
        Assert.Equal("Level 5", lose.level!.Text);
        Assert.Equal(new[] { "lost", "level 5" }, heard);
        Assert.True(world.Screens.LoseScreen.Window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SetLevel_with_12_reads_Level_12_and_a_later_loss_sends_12()
    {
        var (host, world) = Create();
        using var _ = host;
        var lose = world.Screens.LoseScreen.Lose;
        int sent = -1;
        lose.onLevelLoseSend!.AddListener(n => sent = n);
        // The number goes in as text and `LoseGame` reads it back as a whole number: "12" is shown
        // as "Level 12" and sent as 12.
        lose.SetLevel("12");
        lose.LoseGame();
        Assert.Equal("Level 12", lose.level!.Text);
        Assert.Equal(12, sent);
    }

    [Theory]
    [InlineData(null, "never set")]
    [InlineData("twelve", "\"twelve\", not a whole number")]
    public void A_loss_whose_level_text_is_missing_or_not_a_number_sends_the_stored_level_number(string? text, string said)
    {
        var (host, world) = Create(new ScreensSetup { Store = StoreAt(6, 0) });
        using var _ = host;
        var lose = world.Screens.LoseScreen.Lose;
        // The screen as a scene would have it without the spawner's level number.
        lose.onLevelLoseSend!.RemoveAllListeners();
        // A second `Lose` on the same object starts with no level text of its own. The first one's
        // listeners were removed above, so only the fresh one is heard.
        var fresh = lose.SceneObject.Add(new Lose { onLevelLoseSend = new Tintstrike.Money.IntEvent() });
        // For null `SetLevel` is not called at all, which gives the "never set" wording; "twelve"
        // is set but cannot be read as a number. Either way the stored index 6 is sent as 7.
        if (text is not null) fresh.SetLevel(text);
        int sent = -1;
        fresh.onLevelLoseSend!.AddListener(n => sent = n);
        fresh.LoseGame();
        Assert.Equal(7, sent);
        Assert.Contains(host.LogLines, l => l.Contains($"the level text was {said}; sending the stored level 7"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skipping_after_a_rewarded_advertisement_moves_the_progress_on_and_goes_on_to_the_next_stage(bool byKeyboard)
    {
        var (host, world) = Create();
        using var _ = host;
        var parts = world.Screens.LoseScreen;
        world.Screens.Flow.Lost();
        host.Advance(0.6f);

        if (byKeyboard) host.PressKey(Key.S);
        else host.Click(CentreOf(parts.Skip));
        // The filter keeps just these two messages, so the comparison proves that the reward came
        // before the skip and that each was logged once.
        Assert.Equal(new[] { "Reward Achieved", "Skip Method (Lose)" }, host.LogLines.Where(l => l is "Reward Achieved" or "Skip Method (Lose)"));
        Assert.Equal(1, LevelSpawner.CurrentRoom);
        // No panel lingers with offers that no longer apply: the scene is loaded again on the next stage.
        Assert.Equal(2, world.Builds);
        Assert.False(world.Screens.LoseScreen.Window.SceneObject.ActiveInHierarchy);

        // By now `world.Screens` belongs to the second build, where no loss is showing. The same
        // key must leave the room at 1 and log no second skip.
        host.PressKey(Key.S);
        Assert.Equal(1, LevelSpawner.CurrentRoom);
        Assert.Single(host.LogLines, l => l == "Skip Method (Lose)");
    }

    [Fact]
    public void Two_skip_presses_before_the_advertisement_ends_skip_one_stage()
    {
        // With half a second until the reward, both presses below fall before the first
        // advertisement has ended.
        var (host, world) = Create(new ScreensSetup { RewardSeconds = 0.5f });
        using var _ = host;
        world.Screens.Flow.Lost();
        host.Advance(0.6f);
        host.PressKey(Key.S);
        host.PressKey(Key.S);
        host.Advance(1f);
        // Both advertisements pay out, yet the room goes from 0 to 1 and not to 2: the limit is on
        // the skip, not on the rewards.
        Assert.Equal(2, host.LogLines.Count(l => l == "Reward Achieved"));
        Assert.Equal(1, LevelSpawner.CurrentRoom);
    }

    [Fact]
    public void Skip_without_a_loaded_advertisement_changes_nothing()
    {
        var (host, world) = Create(new ScreensSetup { RewardedLoaded = false });
        using var _ = host;
        world.Screens.Flow.Lost();
        host.Advance(0.6f);
        host.Click(CentreOf(world.Screens.LoseScreen.Skip));
        Assert.Equal(0, LevelSpawner.CurrentRoom);
        // The button stays usable after the refusal, so the player can try again.
        Assert.True(world.Screens.LoseScreen.Skip.Interactable);
        Assert.DoesNotContain("Skip Method (Lose)", host.LogLines);
    }

    [Fact]
    public void Replay_reloads_the_scene_at_the_stored_stage_and_after_a_skip_at_the_next_one()
    {
        var (host, world) = Create();
        using var _ = host;
        world.Screens.Flow.Lost();
        host.Advance(0.6f);
        host.PressKey(Key.Enter);
        // The first child of the spawner's placement is the stage it made, so its name tells which
        // stage the new build stands on.
        host.Step();
        Assert.Equal(2, world.Builds);
        Assert.Equal("Level 1 Stage 1", world.Spawner.Placement.GetChild(0).SceneObject.Name);

        world.Screens.Flow.Lost();
        host.Advance(0.6f);
        host.PressKey(Key.S);
        // Skipping has already loaded the scene again, so this click meets the freshly built
        // screens. The three builds are the first load, the replay and the skip; the click adds
        // none.
        host.Click(CentreOf(world.Screens.LoseScreen.Replay));
        host.Step();
        Assert.Equal(3, world.Builds);
        Assert.Equal("Level 1 Stage 2", world.Spawner.Placement.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void Continue_after_a_rewarded_advertisement_revives_the_player_with_10_health_and_gives_the_controls_back()
    {
        var (host, world) = Create();
        using var _ = host;
        var player = world.Player!;
        host.PressKey(Key.Space);
        // No fight runs here, so the death is set by hand to give the revival something to undo.
        player.IsDead = true;
        world.Screens.Flow.Lost();
        Assert.False(world.Screens.Hud.Group.Interactable);
        host.Advance(0.6f);

        host.PressKey(Key.C);
        Assert.False(player.IsDead);
        Assert.Equal(10, player._health);
        Assert.False(world.Screens.Flow.ResultShown);
        Assert.True(world.Screens.Hud.Group.Interactable);
        Assert.True(world.Screens.Hud.PauseButton.SceneObject.ActiveInHierarchy);
        // The flow drops the result and returns the controls at once, while the window is given
        // 0.4 seconds to close before it must be inactive.
        host.Advance(0.4f);
        Assert.False(world.Screens.LoseScreen.Window.SceneObject.ActiveSelf);
        Assert.Equal(0, LevelSpawner.CurrentRoom);

        // The stage goes on: a second loss opens the lose screen again.
        world.Screens.Flow.Lost();
        Assert.True(world.Screens.LoseScreen.Window.SceneObject.ActiveSelf);
    }
}
