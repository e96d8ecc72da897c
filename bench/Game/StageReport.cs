using BenchmarkDotNet.Reports;

namespace Tintstrike.Bench.Game;

/// <summary>After a run that included the stage benchmark, prints for each stage its simulated seconds over its median wall seconds.</summary>
internal static class StageReport
{
    /// <summary>A stage must play at least this many times faster than real time.</summary>
    public const double LIMIT = 200;

    public static void Print(IEnumerable<Summary> summaries)
    {
        var simulated = StageBenchmarks.SimulatedSeconds;
        foreach (var summary in summaries)
            foreach (var report in summary.Reports)
            {
                if (report.BenchmarkCase.Descriptor.WorkloadMethod.Name != nameof(StageBenchmarks.PlayStage)) continue;
                if (report.ResultStatistics is null) continue;
                string stage = report.BenchmarkCase.Parameters[nameof(StageBenchmarks.Stage)]?.ToString() ?? "?";
                if (!simulated.TryGetValue(stage, out double seconds)) continue;
                double wall = report.ResultStatistics.Median / 1e9;
                double ratio = seconds / wall;
                Console.WriteLine($"Stage {stage}: {seconds:0.00} s simulated in {wall * 1000:0.0} ms (median), {ratio:0} times real time (at least {LIMIT}): {(ratio >= LIMIT ? "within" : "UNDER")}");
            }
    }
}
