using BenchmarkDotNet.Running;
using Tintstrike.Bench.Game;
using Tintstrike.Bench.Rendering;

// Named by a type of its own: the program's referenced game program has a Program class too.
var summaries = BenchmarkSwitcher.FromAssembly(typeof(WholeFrameReport).Assembly).Run(args);
WholeFrameReport.Print(summaries);
StageReport.Print(summaries);
SteadyPlayReport.Print(summaries);
