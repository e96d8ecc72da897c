/*
 * Checks the game's sounds without playing them to anyone: two tests measure the clips held in the
 * sound bank, and the others drive a stage through ScenePlay and read back the engine's audio
 * state. That state is mainly CueLog, a growing list of cue names and volumes, so a test first
 * causes the event and then inspects the list. Cues reduces the log to names, and AssertInOrder
 * looks for the expected ones as a subsequence, leaving room for other cues between them. Tests
 * that start a stage call TapToPlay before anything else that sounds.
 */
using Tintstrike.Engine.Audio;
using Tintstrike.Game.Core;
using Tintstrike.Game.Sound;
using Tintstrike.Game.Tests.Scene;

namespace Tintstrike.Game.Tests.Sound;

/// <summary>The sounds the game makes at start-up, and which of them plays at which moment of a real stage.</summary>
public class SoundTests
{
    private const int LEVEL = 1, TWO_ROOMS = 1, BOSS = 2;

    [Fact]
    public void Every_cue_is_a_short_audible_sound_that_never_clips()
    {
        using var play = new ScenePlay();
        var bank = SoundBank.Of(play.Engine);
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            // The loop runs over the enum itself, so a newly added cue is measured without a
            // change here.
            var clip = bank[cue];
            Assert.True(clip.Loudness > 0.05f, $"{cue} is nearly silent (loudness {clip.Loudness})");
            Assert.InRange(clip.Peak, 0.5f, SoundSynth.PEAK + 0.001f);
            Assert.InRange(clip.Seconds, 0.015f, 1.2f);
            // A clip that begins or ends away from zero makes the speaker jump from or to silence,
            // which is audible as a click; hence both end samples are measured.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{cue} starts or stops with a click");
        }
        // Ticks are the shortest: many of them come in a row.
        Assert.True(bank[SoundCue.ScaleTick].Seconds < 0.05f && bank[SoundCue.CounterTick].Seconds < 0.05f);
    }

    [Fact]
    public void The_music_is_a_quiet_loop_of_four_bars_that_joins_without_a_seam()
    {
        using var play = new ScenePlay();
        var music = SoundBank.Of(play.Engine).Music;
        // Beats times 60 divided by beats per minute gives seconds; the comparison is made to two
        // decimals.
        Assert.Equal(SoundBank.MUSIC_BEATS * 60f / SoundBank.BEATS_PER_MINUTE, music.Seconds, 2);
        Assert.True(music.Loudness > 0.03f);
        Assert.True(music.Peak <= 0.6f + 0.001f, "the music stays under the effects");
        // When the loop repeats, the last sample is followed by the first, so both must lie near
        // zero for the join to go unnoticed.
        Assert.True(MathF.Abs(music.Samples[0]) < 0.01f && MathF.Abs(music.Samples[^1]) < 0.01f);
        // Plays under the effects: the music's output level is a fraction of the player's music volume.
        Assert.Same(music, play.Engine.Audio.Music);
        // The output level is a product of two factors, so changing either the default setting or
        // MUSIC_LEVEL moves the expected value along with it.
        Assert.Equal(PlayerSettings.DEFAULT_MUSIC_VOLUME * SoundCues.MUSIC_LEVEL, play.Engine.Audio.MusicVolume, 3);
    }

    [Fact]
    public void A_won_stage_is_heard_click_lock_strike_cut_and_win_in_that_order()
    {
        using var play = new ScenePlay(LEVEL, TWO_ROOMS);
        play.TapToPlay();
        play.PlayToTheEnd();
        Assert.True(play.WinShown);
        // The win is already showing here; the further 120 frames give the cues that follow it,
        // such as the counter's ticks, time to reach the log.
        play.Host.Step(120);

        var cues = Cues(play);
        Assert.Equal("Click", cues[0]);
        AssertInOrder(cues, "ColorLock", "Strike", "Cut", "Win");
        Assert.Contains("ScaleTick", cues);
        Assert.Contains("Coin", cues);
        // SkipWhile drops everything before the first "Win", so a tick logged earlier in the stage
        // cannot satisfy this check.
        Assert.Contains("CounterTick", cues.SkipWhile(c => c != "Win"));
        Assert.DoesNotContain("Lose", cues);
    }

    [Fact]
    public void A_release_on_the_wrong_colour_is_refused_and_a_hunter_left_in_sight_is_shot_hit_and_loses()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        play.MatchTheRoomColour(error: 0.5f);
        // Takes the latest of the two possible answers to a release. Last throws if neither was
        // logged, so a release that made no sound fails here too.
        Assert.Equal("Refused", Cues(play).Last(c => c is "Refused" or "ColorLock"));
        play.WaitFor(() => play.LoseShown, "the loss", 60f);
        AssertInOrder(Cues(play), "Refused", "Shot", "Hit", "Lose");
    }

    [Fact]
    public void A_struck_boss_is_heard_fleeing_and_then_repainting_its_room()
    {
        using var play = new ScenePlay(LEVEL, BOSS);
        play.TapToPlay();
        play.MatchTheRoomColour();
        // The condition rebuilds the name list on every evaluation, which is what lets it see cues
        // logged while waiting.
        play.WaitFor(() => Cues(play).Contains("BossRepaint"), "the boss's repaint", 60f);
        AssertInOrder(Cues(play), "Strike", "BossFlee", "BossRepaint");
    }

    [Fact]
    public void Sound_effects_follow_the_players_switch_and_volume_and_the_music_its_own()
    {
        using var play = new ScenePlay();
        // Enter comes before the static PlayerSettings are written, which take no engine as an
        // argument.
        play.Engine.Enter();
        PlayerSettings.SoundVolume = 0.5f;
        play.TapToPlay();
        var click = play.Engine.Audio.CueLog.Last();
        // The logged volume is 0.25 although the setting is 0.5: the log holds the level after
        // scaling, not the player's setting.
        Assert.Equal(("Click", 0.5f * 0.5f), (click.Name, click.Volume));

        PlayerSettings.SoundOn = false;
        // A switched-off effect must leave no entry at all, not one of volume zero, so comparing
        // the counts is enough.
        int heard = play.Engine.Audio.CueLog.Count;
        play.Tap(play.Screens.Hud.PauseButton);
        Assert.Equal(heard, play.Engine.Audio.CueLog.Count);
        // The music holds while paused...
        Assert.True(play.Engine.Audio.MusicPaused);
        play.Tap(play.Screens.Pause.Resume);
        play.Host.Advance(1f);
        Assert.False(play.Engine.Audio.MusicPaused);

        // ...and stops when switched off, its volume applying at once when on again.
        PlayerSettings.MusicOn = false;
        Assert.Null(play.Engine.Audio.Music);
        // The volume is changed while no music is set, so the check below proves that switching on
        // picks up the current setting: 1 × MUSIC_LEVEL.
        PlayerSettings.MusicVolume = 1f;
        PlayerSettings.MusicOn = true;
        Assert.NotNull(play.Engine.Audio.Music);
        Assert.Equal(SoundCues.MUSIC_LEVEL, play.Engine.Audio.MusicVolume, 3);
    }

    [Fact]
    public void The_shops_buttons_click_too_its_cells_built_when_it_opens_among_them()
    {
        using var play = new ScenePlay(money: 1000);
        var shop = play.Parts.Shop!;
        play.Tap(shop.OpenButton);
        play.Host.Advance(1f);
        // Counted after the shop has opened, so it holds the click of the open button, which the
        // last assertion confirms to be one.
        int before = Cues(play).Count(c => c == "Click");
        // Takes a cell whose item is not opened yet, because its buy button has to be there to
        // tap.
        var price = shop.Shop.SpawnedCells.First(c => !c.item!.IsOpened).GetComponentInChildren<Tintstrike.Shop.BuyButton>()!;
        play.Tap(price);
        play.Tap(shop.CloseButton);
        Assert.Equal(before + 2, Cues(play).Count(c => c == "Click"));
        Assert.Equal(1, before);
    }

    /// <summary>
    /// Builds a new list per call, so a result kept in a variable does not grow with the log.
    /// </summary>
    private static List<string> Cues(ScenePlay play) => play.Engine.Audio.CueLog.Select(c => c.Name).ToList();

    /// <summary>
    /// Each search starts just after the previous hit. With Click, Strike, Cut logged and Strike,
    /// Cut expected, the hits are 1 and 2; a name expected twice therefore needs two entries. A
    /// start equal to the list's length is allowed and finds nothing.
    /// </summary>
    private static void AssertInOrder(List<string> cues, params string[] expected)
    {
        int at = 0;
        foreach (var name in expected)
        {
            int found = cues.IndexOf(name, at);
            Assert.True(found >= 0, $"'{name}' is not heard after position {at} in: {string.Join(", ", cues)}");
            at = found + 1;
        }
    }
}
