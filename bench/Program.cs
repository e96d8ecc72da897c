using BenchmarkDotNet.Running;
using Tintstrike.Bench.Game;
using Tintstrike.Bench.Window;

// The window comparisons time frames in pairs, which BenchmarkDotNet's one-method-at-a-time runs cannot do.
if (args.Length > 0 && args[0] == "window") return WindowBenchmarks.Run(args[1..]);
if (args.Length > 0 && args[0] == "startup") return StartupBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "plain-window") return PlainWindow.Run();
if (args.Length > 0 && args[0] == "export") return Tintstrike.Bench.Analytics.ExportBenchmark.Run(args[1..]);

// Named by a type of its own: the program's referenced game program has a Program class too.
var summaries = BenchmarkSwitcher.FromAssembly(typeof(StageReport).Assembly).Run(args);
StageReport.Print(summaries);
SteadyPlayReport.Print(summaries);
return 0;
