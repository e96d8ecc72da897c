using Tintstrike.Engine.Audio;
using static Tintstrike.Game.Sound.SoundSynth;

namespace Tintstrike.Game.Sound;

/// <summary>
/// Every sound of the game, made by code once per run (<see cref="Of"/> makes them on first use, a fraction of a
/// second): one short clip per <see cref="SoundCue"/> and the music loop. Notes are named by semitones from A 440.
/// </summary>
public sealed class SoundBank
{
    public const string RESOURCE_NAME = "Sound Bank";
    /// <summary>The music loop's tempo and length: four bars of four beats.</summary>
    public const float BEATS_PER_MINUTE = 112f;
    public const int MUSIC_BEATS = 16;

    private readonly Dictionary<SoundCue, SoundClip> clips = new();

    private SoundBank()
    {
        foreach (var cue in Enum.GetValues<SoundCue>()) clips[cue] = new SoundClip(cue.ToString(), SAMPLE_RATE, Finish(Make(cue)));
        Music = new SoundClip("Music", SAMPLE_RATE, MakeMusic());
    }

    /// <summary>
    /// Starts making the run's bank on a worker thread (the sounds are plain arithmetic), so that loading a scene does
    /// it while the program does other work; <see cref="Of"/> then waits for it. Nothing when the bank is made or started.
    /// </summary>
    public static void Prepare(GameEngine engine)
    {
        if (engine.Resources.Contains(RESOURCE_NAME)) return;
        var making = Task.Run(static () => new SoundBank());
        engine.Resources.Register(RESOURCE_NAME, () => making.GetAwaiter().GetResult());
    }

    /// <summary>The run's bank, made on first use (or by <see cref="Prepare"/>) and kept in the engine's resources.</summary>
    public static SoundBank Of(GameEngine engine)
    {
        if (!engine.Resources.Contains(RESOURCE_NAME)) engine.Resources.Register(RESOURCE_NAME, static () => new SoundBank());
        return engine.Resources.Load<SoundBank>(RESOURCE_NAME);
    }

    public SoundClip this[SoundCue cue] => clips[cue];

    /// <summary>The music loop, which joins its end to its start without a seam.</summary>
    public SoundClip Music { get; }

    private static float[] Make(SoundCue cue) => cue switch
    {
        // A swish of bright noise over a falling blade tone.
        SoundCue.Strike => Mix((Noise(0.16f, 0.55f, 18f, 1), 0.8f), (Tone(1400f, 500f, 0.16f, Wave.Saw, 0.002f, 16f), 0.35f)),
        // A dry slice with a short metallic ring.
        SoundCue.Cut => Mix((Noise(0.12f, 0.9f, 30f, 2), 0.7f), (Tone(2637f, 2500f, 0.22f, Wave.Sine, 0.001f, 14f), 0.3f), (Tone(180f, 90f, 0.12f, Wave.Sine, 0.002f, 20f), 0.5f)),
        SoundCue.Shot => Mix((Tone(900f, 220f, 0.15f, Wave.Square, 0.002f, 14f), 0.6f), (Noise(0.06f, 0.7f, 50f, 3), 0.4f)),
        SoundCue.Hit => Mix((Tone(190f, 55f, 0.22f, Wave.Sine, 0.002f, 12f), 1f), (Noise(0.1f, 0.35f, 30f, 4), 0.5f)),
        SoundCue.Coin => Notes(Wave.Square, 14f, (Note(14), 0.06f), (Note(19), 0.14f)),
        SoundCue.CounterTick => Tone(Note(26), Note(26), 0.03f, Wave.Triangle, 0.001f, 90f),
        // Up a bright major chord: the colour is right.
        SoundCue.ColorLock => Notes(Wave.Triangle, 6f, (Note(3), 0.07f), (Note(7), 0.07f), (Note(10), 0.07f), (Note(15), 0.2f)),
        // Two low falling blips: not this colour.
        SoundCue.Refused => Notes(Wave.Square, 10f, (Note(-14), 0.1f), (0f, 0.03f), (Note(-18), 0.16f)),
        SoundCue.BossFlee => Mix((Tone(640f, 150f, 0.45f, Wave.Saw, 0.01f, 3f), 0.6f), (Noise(0.45f, 0.2f, 5f, 5), 0.3f)),
        SoundCue.BossRepaint => Mix(
            (Notes(Wave.Sine, 5f, (Note(10), 0.08f), (Note(14), 0.08f), (Note(17), 0.08f), (Note(22), 0.08f), (Note(26), 0.3f)), 0.8f),
            (Noise(0.62f, 0.8f, 6f, 6), 0.15f)),
        SoundCue.Win => Notes(Wave.Triangle, 3f, (Note(3), 0.12f), (Note(7), 0.12f), (Note(10), 0.12f), (Note(15), 0.5f)),
        SoundCue.Lose => Notes(Wave.Triangle, 2.5f, (Note(10), 0.22f), (Note(6), 0.22f), (Note(3), 0.22f), (Note(-2), 0.5f)),
        SoundCue.Click => Mix((Tone(1200f, 900f, 0.05f, Wave.Sine, 0.001f, 60f), 1f), (Noise(0.015f, 0.9f, 200f, 7), 0.3f)),
        SoundCue.ScaleTick => Tone(3000f, 3000f, 0.02f, Wave.Sine, 0.001f, 150f),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "A sound cue without a sound."),
    };

    // Four bars, C, A minor, F, G: a soft bass on each beat and a gentle arpeggio of eighths. Every note ends inside its
    // beat, so the loop joins without a seam.
    private static float[] MakeMusic()
    {
        float beat = 60f / BEATS_PER_MINUTE;
        var music = new float[Count(beat * MUSIC_BEATS)];
        int[][] chords = { new[] { -9, -5, -2, 3 }, new[] { -12, -9, -5, 0 }, new[] { -16, -12, -9, -4 }, new[] { -14, -10, -7, -2 } };
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (int b = 0; b < 4; b++)
            {
                float at = (bar * 4 + b) * beat;
                float bass = Note(chord[0] - 12);
                MixInto(music, Tone(bass, bass, beat * 0.9f, Wave.Triangle, 0.01f, 3f), at, 0.5f);
                for (int half = 0; half < 2; half++)
                {
                    float hz = Note(chord[1 + (b * 2 + half) % 3] + 12);
                    MixInto(music, Tone(hz, hz, beat * 0.45f, Wave.Sine, 0.008f, 7f), at + half * beat / 2f, 0.3f);
                }
            }
        }
        return Finish(music, 0.6f);
    }
}
