using System.Diagnostics;
using System.Runtime.InteropServices;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;
using Tintstrike.Services.Recording;

namespace Tintstrike.App.Tests;

/// <summary>The program run as a process of its own, stopped from outside as a system or a player would stop it.</summary>
public sealed class ProcessStopTests : IDisposable
{
    private const int SIGTERM = 15;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tintstrike-stop-" + Guid.NewGuid().ToString("N"));

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private Process Start(bool inWindow = false)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tintstrike.dll"));
        foreach (var a in inWindow ? new[] { "--data-dir", dir } : new[] { "--headless", "--data-dir", dir }) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    // Waits, at most a minute, until the game's first-launch event of each of the three services is in the event store.
    private void WaitForFirstOpen(Process process)
    {
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromSeconds(60))
        {
            Assert.False(process.HasExited, "the game ended by itself");
            if (StoredNames().Count(n => n == "ev_first_open") == 3) return;
            Thread.Sleep(100);
        }
        Assert.Fail("no ev_first_open reached the event store within a minute");
    }

    private List<string> StoredNames()
    {
        try
        {
            using var store = EventStore.OpenExisting(dir);
            return store?.Events().Select(e => e.Event.Name).ToList() ?? new List<string>();
        }
        catch (IOException) { return new List<string>(); }
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void SIGTERM_ends_the_run_through_the_quit_hooks_and_every_logged_event_is_kept(bool inWindow)
    {
        Skip.If(OperatingSystem.IsWindows(), "SIGTERM is a signal of Unix systems");
        Skip.If(inWindow && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display for the window; run under xvfb-run.");
        using var process = Start(inWindow);
        WaitForFirstOpen(process);
        Assert.Equal(0, kill(process.Id, SIGTERM));
        Assert.True(process.WaitForExit(30_000), "the game did not end after SIGTERM");
        Assert.Equal(0, process.ExitCode);

        using var settings = SqliteKeyValueStore.Open(dir, new Log());
        // The analytics' quit hook wrote the time the session ended.
        Assert.True(settings.TryGet("Session_Timer", out var timer) && timer.Kind == StoredKind.String, "Session_Timer was not written at quit");
        Assert.Contains("ev_session_start", StoredNames());
    }

    [SkippableFact]
    public void An_event_logged_before_the_process_is_killed_outright_is_in_the_store_after_it()
    {
        Skip.If(OperatingSystem.IsWindows(), "a kill that gives no chance to clean up is tested on Unix systems");
        using var process = Start();
        WaitForFirstOpen(process);
        process.Kill();
        Assert.True(process.WaitForExit(30_000));

        var names = StoredNames();
        Assert.Equal(3, names.Count(n => n == "ev_first_open"));
        Assert.Equal(3, names.Count(n => n == "ev_session_start"));
    }

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }
}
