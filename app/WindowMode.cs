using Tintstrike.Engine;

namespace Tintstrike.App;

/// <summary>Runs an engine instance in the desktop window.</summary>
internal static class WindowMode
{
    public static int Run(GameEngine engine, RunOptions options, TextWriter error)
    {
        error.WriteLine("tintstrike: the window is not available in this build yet; run with --headless.");
        return CommandLine.EXIT_USAGE;
    }
}
