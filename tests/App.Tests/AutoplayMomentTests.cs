using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Game.Content;

namespace Tintstrike.App.Tests;

/// <summary>The moments the bot names for <c>--record</c> are the ones the screen then shows.</summary>
public class AutoplayMomentTests
{
    [Fact]
    public void The_win_moment_comes_once_the_coins_earned_are_counted_up_and_the_bot_goes_on_after_it()
    {
        using var engine = new GameEngine(new EngineOptions { Seed = 3 });
        engine.Scenes.SetBuildList(GameScenes.BuildList);
        engine.Scenes.Load(0);
        var bot = new Autoplay.AutoplayBot(1, 3);
        string? labelAtWin = null;
        int earnedAtWin = -1;
        new HeadlessHost(engine).StepWhile(_ => !bot.Done && labelAtWin is null, () =>
        {
            bot.Act(engine);
            if (bot.Moment != "win") return;
            var win = engine.World.FindFirst<GameSceneParts>()!.Screens!.WinScreen.Win;
            labelAtWin = win.coins!.Text;
            earnedAtWin = win.EarnedCoins;
        });
        Assert.True(bot.Outcomes.Count == 1 && bot.Outcomes[0].Won, "the bot did not win the first stage");
        // The first stage has coins to pick up, so a "+0" here is the count-up's first frame, not its end.
        Assert.True(earnedAtWin > 0, $"the stage paid {earnedAtWin} coins");
        Assert.Equal("+" + earnedAtWin, labelAtWin);
    }
}
