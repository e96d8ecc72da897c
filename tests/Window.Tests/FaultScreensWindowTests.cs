/*
 * Checks how faults reach the player, on screen and in the exit code. Two tests start the whole
 * program as a separate run and read its exit code, error output and last screenshot; the third
 * keeps the game in this process, with a store that refuses every write, so it can compare the
 * notice's height with the widgets' rectangles. The separate runs work in a temporary folder that
 * is deleted even when an assertion fails.
 */
using System.Numerics;
using Tintstrike.Desktop;
using Tintstrike.Engine.Settings;
using Tintstrike.Tests.Shared;

namespace Tintstrike.Window.Tests;

/// <summary>What the window shows when the game cannot keep its promises: a level file it cannot play, a save that fails.</summary>
[Collection(WindowCollection.NAME)]
public class FaultScreensWindowTests
{
    [SkippableFact]
    public void A_level_file_with_faults_shows_an_error_screen_and_exits_1()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run.");
        string folder = Path.Combine(Path.GetTempPath(), "tintstrike-window-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string levels = Path.Combine(folder, "levels.json");
            // The only colour value out of range is the second, 1.4, at index 1, which is why the
            // message must name color[1].
            File.WriteAllText(levels, """{"levels": [{"stages": [{"rooms": [{"size": [10, 14], "color": [0.2, 1.4, 0.9]}]}]}]}""");
            string file = Path.Combine(folder, "error.png");
            var run = ProgramRun.Start(["--levels", levels, "--frames", "10", "--screenshot", file, "--data-dir", folder]);

            Assert.Equal(1, run.ExitCode);
            Assert.Contains("color[1]: colour value 1.4 is outside 0 to 1", run.Error);
            var picture = new Screenshot(file);
            // A point away from the message shows that the plain error background is drawn.
            Assert.True(Screenshot.IsNear(picture.At(new Vector2(270, 600)), (32, 34, 44), 6), $"the screen behind the message shows {picture.At(new Vector2(270, 600))}");
            // Where the letters fall is not fixed, so the row at y = 80 is searched from x = 30 to
            // 329 for one pixel of the message's light red.
            Assert.Contains(Enumerable.Range(30, 300), x => Screenshot.IsNear(picture.At(new Vector2(x, 80)), (255, 110, 110), 40));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [SkippableFact]
    public void A_save_that_fails_shows_a_lasting_notice_over_the_game_and_the_run_exits_1_naming_it()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run.");
        string folder = Path.Combine(Path.GetTempPath(), "tintstrike-window-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A first run without a window creates settings.db, so there is a file to make
            // read-only; it must succeed, or the later exit code of 1 would say nothing about the
            // save.
            Assert.Equal(0, ProgramRun.Start(["--headless", "--frames", "5", "--data-dir", folder]).ExitCode);
            string file = Path.Combine(folder, "notice.png");
            // Declared outside the using block because the result is checked after the file has
            // been made writable again.
            ProgramRun run;
            // Leaving the block undoes the protection before the folder is deleted; an immutable
            // file would stop that deletion.
            using (var readOnly = new ReadOnlyPlace(Path.Combine(folder, "settings.db")))
            {
                // A skip leaves by an exception, so the place is still restored and the folder
                // still removed.
                Skip.IfNot(readOnly.IsMade, readOnly.WhyNot);
                run = ProgramRun.Start(["--frames", "60", "--screenshot", file, "--data-dir", folder]);
            }

            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"Progress cannot be saved: read-only ({Path.Combine(folder, "settings.db")})", run.Error);
            var strip = new Screenshot(file).At(new Vector2(4, 4));
            Assert.True(Screenshot.IsNear(strip, (166, 20, 30), 20), $"the top of the window shows {strip}");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [SkippableFact]
    public void The_notice_of_a_failing_save_leaves_the_coins_the_level_bar_and_the_pause_button_in_sight_below_it()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run.");
        using var window = new GameWindow(store: new FullDisk());
        // The failed save must be known as soon as the window exists, before any frame is asked
        // for or any input sent.
        Assert.NotNull(window.Engine.Settings.SaveFault);
        window.Frames(3);
        float notice = window.Engine.Window.NoticeHeight;
        Assert.True(notice > 20f, $"the window reports a notice {notice} px high");
        var picture = window.Shot("notice");

        // Looks three pixels to either side of the reported lower edge: for a notice 40 px high, y
        // = 37 must be red and y = 43 must not. Together the two checks tie the reported height to
        // what is drawn.
        Assert.True(Screenshot.IsNear(picture.At(new Vector2(4f, notice - 3f)), STRIP, 20), $"the notice's last rows show {picture.At(new Vector2(4f, notice - 3f))}");
        Assert.False(Screenshot.IsNear(picture.At(new Vector2(4f, notice + 3f)), STRIP, 20), "the notice reaches further down than the window reports");
        var hud = window.Screens.Hud;
        // Each widget must pass two checks: its rectangle begins below the notice, and its middle
        // does not show the notice's colour.
        foreach (var (name, widget) in new (string, Tintstrike.Engine.Scenes.Component)[] { ("money", hud.MoneyCounter.coins!), ("level bar", hud.MissionUI), ("pause button", hud.PauseButton), ("settings button", window.Screens.Settings.OpenButton) })
        {
            var rect = widget.SceneObject.GetComponent<Tintstrike.Engine.Interface.RectPlacement>()!.ScreenRect;
            // Half a pixel is allowed for rounding in the layout.
            Assert.True(rect.Y >= notice - 0.5f, $"the {name} at {rect} begins under the notice, {notice} px high");
            var shown = picture.At(rect.Center);
            Assert.False(Screenshot.IsNear(shown, STRIP, 40), $"the {name}'s middle shows the notice's red {shown}");
        }
    }

    /// <summary>
    /// The notice's red, the same colour the failed save test above expects at the top of the
    /// window.
    /// </summary>
    private static readonly (int, int, int) STRIP = (166, 20, 30);

    // A store whose every write fails as a full disk does.
    private sealed class FullDisk : IKeyValueStore
    {
        /// <summary>
        /// Answers the reads. It stays empty, because no write is ever passed on to it, so the game
        /// starts as if nothing had been saved.
        /// </summary>
        private readonly MemoryKeyValueStore inner = new();

        public bool TryGet(string key, out StoredValue value) => inner.TryGet(key, out value);
        public void Set(string key, StoredValue value) => throw Full();
        public bool Delete(string key) => throw Full();
        public void DeleteAll() => throw Full();
        public IReadOnlyList<string> Keys() => inner.Keys();
        public void Dispose() { }

        /// <summary>
        /// Returns the exception instead of throwing it, so that "throw Full()" can be the whole
        /// body of void and bool methods alike.
        /// </summary>
        private static StoreFaultException Full() =>
            new("/data/settings.db", "Cannot save to the stored settings file", new StoreFault(StoreFaultKind.Full, "database or disk is full"));
    }
}
