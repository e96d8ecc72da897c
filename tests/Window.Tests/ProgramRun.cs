using System.Diagnostics;
using System.Reflection;

namespace Tintstrike.Window.Tests;

/// <summary>The program run in a child process (raylib has one window per process), with its exit code and output.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    private static readonly string ProgramPath = Path.GetFullPath(typeof(ProgramRun).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ProgramPath").Value!);

    /// <summary>
    /// Runs the program with <paramref name="args"/>; <paramref name="withoutDisplay"/> hides the display from it, and
    /// <paramref name="environment"/> sets variables of its environment.
    /// </summary>
    public static ProgramRun Start(string[] args, bool withoutDisplay = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program ran for two minutes: {string.Join(' ', args)}");
        }
        return new ProgramRun(process.ExitCode, output.Result, error.Result);
    }
}
