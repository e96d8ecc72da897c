/*
 * Declares the options and subcommands, parses the arguments once, and then takes one of three
 * ways out. Help, version and subcommand requests are invoked through the parser library; parse
 * errors and bad option combinations print the usage to the error writer and return 2; anything
 * else is packed into a RunOptions record for GameRunner. Rules about one value sit in validators,
 * which run during parsing, while rules that join several options are checked after the record is
 * built. The subcommand actions capture the two writers, so those must be settled before the
 * actions are declared.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Tintstrike.App;

/// <summary>The program's command line: parses it, prints the usage on a mistake (exit code 2), and runs the game.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Shared with GameRunner, which returns it for a scene that cannot be loaded and for
    /// --screenshot in a headless run; runs that fail for other reasons return 1.
    /// </summary>
    public const int EXIT_USAGE = 2;

    /// <summary>
    /// Returns the process exit code. Callers may pass their own writers to capture the text; null
    /// means the console.
    /// </summary>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;

        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the machine allows." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then quit through the application-quit hook." };
        frames.Validators.Add(r =>
        {
            // A token that is not a number at all is reported by the parser itself.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && n <= 0)
                r.AddError("--frames must be a whole number above 0.");
        });
        // Recursive, so "analytics --data-dir DIR" reads the same folder the game keeps its data in.
        var dataDir = new Option<string?>("--data-dir") { Description = $"Where the player's data lives (default: {DataFolder.Default()}).", Recursive = true };
        // A value of one NUL or only blanks would otherwise count as given, so the default folder
        // would not replace it. GameRunner passes the value to Path.GetFullPath outside any try,
        // and that call throws on an empty path or a NUL.
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError("--data-dir needs a folder; an empty name was given.");
            else if (r.Tokens.Count == 1 && r.Tokens[0].Value.IndexOf('\0') >= 0)
                r.AddError("--data-dir: a folder name cannot hold a NUL character.");
        });
        var levelsFile = new Option<string?>("--levels") { Description = "Play the levels of this level file instead of the shipped ones (checked as \"levels check\" does)." };
        // Only a missing option falls back to the shipped levels, because GameRunner tests for
        // null; a blank name would be taken as a path.
        levelsFile.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--levels needs a level file; an empty name was given.");
        });
        var verbose = new Option<bool>("--verbose") { Description = "Show every line of the log on the console, not only warnings and errors." };
        // When this is left out, GameRunner seeds from the system tick count, so runs differ.
        var seed = new Option<int?>("--seed") { Description = "Seed of the random generator, to repeat a run." };
        var scene = new Option<string?>("--scene") { Description = "Load this scene of the build list instead of the game (for example: sandbox)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to this file after --frames frames, then exit." };
        var autoplay = new Option<int?>("--autoplay") { Description = "Let a bot play this many stages, printing a line per stage and a summary." };
        // For example, "0" parses and is refused here, giving exit code 2, while "abc" fails
        // TryParse and is left to the parser's own error.
        autoplay.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && n <= 0)
                r.AddError("--autoplay must be a whole number of stages above 0.");
        });
        var record = new Option<string?>("--record") { Description = "With --autoplay in the window: write a screenshot into this folder at each named moment of a stage." };

        var levelFile = new Argument<string>("FILE") { Description = "The level file to check." };
        var check = new Command("check", "Check a level file: print its faults, or \"ok\" with its counts.") { levelFile };
        // The number returned becomes the exit code of Invoke. FILE is required, so a missing one
        // is a parse error and this action does not run.
        check.SetAction(r => LevelsCheckCommand.Run(r.GetValue(levelFile)!, output, error));
        var levels = new Command("levels", "Work with level files.") { check };

        var catalogueFile = new Argument<string>("FILE") { Description = "The shop catalogue file to check." };
        var shopCheck = new Command("check", "Check a shop catalogue file: print its faults, or \"ok\" with its counts.") { catalogueFile };
        shopCheck.SetAction(r => ShopCheckCommand.Run(r.GetValue(catalogueFile)!, output, error));
        var shop = new Command("shop", "Work with the shop's catalogue file.") { shopCheck };

        var json = new Option<bool>("--json") { Description = "Print the events as JSON, for machines." };
        var service = new Option<string?>("--service") { Description = "Only the events of this service (facebook, firebase, flurry)." };
        // The option is not nullable, so the factory supplies the count when --last is absent.
        var last = new Option<int>("--last") { Description = "How many of the last events to print.", DefaultValueFactory = _ => AnalyticsCommand.DEFAULT_LAST };
        last.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && n <= 0)
                r.AddError("--last must be a whole number of events above 0.");
        });
        var analytics = new Command("analytics", "Print the analytics events kept in the data folder: counts per service and event, sessions, the last events.")
        {
            json, service, last,
        };
        // Uses the same fallback folder as the game, so both agree when --data-dir is absent.
        analytics.SetAction(r => AnalyticsCommand.Run(r.GetValue(dataDir) ?? DataFolder.Default(), r.GetValue(service), r.GetValue(last), r.GetValue(json), output, error));

        var root = new RootCommand("Tintstrike: hide by colour, then strike. Plays in a window unless --headless.")
        {
            headless, frames, dataDir, seed, scene, screenshot, autoplay, record, levelsFile, verbose, levels, shop, analytics,
        };

        // The root runs the game itself (below); it has an action so that a subcommand is not required.
        root.SetAction(_ => 0);
        var result = root.Parse(args);
        // Help and version leave the root as the parsed command, so without this test they would
        // fall through and start the game.
        bool asksForHelp = args.Contains("--help") || args.Contains("-h") || args.Contains("-?") || args.Contains("--version");
        if (result.Errors.Count == 0 && (asksForHelp || result.CommandResult.Command != root))
        {
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }
        // Every error is printed before the usage, so several mistakes show in one go.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"tintstrike: {e.Message}");
            PrintUsage(root, error);
            return EXIT_USAGE;
        }

        // Options left out stay null, which later code reads as "not asked for"; only the data
        // folder gets its default here.
        var options = new RunOptions(
            Headless: result.GetValue(headless),
            Frames: result.GetValue(frames),
            DataFolder: result.GetValue(dataDir) ?? DataFolder.Default(),
            Seed: result.GetValue(seed),
            Scene: result.GetValue(scene),
            Screenshot: result.GetValue(screenshot),
            Autoplay: result.GetValue(autoplay),
            Record: result.GetValue(record),
            Levels: result.GetValue(levelsFile),
            Verbose: result.GetValue(verbose));

        // For example, "--record shots --autoplay 3 --headless" passes every validator, yet ends
        // here with exit code 2.
        if (options.Record is not null && (options.Autoplay is null || options.Headless))
        {
            error.WriteLine("tintstrike: --record needs --autoplay N in the window (the screenshots are of the window; leave out --headless).");
            PrintUsage(root, error);
            return EXIT_USAGE;
        }
        // Without a frame count there would be no moment at which to take the picture.
        if (options.Screenshot is not null && options.Frames is null)
        {
            error.WriteLine("tintstrike: --screenshot needs --frames N (the frame after which the picture is taken).");
            PrintUsage(root, error);
            return EXIT_USAGE;
        }
        return GameRunner.Run(options, output, error);
    }

    /// <summary>
    /// Parsing "--help" on the same root keeps the usage in step with the declared options.
    /// Invoke's own result is dropped; callers return EXIT_USAGE themselves.
    /// </summary>
    private static void PrintUsage(RootCommand root, TextWriter writer) =>
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = writer, Error = writer });
}

/// <summary>What the command line asked for.</summary>
internal sealed record RunOptions(bool Headless, int? Frames, string DataFolder, int? Seed, string? Scene, string? Screenshot,
    int? Autoplay = null, string? Record = null, string? Levels = null, bool Verbose = false);
