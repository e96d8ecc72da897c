using Tintstrike.Desktop;

namespace Tintstrike.Window.Tests;

/// <summary>The game's sound in a real window run on a machine that has no audio device.</summary>
[Collection(WindowCollection.NAME)]
public class AudioWindowTests
{
    [SkippableFact]
    public void Without_an_audio_device_the_game_plays_silently_says_so_once_and_reports_no_error()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run.");
        string folder = Path.Combine(Path.GetTempPath(), "tintstrike-window-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // No sound server to reach and no sound card configured: what a machine without sound offers the sound library.
            string emptyCardList = Path.Combine(folder, "no-cards.conf");
            File.WriteAllText(emptyCardList, "");
            var silent = new Dictionary<string, string>
            {
                ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-sound-server"),
                ["ALSA_CONFIG_PATH"] = emptyCardList,
                ["JACK_NO_START_SERVER"] = "1",
            };
            // Long enough for the music to start and the frames to refill it.
            var run = ProgramRun.Start(["--frames", "120", "--screenshot", Path.Combine(folder, "end.png"), "--data-dir", folder], environment: silent);

            var log = File.ReadAllLines(Path.Combine(folder, "tintstrike.log"));
            Skip.If(log.Any(l => l.Contains("Audio device ready", StringComparison.Ordinal)), "this machine's sound device stayed reachable despite the environment");
            Assert.Equal(0, run.ExitCode);
            var audioLines = log.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("sound", StringComparison.OrdinalIgnoreCase)).ToList();
            Assert.Equal(["No audio device: the game plays silently."], audioLines.Select(l => l[(l.IndexOf(" INFO ", StringComparison.Ordinal) + 6)..]));
            Assert.DoesNotContain(log, l => l.Contains(" ERROR ", StringComparison.Ordinal) || l.Contains(" WARNING ", StringComparison.Ordinal));
            Assert.DoesNotContain(run.Error.Split('\n'), l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("audio", StringComparison.OrdinalIgnoreCase));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
