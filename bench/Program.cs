using BenchmarkDotNet.Running;
using Tintstrike.Bench.Rendering;

var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
WholeFrameReport.Print(summaries);
