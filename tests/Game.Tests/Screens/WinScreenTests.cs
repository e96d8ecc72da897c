/*
 * Checks what a win does: it pays the collected coins into the money store, moves level and stage
 * on, opens the win window with its counting label, and lets Continue reload the scene. The tests
 * build a world with Create, collect coins where the amount matters, raise the win through
 * Flow.Won and advance time to follow the label. Progress is read from the static
 * LevelSpawner.CurrentLevel and CurrentRoom, both counted from zero.
 */
using Tintstrike.Engine.Input;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Screens;
using static Tintstrike.Game.Tests.Screens.GameScreensHost;

namespace Tintstrike.Game.Tests.Screens;

public class WinScreenTests
{
    [Fact]
    public void Winning_after_picking_up_coins_pays_them_into_the_money_store_moves_the_progress_on_and_counts_plus_N_as_soon_as_it_has_popped_in()
    {
        var (host, world) = Create();
        using var _ = host;
        host.PressKey(Key.Space);
        CollectAllCoins(host, world);
        Assert.Equal("8", world.Screens.Hud.CollectedCounter.coins!.Text);

        world.Screens.Flow.Won();
        // Money and progress are read before any time passes, so both must change in the win call
        // itself and not when the label has finished counting.
        Assert.Equal(8, world.Screens.Hud.Money.GetMoney());
        Assert.Equal((0, 1), (LevelSpawner.CurrentLevel, LevelSpawner.CurrentRoom));
        Assert.True(world.Screens.WinScreen.Window.SceneObject.ActiveSelf);
        Assert.False(world.Screens.Hud.PauseButton.SceneObject.ActiveInHierarchy);

        var label = world.Screens.WinScreen.Win.coins!;
        host.Advance(0.4f);
        Assert.Equal("", label.Text); // no "+0" claimed while the coins are on their way
        host.Advance(0.6f);
        // One second after the win the count is under way: above 0 and still short of 8. The plus
        // sign is trimmed before parsing.
        Assert.InRange(int.Parse(label.Text.TrimStart('+')), 1, 7);
        host.Advance(0.6f);
        Assert.Equal("+8", label.Text);
        // At zero once the first count is over, so a later amount is not held back.
        Assert.Equal(0f, world.Screens.WinScreen.Win.AnimationsDelay);
        Assert.Equal("8", world.Screens.Hud.MoneyCounter.coins!.Text);
    }

    [Fact]
    public void Winning_a_stage_without_coins_adds_nothing_counts_to_plus_0_and_still_moves_the_progress_on()
    {
        // The first stage has no coins, and the second is there so that the progress has a place
        // to move to within the same level.
        var (host, world) = Create(new ScreensSetup { Levels = new[] { new[] { Array.Empty<int>(), new[] { 1 } } } });
        using var _ = host;
        world.Screens.Flow.Won();
        host.Advance(3.2f);
        Assert.Equal("+0", world.Screens.WinScreen.Win.coins!.Text);
        Assert.Equal(0, world.Screens.Hud.Money.GetMoney());
        Assert.Equal(1, LevelSpawner.CurrentRoom);
    }

    [Fact]
    public void A_win_on_the_last_stage_moves_to_the_first_stage_of_the_next_level_and_a_second_win_event_pays_nothing_more()
    {
        // The first level has a single stage worth 4 coins, so a win there leads to level 1, stage
        // 0. Had the second win counted, the money would be 8.
        var (host, world) = Create(new ScreensSetup { Levels = new[] { new[] { new[] { 4 } }, new[] { Array.Empty<int>() } } });
        using var _ = host;
        host.PressKey(Key.Space);
        CollectAllCoins(host, world);
        world.Screens.Flow.Won();
        world.Screens.Flow.Won();
        Assert.Equal((1, 0), (LevelSpawner.CurrentLevel, LevelSpawner.CurrentRoom));
        Assert.Equal(4, world.Screens.Hud.Money.GetMoney());
    }

    [Fact]
    public void SetCoins_right_after_a_win_takes_the_new_amount_at_once_and_counts_on_to_it_while_the_first_count_may_still_run()
    {
        var (host, world) = Create();
        using var _ = host;
        host.PressKey(Key.Space);
        CollectAllCoins(host, world);
        var win = world.Screens.WinScreen.Win;
        world.Screens.Flow.Won();
        // Called before any time has passed, so the count to 8 has not finished. The log check
        // below shows that this count was started as well, yet the label must end at 50.
        win.SetCoins(50);
        Assert.Equal(50, win.EarnedCoins);
        host.Advance(3.2f);
        Assert.Equal("+50", win.coins!.Text);
        Assert.Contains(host.LogLines, l => l == "IncreaseTo prev 0 target 8");
    }

    [Fact]
    public void After_the_first_count_up_a_new_amount_counts_at_once()
    {
        var (host, world) = Create();
        using var _ = host;
        var win = world.Screens.WinScreen.Win;
        world.Screens.Flow.Won();
        // Long enough for the first count to be over. No coins were collected, so the label then
        // goes from 0 to 20.
        host.Advance(3.2f);
        win.SetCoins(20);
        host.Advance(0.5f);
        Assert.InRange(int.Parse(win.coins!.Text.TrimStart('+')), 1, 19);
        host.Advance(0.6f);
        Assert.Equal("+20", win.coins.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_shows_an_interstitial_and_reloads_the_scene_at_the_next_stage(bool byKeyboard)
    {
        var (host, world) = Create();
        using var _ = host;
        world.Screens.Flow.Won();
        // Gives the window time to pop in before it gets the key or the click.
        host.Advance(0.6f);
        if (byKeyboard) host.PressKey(Key.Enter);
        else host.Click(CentreOf(world.Screens.WinScreen.Continue));
        host.Step();
        Assert.Contains("Interstitial Showed", host.LogLines);
        // One build comes from Create and the other from the reload.
        Assert.Equal(2, world.Builds);
        // Names count from one while the stored numbers count from zero, so level 0, stage 1
        // appears as "Level 1 Stage 2".
        Assert.Equal("Level 1 Stage 2", world.Spawner.Placement.GetChild(0).SceneObject.Name);
        Assert.False(world.Screens.WinScreen.Window.SceneObject.ActiveSelf);
    }
}
