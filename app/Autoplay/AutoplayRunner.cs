using Tintstrike.Desktop;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Game.Flow;
using Tintstrike.Money;

namespace Tintstrike.App.Autoplay;

/// <summary>
/// Runs the bot for a number of stages, headless (as fast as the machine allows, a fixed 1/60 s per frame) or in
/// the window (in real time), printing a line per stage and, last, the summary line
/// "autoplay: W won, L lost, C coins, level X stage Y" with the stored money and progress after the run.
/// </summary>
internal static class AutoplayRunner
{
    public static int RunHeadless(GameEngine engine, int stages, int seed, StopSignals stop, TextWriter output, TextWriter error)
    {
        var bot = NewBot(stages, seed, output);
        try
        {
            new HeadlessHost(engine).StepWhile(_ => !bot.Done && !stop.Requested, () => bot.Act(engine));
        }
        catch (AutoplayStuckException stuck) { return Stuck(engine, bot, stuck, output, error); }
        engine.Quit();
        output.WriteLine(Summary(engine, bot));
        return 0;
    }

    public static int RunInWindow(WindowHost window, GameEngine engine, int stages, int seed, string? recordFolder, StopSignals stop, TextWriter output, TextWriter error)
    {
        var bot = NewBot(stages, seed, output);
        var recorder = recordFolder is null ? null : new MomentRecorder(recordFolder);
        window.Open();
        try
        {
            string? shot = null;
            while (!bot.Done && !window.IsCloseRequested && !stop.Requested)
            {
                bot.Act(engine);
                if (!window.RunFrame(shot)) break;
                // A moment seen before this frame's step is in the picture drawn after the next one.
                shot = recorder?.PathFor(bot.MomentStage, bot.Moment);
            }
        }
        catch (AutoplayStuckException stuck) { return Stuck(engine, bot, stuck, output, error); }
        engine.Quit();
        output.WriteLine(Summary(engine, bot));
        return 0;
    }

    private static AutoplayBot NewBot(int stages, int seed, TextWriter output)
    {
        var bot = new AutoplayBot(stages, seed);
        bot.StageEnded += outcome => output.WriteLine(outcome);
        bot.Purchased += output.WriteLine;
        return bot;
    }

    private static int Stuck(GameEngine engine, AutoplayBot bot, AutoplayStuckException stuck, TextWriter output, TextWriter error)
    {
        error.WriteLine($"tintstrike: autoplay stopped: {stuck.Message}.");
        engine.Quit();
        output.WriteLine(Summary(engine, bot));
        return 1;
    }

    /// <summary>The last line of a run; the level and stage are the stored progress, counted from 1.</summary>
    internal static string Summary(GameEngine engine, AutoplayBot bot)
    {
        int won = bot.Outcomes.Count(o => o.Won);
        int lost = bot.Outcomes.Count - won;
        int money = engine.Settings.GetInt(MoneyStore.MONEY_KEY, 0);
        int level = engine.Settings.GetInt(LevelSpawner.LEVEL_KEY, 0) + 1;
        int stage = engine.Settings.GetInt(LevelSpawner.ROOM_KEY, 0) + 1;
        return $"autoplay: {won} won, {lost} lost, {money} coins, level {level} stage {stage}";
    }
}
