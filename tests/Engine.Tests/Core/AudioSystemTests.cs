/*
 * Drives the audio system without a sound device and checks the calls an output receives, the log
 * of played cues and the WAV image of a clip. RecordingOutput stands in for the device and writes
 * down each call as text, so a test can compare the calls and their order.
 */
using Tintstrike.Engine.Audio;

namespace Tintstrike.Engine.Tests.Core;

/// <summary>[Audio] The engine's sounds with and without an output attached.</summary>
public class AudioSystemTests
{
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public void Play(SoundClip clip, float volume) => Calls.Add($"play {clip.Name} {volume}");
        public void StartMusic(SoundClip loop, float volume) => Calls.Add($"start {loop.Name} {volume}");
        public void SetMusicVolume(float volume) => Calls.Add($"volume {volume}");
        public void PauseMusic() => Calls.Add("pause");
        public void ResumeMusic() => Calls.Add("resume");
        public void StopMusic() => Calls.Add("stop");
    }

    private static SoundClip Clip(string name) => new(name, 100, new float[] { 0f, 0.5f, -0.5f, 0f });

    [Fact]
    public void An_output_attached_later_picks_up_the_music_where_the_game_left_it()
    {
        using var engine = new GameEngine();
        var music = Clip("Music");
        engine.Audio.MusicVolume = 0.25f;
        engine.Audio.PlayMusic(music);
        engine.Audio.PauseMusic();

        var output = new RecordingOutput();
        engine.Audio.Output = output;
        // The output was attached after the music had been started and paused, so it is given both
        // steps in that order.
        Assert.Equal(new[] { "start Music 0.25", "pause" }, output.Calls);

        // Playing the clip that is already the paused music resumes it instead of starting it
        // again, and detaching the output stops it.
        engine.Audio.PlayMusic(music);
        engine.Audio.Output = null;
        Assert.Equal(new[] { "start Music 0.25", "pause", "resume", "stop" }, output.Calls);
    }

    [Fact]
    public void The_cue_log_keeps_the_latest_plays_only_and_skips_silent_ones()
    {
        using var engine = new GameEngine();
        var clip = Clip("Tick");
        engine.Audio.Play(clip, 0f);
        Assert.Empty(engine.Audio.CueLog);
        // Plays ten cues more than the log holds, at volume 2, which is recorded as 1.
        for (int i = 0; i < AudioSystem.CUE_LOG_LENGTH + 10; i++) engine.Audio.Play(clip, 2f);
        Assert.Equal(AudioSystem.CUE_LOG_LENGTH, engine.Audio.CueLog.Count);
        Assert.All(engine.Audio.CueLog, c => Assert.Equal(1f, c.Volume));
    }

    [Fact]
    public void A_clip_becomes_a_mono_sixteen_bit_wav_image()
    {
        var wav = Clip("Blip").ToWav();
        // The header takes 44 bytes and each of the four samples two, 52 in all.
        Assert.Equal(44 + 4 * 2, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(100, BitConverter.ToInt32(wav, 24));
        // Byte 46 is where the second sample starts. Its value 0.5 becomes about 16383, and one
        // step either way allows for rounding.
        Assert.InRange(BitConverter.ToInt16(wav, 46), short.MaxValue / 2 - 1, short.MaxValue / 2 + 1);
    }
}
