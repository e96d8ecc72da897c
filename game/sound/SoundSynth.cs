namespace Tintstrike.Game.Sound;

/// <summary>
/// The small synthesiser the game's sounds are made with at start-up: tones that glide in pitch, noise, envelopes,
/// mixing and a last pass that fades the ends (no click at start or stop) and scales the peak to a safe level, so no
/// sound ever clips, however many of them are layered.
/// </summary>
public static class SoundSynth
{
    public const int SAMPLE_RATE = 44100;
    /// <summary>The peak every finished sound is scaled to, well below full scale.</summary>
    public const float PEAK = 0.8f;
    private const float EDGE_SECONDS = 0.004f;

    public enum Wave { Sine, Triangle, Square, Saw }

    /// <summary>A tone from <paramref name="fromHz"/> gliding to <paramref name="toHz"/>, with a quick attack and an exponential decay.</summary>
    public static float[] Tone(float fromHz, float toHz, float seconds, Wave wave = Wave.Sine, float attack = 0.005f, float decay = 4f)
    {
        var samples = new float[Count(seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float along = t / seconds;
            // An exponential glide sounds even to the ear; a linear one rushes the low end.
            double hz = fromHz * Math.Pow(toHz / fromHz, along);
            phase += hz / SAMPLE_RATE;
            samples[i] = Shape(wave, phase) * Envelope(t, seconds, attack, decay);
        }
        return samples;
    }

    /// <summary>Noise through a one-pole low-pass (<paramref name="brightness"/> 0 dull to 1 bright), decaying.</summary>
    public static float[] Noise(float seconds, float brightness, float decay, int seed)
    {
        var random = new Random(seed);
        var samples = new float[Count(seconds)];
        float smoothed = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            smoothed += brightness * ((float)(random.NextDouble() * 2 - 1) - smoothed);
            samples[i] = smoothed * Envelope(t, seconds, 0.002f, decay);
        }
        return samples;
    }

    /// <summary>Notes one after another: each (hertz, seconds) as a tone of <paramref name="wave"/>; a hertz of 0 is a rest.</summary>
    public static float[] Notes(Wave wave, float decay, params (float Hz, float Seconds)[] notes)
    {
        var result = new float[Count(notes.Sum(n => n.Seconds))];
        int at = 0;
        foreach (var (hz, seconds) in notes)
        {
            if (hz > 0f) MixInto(result, Tone(hz, hz, seconds, wave, 0.004f, decay), at / (float)SAMPLE_RATE);
            at += Count(seconds);
        }
        return result;
    }

    /// <summary>Layers <paramref name="parts"/> (each with its gain) into one sound as long as the longest.</summary>
    public static float[] Mix(params (float[] Samples, float Gain)[] parts)
    {
        var result = new float[parts.Max(p => p.Samples.Length)];
        foreach (var (samples, gain) in parts)
            for (int i = 0; i < samples.Length; i++) result[i] += samples[i] * gain;
        return result;
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="into"/> from <paramref name="atSeconds"/>, cutting what runs past its end.</summary>
    public static void MixInto(float[] into, float[] part, float atSeconds, float gain = 1f)
    {
        int start = Count(atSeconds);
        for (int i = 0; i < part.Length && start + i < into.Length; i++) into[start + i] += part[i] * gain;
    }

    /// <summary>The finished sound: the ends faded over a few milliseconds and the peak scaled to <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] samples, float peak = PEAK)
    {
        int edge = Math.Min(Count(EDGE_SECONDS), samples.Length / 2);
        for (int i = 0; i < edge; i++)
        {
            float f = i / (float)edge;
            samples[i] *= f;
            samples[samples.Length - 1 - i] *= f;
        }
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return samples;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        return samples;
    }

    /// <summary>The samples of <paramref name="seconds"/>.</summary>
    public static int Count(float seconds) => (int)MathF.Round(seconds * SAMPLE_RATE);

    /// <summary>The pitch of the note <paramref name="semitones"/> above the A of 440 Hz (below it when negative).</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    private static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(2 * Math.PI * p),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            // Softened edges: a pure square is harsh at game volumes.
            Wave.Square => (float)Math.Tanh(4 * Math.Sin(2 * Math.PI * p)) * 0.7f,
            _ => (float)(2 * p - 1) * 0.6f,
        };
    }

    private static float Envelope(float t, float seconds, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float release = MathF.Min(1f, (seconds - t) / 0.01f);
        return rise * MathF.Exp(-decay * t) * MathF.Max(0f, release);
    }
}
