using System.Diagnostics;
using Tintstrike.Desktop;

namespace Tintstrike.Bench.Window;

/// <summary>
/// Times the engine's window frames against a plain Raylib program's in one process and one window, frame by frame in
/// pairs (the side that goes first alternates), so that both see the same machine at the same moment. A pair's ratio
/// is its engine frame over its direct frame; the figure is the median of those ratios. Each side's frame is split
/// into the CPU work of submitting the drawing (and, for the engine, its step) and the end of the frame (raster and
/// present), and the managed bytes of every engine frame are counted.
/// </summary>
internal sealed class InterleavedRun
{
    private readonly WindowHost host;
    private readonly IDirectFrame direct;

    public InterleavedRun(WindowHost host, IDirectFrame direct)
    {
        this.host = host;
        this.direct = direct;
    }

    public Result Run(int warmupPairs, int pairs)
    {
        for (int i = 0; i < warmupPairs; i++) { EngineFrame(); DirectFrame(); }
        var result = new Result(pairs);
        for (int i = 0; i < pairs; i++)
        {
            // Whichever side goes second meets what the first left in the driver; taking turns evens it out.
            (double Total, double Step, double Submit, double Present, long Bytes) e;
            (double Total, double Submit, double Present) d;
            if (i % 2 == 0) { e = EngineFrame(); d = DirectFrame(); }
            else { d = DirectFrame(); e = EngineFrame(); }
            result.Add(i, e, d);
        }
        return result;
    }

    private (double Total, double Step, double Submit, double Present, long Bytes) EngineFrame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.RunFrame();
        double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var t = host.LastFrame;
        return (total, t.Step.TotalMilliseconds, t.Submit.TotalMilliseconds, t.Present.TotalMilliseconds, bytes);
    }

    private (double Total, double Submit, double Present) DirectFrame()
    {
        long start = Stopwatch.GetTimestamp();
        direct.Submit();
        long submitted = Stopwatch.GetTimestamp();
        direct.Present();
        long end = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, Stopwatch.GetElapsedTime(start, submitted).TotalMilliseconds, Stopwatch.GetElapsedTime(submitted, end).TotalMilliseconds);
    }

    /// <summary>Every pair's figures, in milliseconds.</summary>
    public sealed class Result
    {
        private readonly double[] ratio, engine, step, submit, present, direct, directSubmit, directPresent;
        private readonly long[] bytes;

        public Result(int pairs)
        {
            ratio = new double[pairs]; engine = new double[pairs]; step = new double[pairs]; submit = new double[pairs];
            present = new double[pairs]; direct = new double[pairs]; directSubmit = new double[pairs]; directPresent = new double[pairs];
            bytes = new long[pairs];
        }

        public void Add(int i, (double Total, double Step, double Submit, double Present, long Bytes) e, (double Total, double Submit, double Present) d)
        {
            ratio[i] = e.Total / d.Total;
            (engine[i], step[i], submit[i], present[i], bytes[i]) = e;
            (direct[i], directSubmit[i], directPresent[i]) = d;
        }

        public double Ratio => Median(ratio);

        public string Describe(string name, double? goal)
        {
            var verdict = goal is { } g ? $" (goal at most {g}: {(Ratio <= g ? "met" : "NOT met")})" : "";
            return $"{name}: {ratio.Length} pairs; engine frame {Median(engine):0.000} ms (p90 {Percentile(engine, 0.9):0.000}; step {Median(step):0.000}, draw path {Median(submit):0.000}, raster and present {Median(present):0.000}), " +
                $"direct frame {Median(direct):0.000} ms (draw path {Median(directSubmit):0.000}, raster and present {Median(directPresent):0.000}); " +
                $"engine over direct, median of pair ratios {Ratio:0.000}{verdict}; managed bytes per engine frame: max {bytes.Max()}, frames allocating {bytes.Count(b => b > 0)} of {bytes.Length}";
        }

        private static double Median(double[] values) => Percentile(values, 0.5);

        private static double Percentile(double[] values, double p)
        {
            var sorted = values.Order().ToArray();
            return sorted[(int)Math.Round(p * (sorted.Length - 1))];
        }
    }
}
