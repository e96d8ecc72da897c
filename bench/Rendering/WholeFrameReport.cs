using BenchmarkDotNet.Reports;

namespace Tintstrike.Bench.Rendering;

/// <summary>After a run that included the whole-frame benchmark, prints the engine's median frame time over the direct calls' and the draw path's allocations.</summary>
internal static class WholeFrameReport
{
    /// <summary>The engine's whole frame may take at most this many times the direct calls' frame.</summary>
    public const double LIMIT = 1.25;

    public static void Print(IEnumerable<Summary> summaries)
    {
        foreach (var summary in summaries)
        {
            var direct = Find(summary, nameof(WholeFrameBenchmarks.DirectFrame));
            var engine = Find(summary, nameof(WholeFrameBenchmarks.EngineFrame));
            var draw = Find(summary, nameof(WholeFrameBenchmarks.EngineDrawPath));
            if (direct?.ResultStatistics is null || engine?.ResultStatistics is null) continue;
            double ratio = engine.ResultStatistics.Median / direct.ResultStatistics.Median;
            Console.WriteLine();
            Console.WriteLine($"Whole frame, median: direct {direct.ResultStatistics.Median / 1e6:0.000} ms, engine {engine.ResultStatistics.Median / 1e6:0.000} ms, ratio {ratio:0.000} (limit {LIMIT}): {(ratio <= LIMIT ? "within" : "OVER")}");
            if (draw?.ResultStatistics is not null)
            {
                long? bytes = draw.GcStats.GetBytesAllocatedPerOperation(draw.BenchmarkCase);
                Console.WriteLine($"Engine draw path alone, median {draw.ResultStatistics.Median / 1e6:0.000} ms, managed bytes allocated per frame: {bytes?.ToString() ?? "unknown"}");
            }
        }
    }

    private static BenchmarkReport? Find(Summary summary, string method) =>
        summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method);
}
