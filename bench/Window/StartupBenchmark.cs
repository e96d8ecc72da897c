using System.Diagnostics;
using System.Globalization;

namespace Tintstrike.Bench.Window;

/// <summary>
/// Process start to the first frame drawn and the exit, with the peak resident memory, of the game in the window
/// (`--frames 1` in a fresh data folder) against <see cref="PlainWindow"/>, run in turns so that both meet the same
/// machine. Memory is read by /usr/bin/time. Prints the medians and their ratios, and the game's own first frame as
/// its log reports it.
/// </summary>
internal static class StartupBenchmark
{
    private const int RUNS = 15;
    private const double TIME_GOAL = 1.5, MEMORY_GOAL = 1.25, FIRST_FRAME_GOAL_MS = 25;

    /// <summary>`startup [--runs N] [--game PATH]`: PATH is the game's program (a published build); the one next to the benchmark by default.</summary>
    public static int Run(string[] args)
    {
        int runs = RUNS;
        string? game = null;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--runs") runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--game") game = Path.GetFullPath(args[++i]);
        }
        game ??= Path.Combine(AppContext.BaseDirectory, "tintstrike.dll");
        if (!File.Exists("/usr/bin/time")) { Console.Error.WriteLine("startup: needs /usr/bin/time to read the peak memory"); return 1; }
        var self = typeof(StartupBenchmark).Assembly.Location;

        var gameRuns = new List<(double Seconds, double Kib, double FirstFrameMs)>();
        var plainRuns = new List<(double Seconds, double Kib)>();
        var folder = Path.Combine(Path.GetTempPath(), "tintstrike-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int i = -1; i < runs; i++)
            {
                // The first turn warms the disk cache for both and is not counted.
                var data = Path.Combine(folder, i.ToString(CultureInfo.InvariantCulture));
                var g = Timed(Command(game), "--frames", "1", "--data-dir", data);
                var p = Timed(Command(self), "plain-window");
                if (i < 0) continue;
                gameRuns.Add((g.Seconds, g.Kib, FirstFrame(Path.Combine(data, "tintstrike.log"))));
                plainRuns.Add(p);
            }
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }

        double gameTime = Median(gameRuns.Select(r => r.Seconds)), plainTime = Median(plainRuns.Select(r => r.Seconds));
        double gameMemory = Median(gameRuns.Select(r => r.Kib)), plainMemory = Median(plainRuns.Select(r => r.Kib));
        double firstFrame = Median(gameRuns.Select(r => r.FirstFrameMs));
        Console.WriteLine($"startup: {runs} runs each of {Path.GetFileName(game)}; start to first frame and exit, median: game {gameTime:0.000} s, plain Raylib-cs window {plainTime:0.000} s, " +
            $"ratio {gameTime / plainTime:0.00} (goal at most {TIME_GOAL}: {Verdict(gameTime / plainTime <= TIME_GOAL)})");
        Console.WriteLine($"startup: peak memory, median: game {gameMemory / 1024:0.0} MiB, plain {plainMemory / 1024:0.0} MiB, ratio {gameMemory / plainMemory:0.00} (goal at most {MEMORY_GOAL}: {Verdict(gameMemory / plainMemory <= MEMORY_GOAL)})");
        Console.WriteLine($"startup: the game's first frame, median {firstFrame:0.0} ms (goal at most {FIRST_FRAME_GOAL_MS}: {Verdict(firstFrame <= FIRST_FRAME_GOAL_MS)})");
        return 0;
    }

    private static string Verdict(bool met) => met ? "met" : "NOT met";

    // A program file run directly, or an assembly run by the dotnet host.
    private static string[] Command(string program) =>
        program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new[] { "dotnet", program } : new[] { program };

    private static (double Seconds, double Kib) Timed(string[] command, params string[] args)
    {
        var start = new ProcessStartInfo("/usr/bin/time") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // The last line of the error stream is the peak resident set in KiB.
        foreach (var a in new[] { "-f", "%M" }.Concat(command).Concat(args)) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', command)} exited with {process.ExitCode}: {error}");
        var last = error.TrimEnd().Split('\n')[^1];
        return (seconds, double.Parse(last, CultureInfo.InvariantCulture));
    }

    // The window host logs the first frame as "First frame: N ms (...)".
    private static double FirstFrame(string log)
    {
        if (!File.Exists(log)) return double.NaN;
        foreach (var line in File.ReadLines(log))
        {
            int at = line.IndexOf(WINDOW_LOG, StringComparison.Ordinal);
            if (at < 0) continue;
            var rest = line[(at + WINDOW_LOG.Length)..].TrimStart();
            var number = new string(rest.TakeWhile(c => char.IsDigit(c) || c == '.').ToArray());
            return double.Parse(number, CultureInfo.InvariantCulture);
        }
        return double.NaN;
    }

    private const string WINDOW_LOG = "First frame:";

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
