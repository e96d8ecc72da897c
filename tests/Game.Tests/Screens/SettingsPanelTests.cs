/*
 * Drives the settings panel inside the full game scene through `ScenePlay`, by taps, keys and pad
 * buttons, and checks each effect where it lands: the stored settings, the audio, the window or
 * the advertisement requests. `OpenSettings` is the common way in from the gear button. Tests
 * about restarts and resets keep a SQLite store in a `DataFolder`, which must outlive the stores
 * opened on it. Two small doubles at the end stand in for a store that keeps no backups and for a
 * log that can be read back.
 */
using Microsoft.Data.Sqlite;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Core;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Tests.Scene;
using Tintstrike.Money;

namespace Tintstrike.Game.Tests.Screens;

/// <summary>The settings panel of the game scene, used as a player uses it, and what each setting does and keeps.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// Liveness is asked first, so the scene object of a destroyed component is not touched.
    /// </summary>
    private static bool Shows(Component c) => EngineObject.IsLive(c) && c.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// `isPaused` is static, so this play's engine is entered before the flag is read.
    /// </summary>
    private static bool Paused(ScenePlay play)
    {
        play.Engine.Enter();
        return TimeScaleManager.isPaused;
    }

    /// <summary>
    /// Taps the gear, gives the scene one frame, and fails at once if the panel did not open, so
    /// later failures concern the panel itself.
    /// </summary>
    private static void OpenSettings(ScenePlay play)
    {
        play.Tap(play.Screens.Settings.OpenButton);
        play.Host.Step();
        Assert.True(play.Screens.Settings.Menu.IsOpen);
    }

    /// <summary>
    /// A temporary folder that belongs to one test. `Open` may be called again after an earlier
    /// store is disposed, which is how a restart on the same data is played out.
    /// </summary>
    private sealed class DataFolder : IDisposable
    {
        /// <summary>
        /// The random part of the name keeps tests that run side by side out of each other's data.
        /// </summary>
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tintstrike-settings-{Guid.NewGuid():N}");
        public DataFolder() => Directory.CreateDirectory(Path);
        public SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(Path, new Log());
        public void Dispose()
        {
            // Pooled SQLite connections can keep the database file open after they are closed, and
            // on Windows an open file would make the deletion below fail.
            SqliteConnection.ClearAllPools();
            Directory.Delete(Path, recursive: true);
        }
    }

    [Fact]
    public void Opened_from_the_play_screen_it_pauses_the_stage_and_done_resumes_it()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        play.WaitFor(() => play.ScaleShown, "the scale");
        OpenSettings(play);
        Assert.True(Paused(play));
        play.Tap(play.Screens.Settings.Done);
        // One second covers both the closing of the panel and any delay before the game runs
        // again.
        play.Host.Advance(1f);
        Assert.False(play.Screens.Settings.Menu.IsOpen);
        Assert.False(Paused(play));
    }

    [Fact]
    public void The_gear_goes_with_the_pause_button_while_a_result_shows()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        Assert.True(Shows(play.Screens.Settings.OpenButton));
        // Nobody plays after the first tap, so the stage is lost by itself; 60 seconds is the
        // limit for that.
        play.WaitFor(() => play.LoseShown, "the loss", 60f);
        Assert.False(Shows(play.Screens.Settings.OpenButton));
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1000f, 640f)]
    [InlineData(1280f, 720f)]
    public void The_card_shows_whole_above_the_banner_on_a_tall_or_a_wide_screen(float width, float height)
    {
        using var play = new ScenePlay(screen: new System.Numerics.Vector2(width, height));
        // The banner must be up before the card is measured, as its strip sets the lower bound.
        play.WaitFor(() => play.Network.Screen?.Banners.Shown is not null, "the banner", 30f);
        OpenSettings(play);
        play.Host.Advance(1f);
        var card = play.Screens.Settings.Menu.body!.SceneObject.GetComponent<Engine.Interface.RectPlacement>()!.ScreenRect;
        float bannerTop = play.Network.Screen!.Banners.Strip.ScreenRect.Y;
        // Screen Y grows downwards: the card's lower edge is `Y + Height`, and it must not pass
        // the top of the banner.
        Assert.True(card.X >= 0f && card.X + card.Width <= width && card.Y >= 0f && card.Y + card.Height <= bannerTop,
            $"the card stands at {card} on a {width} × {height} screen whose banner begins at {bannerTop}");
        // The buttons take taps where they show.
        play.Tap(play.Screens.Settings.Done);
        Assert.False(play.Screens.Settings.Menu.IsOpen);
    }

    [Fact]
    public void Opened_from_the_pause_panel_escape_closes_only_the_settings_and_the_game_stays_paused()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        play.Tap(play.Screens.Hud.PauseButton);
        play.Tap(play.Screens.Pause.Settings);
        play.Host.Step();
        Assert.True(play.Screens.Settings.Menu.IsOpen);
        // Two panels are open, one over the other, and a single Escape may close only the upper
        // one.
        play.Host.PressKey(Key.Escape);
        Assert.False(play.Screens.Settings.Menu.IsOpen);
        Assert.True(play.Screens.Pause.Menu.IsOpen);
        // The second gives a pending resume time to take effect, so a pause let go by closing the
        // settings would show here.
        play.Host.Advance(1f);
        Assert.True(Paused(play));
    }

    [Fact]
    public void Each_switch_is_stored_at_once_and_shows_its_state()
    {
        using var play = new ScenePlay();
        OpenSettings(play);
        var s = play.Screens.Settings;
        var settings = play.Engine.Settings;
        // Each row pairs a switch with a way to read its value and the state expected before the
        // first tap. The fallback passed to each read stands for a setting not yet stored. Full
        // screen is read from the window itself.
        var cases = new (Engine.Interface.Button Switch, Func<bool> Stored, bool Before)[]
        {
            (s.Sound, () => settings.GetInt(PlayerSettings.SOUND_KEY, 1) == 1, true),
            (s.Music, () => settings.GetInt(PlayerSettings.MUSIC_KEY, 1) == 1, true),
            (s.ColorAssist, () => settings.GetInt(PlayerSettings.COLOR_ASSIST_KEY, 0) == 1, false),
            (s.Ads, () => settings.GetString(GoogleAds.PERSONILIZED_ADS_KEY, "0") == "1", false),
            (s.FullScreen, () => play.Engine.Window.FullScreen, false),
        };
        foreach (var (button, stored, before) in cases)
        {
            var label = button.SceneObject.GetComponentInChildren<Engine.Interface.Label>()!;
            Assert.Equal((before, before ? "On" : "Off"), (stored(), label.Text));
            play.Tap(button);
            // No frame is stepped by the test between the tap and this check, and the stored value
            // and the label are compared together, so neither may lag behind the other.
            Assert.Equal((!before, before ? "Off" : "On"), (stored(), label.Text));
        }
    }

    [Fact]
    public void The_personalised_ads_switch_goes_through_the_provider_which_logs_the_consent()
    {
        var log = new List<string>();
        using var play = new ScenePlay();
        play.Engine.Log.AddSink(new ListSink(log));
        OpenSettings(play);
        // Counting the requests made so far lets the later check skip them and look only at those
        // sent after the switch.
        int asked = play.Network.Requests.Count;
        // The extra has the opposite sense to the switch: "1" while personalised advertisements
        // are off, "0" once they are on.
        Assert.All(play.Network.Requests, r => Assert.Equal("1", r.Request.Extra(GoogleAds.NON_PERSONALISED_EXTRA)));
        play.Tap(play.Screens.Settings.Ads);
        Assert.Contains("GoogleAds.PersonilizedAds True", log);
        Assert.True(play.Engine.World.FindFirst<GoogleAds>()!.IsPersonilized());
        // The advertisements are asked for again, this time personalised.
        var again = play.Network.Requests.Skip(asked).ToList();
        Assert.NotEmpty(again);
        Assert.All(again, r => Assert.Equal("0", r.Request.Extra(GoogleAds.NON_PERSONALISED_EXTRA)));
        play.Tap(play.Screens.Settings.Ads);
        Assert.Contains("GoogleAds.PersonilizedAds False", log);
    }

    [Fact]
    public void The_volumes_step_by_a_tenth_within_their_bounds_and_reach_the_sounds()
    {
        using var play = new ScenePlay();
        OpenSettings(play);
        var s = play.Screens.Settings;
        // Twelve steps of a tenth are more than the whole range from 0 to 1, so the volume must
        // stop at 1 wherever it began.
        for (int i = 0; i < 12; i++) play.Tap(s.SoundUp);
        Assert.Equal(1f, play.Engine.Settings.GetFloat(PlayerSettings.SOUND_VOLUME_KEY), 3);
        for (int i = 0; i < 3; i++) play.Tap(s.MusicDown);
        Assert.Equal(PlayerSettings.DEFAULT_MUSIC_VOLUME - 0.3f, play.Engine.Settings.GetFloat(PlayerSettings.MUSIC_VOLUME_KEY), 3);
        // The stored volume is not what is played: it is multiplied by `MUSIC_LEVEL` first.
        Assert.Equal((PlayerSettings.DEFAULT_MUSIC_VOLUME - 0.3f) * Tintstrike.Game.Sound.SoundCues.MUSIC_LEVEL, play.Engine.Audio.MusicVolume, 3);
        // The bar's width follows the volume, so at 1 it fills the whole `barWidth`.
        Assert.Equal(s.Menu.barWidth * 1f, s.Menu.soundBar!.SizeDelta.X, 1);
    }

    [Fact]
    public void The_pad_and_the_keys_move_through_the_rows_switch_them_and_back_out()
    {
        using var play = new ScenePlay();
        OpenSettings(play);
        var menu = play.Screens.Settings.Menu;
        // The first row, the sound volume, has the focus on opening, and Right raises it by one
        // step.
        play.Host.PressPad(PadButton.Right);
        Assert.Equal(PlayerSettings.DEFAULT_SOUND_VOLUME + 0.1f, play.Engine.Settings.GetFloat(PlayerSettings.SOUND_VOLUME_KEY), 3);
        // Three steps down lead from row 0 to row 3, the colour assist, which A switches on. Up
        // then goes back to row 2, the personalised advertisements, which Enter switches.
        for (int i = 0; i < 3; i++) play.Host.PressPad(PadButton.Down);
        Assert.Equal(3, menu.navigation!.Focused);
        play.Host.PressPad(PadButton.A);
        Assert.Equal(1, play.Engine.Settings.GetInt(PlayerSettings.COLOR_ASSIST_KEY));
        play.Host.PressKey(Key.Up);
        play.Host.PressKey(Key.Enter);
        Assert.Equal("1", play.Engine.Settings.GetString(GoogleAds.PERSONILIZED_ADS_KEY));
        // The game under the panel hears none of it: the start screen is still waiting.
        Assert.False(play.Screens.Start.Started);
        play.Host.PressPad(PadButton.B);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void The_focus_frame_shows_from_the_first_key_when_opened_by_the_pointer_and_at_once_when_opened_by_a_key()
    {
        using var play = new ScenePlay();
        OpenSettings(play);
        var navigation = play.Screens.Settings.Menu.navigation!;
        play.Host.Step();
        Assert.False(navigation.ShowsFocus);
        // The first key does two things: it shows the frame and moves the focus from row 0 to row
        // 1.
        play.Host.PressKey(Key.Down);
        Assert.True(navigation.ShowsFocus);
        Assert.Equal(1, navigation.Focused);
        play.Host.PressPad(PadButton.B);
        play.Host.Advance(1f);

        play.TapToPlay();
        // The pause panel is opened by a key this time, so its frame must show without a further
        // press.
        play.Host.PressKey(Key.Escape);
        Assert.True(play.Screens.Pause.Menu.IsOpen);
        play.Host.Step();
        Assert.True(play.Screens.Pause.Menu.panel!.GetComponent<Tintstrike.Game.Screens.MenuNavigation>()!.ShowsFocus);
    }

    [Fact]
    public void Settings_hold_after_a_restart_on_the_same_data_folder()
    {
        // Declared first and so disposed of last, after the stores that use its files.
        using var folder = new DataFolder();
        // The play ends before its store, and both before the second block opens the folder, so
        // the second run knows only what was written to disk.
        using (var store = folder.Open())
        using (var play = new ScenePlay(store: store))
        {
            OpenSettings(play);
            var s = play.Screens.Settings;
            play.Tap(s.Music);
            play.Tap(s.SoundDown);
            play.Tap(s.ColorAssist);
            play.Tap(s.Ads);
        }
        using (var store = folder.Open())
        using (var again = new ScenePlay(store: store))
        {
            // The `PlayerSettings` properties below are static, so the new engine has to be
            // entered before they are read.
            again.Engine.Enter();
            Assert.False(PlayerSettings.MusicOn);
            Assert.Null(again.Engine.Audio.Music);
            Assert.Equal(PlayerSettings.DEFAULT_SOUND_VOLUME - 0.1f, PlayerSettings.SoundVolume, 3);
            Assert.True(PlayerSettings.ColorAssist);
            Assert.True(again.Engine.World.FindFirst<GoogleAds>()!.IsPersonilized());
            // The restarted game needs a few frames to ask for advertisements. Without the
            // `NotEmpty` check the one after it would pass on an empty list.
            again.Host.Step(2);
            Assert.NotEmpty(again.Network.Requests);
            Assert.All(again.Network.Requests, r => Assert.Equal("0", r.Request.Extra(GoogleAds.NON_PERSONALISED_EXTRA)));
            OpenSettings(again);
            Assert.Equal("Off", again.Screens.Settings.Menu.musicValue!.Text);
            Assert.Equal("On", again.Screens.Settings.Menu.assistValue!.Text);
        }
    }

    [Fact]
    public void A_reset_asks_first_keeps_the_old_store_as_a_backup_file_and_starts_afresh_keeping_the_settings()
    {
        using var folder = new DataFolder();
        using var store = folder.Open();
        // The progress and the two extra keys are in the store before the scene loads. "Is Open 7"
        // must be wiped by the reset, while the colour assist setting must survive it.
        using var play = new ScenePlay(level: 1, stage: 2, money: 250, store: store, beforeLoad: e =>
        {
            e.Settings.SetInt("Is Open 7", 1);
            e.Settings.SetInt(PlayerSettings.COLOR_ASSIST_KEY, 1);
        });
        OpenSettings(play);
        var s = play.Screens.Settings;
        // The first tap only asks. Cancelling has to leave the money at 250, which also shows that
        // nothing was cleared in advance.
        play.Tap(s.Reset);
        Assert.True(s.Menu.IsConfirming);
        play.Tap(s.CancelReset);
        Assert.False(s.Menu.IsConfirming);
        Assert.Equal(250, play.Money);

        play.Tap(s.Reset);
        play.Tap(s.ConfirmReset);
        // The frames let the scene come up again on the cleared progress before it is read.
        play.Host.Step(2);

        Assert.Equal((0, 0, 0), (play.StoredLevel, play.StoredStage, play.Money));
        Assert.False(play.Engine.Settings.HasKey("Is Open 7"));
        Assert.Equal(1, play.Engine.Settings.GetInt(PlayerSettings.COLOR_ASSIST_KEY));
        Assert.Equal("Level 1", play.Screens.Hud.MissionUI.text!.Text);

        // Exactly one backup may exist, so the cancelled attempt must not have left a file of its
        // own.
        var backup = Assert.Single(Directory.GetFiles(folder.Path, "settings.db.backup-*"));
        // Opened for reading only, so the check can neither create nor alter the file.
        using var connection = new SqliteConnection($"Data Source={backup};Mode=ReadOnly");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM settings WHERE key = $key";
        read.Parameters.AddWithValue("$key", MoneyStore.MONEY_KEY);
        // SQLite hands whole numbers back as `long`, hence the `L`; an `int` 250 would not compare
        // equal to the boxed value.
        Assert.Equal(250L, read.ExecuteScalar());
        // The same command runs again with another key. The backup holds the level as its
        // zero-based index, 1.
        read.Parameters[0].Value = LevelSpawner.LEVEL_KEY;
        Assert.Equal(1L, read.ExecuteScalar());
    }

    [Fact]
    public void When_no_backup_can_be_kept_nothing_is_reset_and_the_panel_says_so()
    {
        // The store cannot make a backup, so a confirmed reset must stop before clearing: the 90
        // stays, and the panel remains open with a notice.
        using var play = new ScenePlay(money: 90, store: new StoreWithoutBackups());
        OpenSettings(play);
        var s = play.Screens.Settings;
        play.Tap(s.Reset);
        play.Tap(s.ConfirmReset);
        play.Host.Step();
        Assert.Equal(90, play.Money);
        Assert.True(s.Menu.IsOpen);
        Assert.Contains("Not reset", s.Menu.notice!.Text);
    }

    /// <summary>
    /// Passes the plain key-value calls on to a memory store held privately. It implements no other
    /// interface, so a caller finds no means of backup on it.
    /// </summary>
    private sealed class StoreWithoutBackups : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();
        public bool TryGet(string key, out StoredValue value) => inner.TryGet(key, out value);
        public void Set(string key, StoredValue value) => inner.Set(key, value);
        public bool Delete(string key) => inner.Delete(key);
        public void DeleteAll() => inner.DeleteAll();
        public IReadOnlyList<string> Keys() => inner.Keys();
        public void Dispose() { }
    }

    /// <summary>
    /// Collects messages without their level, so a test can compare whole log lines by their text.
    /// </summary>
    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
