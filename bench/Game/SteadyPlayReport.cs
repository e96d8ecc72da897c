/*
 * Turns the static counters gathered by the steady-play benchmark into two console lines, one for
 * the frames between game events and one for the frames with an event; it has to run after the
 * benchmarks and in the same process.
 */
using BenchmarkDotNet.Reports;

namespace Tintstrike.Bench.Game;

/// <summary>After a run that included the steady-play benchmark, prints the managed bytes its measured frames allocated.</summary>
internal static class SteadyPlayReport
{
    public static void Print(IEnumerable<Summary> summaries)
    {
        bool ran = summaries.Any(s => s.Reports.Any(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(SteadyPlayBenchmarks.SteadyPlay600Frames)));
        var (frames, eventFrames, quietBytes, mostQuiet, eventBytes, mostEvent) = SteadyPlayBenchmarks.Measured;
        // The counters stay at zero until the benchmark's unmeasured operations are over, so a run
        // that ended before then prints nothing.
        if (!ran || frames == 0) return;
        long quietFrames = frames - eventFrames;
        Console.WriteLine($"Steady play: {frames} frames measured. {quietFrames} frames between game events: {quietBytes} bytes in all, " +
            $"at most {mostQuiet} in one frame, {quietBytes / (double)quietFrames:0.###} bytes per frame (goal 0): {(quietBytes == 0 ? "within" : "OVER")}.");
        Console.WriteLine($"Steady play: {eventFrames} frames with a game event (a shot, a change of mood): {eventBytes} bytes in all, at most {mostEvent} in one frame (goal 0): {(eventBytes == 0 ? "within" : "OVER")}.");
    }
}
