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

    private PrivateDisplay? display;

    private Process Start(bool inWindow = false)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tintstrike.dll"));
        foreach (var a in inWindow ? new[] { "--data-dir", dir } : new[] { "--headless", "--data-dir", dir }) info.ArgumentList.Add(a);
        // On a display of its own when one could be started: the window tests running meanwhile click on their own
        // windows, and a window of this game opened over them would take their clicks.
        if (inWindow && display is not null) info.Environment["DISPLAY"] = display.Name;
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
        if (inWindow) display ??= PrivateDisplay.TryStart();
        Skip.If(inWindow && display is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display for the window: install Xvfb or run under xvfb-run.");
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
    public void An_event_logged_the_moment_before_the_process_is_killed_outright_is_in_the_store_after_it()
    {
        Skip.If(OperatingSystem.IsWindows(), "a kill that gives no chance to clean up is tested on Unix systems");
        // The Flurry sender is the scene's last: its agent's log line follows the event's hand-over to all three services.
        const string LastLogged = "Analytics agent: 'ev_first_open' EventRecorded";
        for (int run = 0; run < 3; run++)
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            using (var process = Start())
            {
                KillOnLogLine(process, LastLogged);
                Assert.True(process.WaitForExit(30_000));
            }

            // Read as a person would, with the analytics command.
            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(0, CommandLine.Run(new[] { "analytics", "--data-dir", dir, "--json", "--last", "100" }, output, error));
            using var json = System.Text.Json.JsonDocument.Parse(output.ToString());
            var names = json.RootElement.GetProperty("last").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
            Assert.True(names.Count(n => n == "ev_first_open") == 3, $"run {run + 1}: {string.Join(", ", names)}");
            Assert.Equal(3, names.Count(n => n == "ev_session_start"));
            Assert.Equal("", error.ToString());
        }
    }

    // Reads the run's log as it grows and kills the process outright the moment a line containing the text is there.
    private void KillOnLogLine(Process process, string text)
    {
        string path = Path.Combine(dir, "tintstrike.log");
        var seen = new System.Text.StringBuilder();
        long at = 0;
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromSeconds(60))
        {
            Assert.False(process.HasExited, "the game ended by itself");
            try
            {
                using var log = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                log.Seek(at, SeekOrigin.Begin);
                using var reader = new StreamReader(log);
                string more = reader.ReadToEnd();
                at += System.Text.Encoding.UTF8.GetByteCount(more);
                seen.Append(more);
            }
            catch (FileNotFoundException) { }
            catch (DirectoryNotFoundException) { }
            if (seen.ToString().Contains(text, StringComparison.Ordinal))
            {
                process.Kill();
                return;
            }
            Thread.SpinWait(1000);
        }
        process.Kill();
        Assert.Fail($"'{text}' did not reach the log within a minute");
    }

    public void Dispose()
    {
        display?.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>A virtual X display started for one test (Xvfb picks a free display number and says which).</summary>
    private sealed class PrivateDisplay : IDisposable
    {
        private readonly Process server;

        private PrivateDisplay(Process server, string name)
        {
            this.server = server;
            Name = name;
        }

        public string Name { get; }

        public static PrivateDisplay? TryStart()
        {
            var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            Process server;
            try { server = Process.Start(info)!; }
            catch (System.ComponentModel.Win32Exception) { return null; }
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLineAsync();
            if (number.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(number.Result, out int n)) return new PrivateDisplay(server, ":" + n);
            server.Kill();
            server.Dispose();
            return null;
        }

        public void Dispose()
        {
            try { server.Kill(); server.WaitForExit(5000); }
            catch (InvalidOperationException) { }
            server.Dispose();
        }
    }
}
