namespace Tintstrike.App;

/// <summary>The program's command line.</summary>
internal static class CommandLine
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("tintstrike: not yet runnable");
        return 2;
    }
}
