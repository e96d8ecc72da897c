using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Rendering;

/// <summary>A colour key of a gradient: a colour (its alpha is not used) at a time from 0 to 1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a gradient: an alpha at a time from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// A colour as a function of a value from 0 to 1, from colour keys and alpha keys. Between two keys the colour is
/// their linear blend, channel by channel; before the first key it is the first key's, after the last the last's.
/// With no colour keys the colour is white, with no alpha keys the alpha is 1.
/// </summary>
public sealed class ColorGradient
{
    private GradientColorKey[] colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] alphaKeys = Array.Empty<GradientAlphaKey>();
    private float[] colorTimes = Array.Empty<float>(), alphaTimes = Array.Empty<float>();

    public ColorGradient() { }

    public ColorGradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>A copy of the colour keys, in time order.</summary>
    public GradientColorKey[] ColorKeys => (GradientColorKey[])colorKeys.Clone();

    /// <summary>A copy of the alpha keys, in time order.</summary>
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])alphaKeys.Clone();

    /// <summary>Replaces both key lists; keys are put in time order (keys of equal time keep their order) and times clamped to 0–1.</summary>
    public void SetKeys(GradientColorKey[] newColorKeys, GradientAlphaKey[] newAlphaKeys)
    {
        ArgumentNullException.ThrowIfNull(newColorKeys);
        ArgumentNullException.ThrowIfNull(newAlphaKeys);
        foreach (var k in newColorKeys) CheckTime(k.Time);
        foreach (var k in newAlphaKeys) CheckTime(k.Time);
        colorKeys = newColorKeys.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time).ToArray();
        alphaKeys = newAlphaKeys.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time).ToArray();
        colorTimes = colorKeys.Select(k => k.Time).ToArray();
        alphaTimes = alphaKeys.Select(k => k.Time).ToArray();
    }

    /// <summary>The colour at <paramref name="time"/> (see the class comment).</summary>
    public Color Evaluate(float time)
    {
        float r = 1f, g = 1f, b = 1f, a = 1f;
        if (colorKeys.Length > 0)
        {
            int i = Segment(colorTimes, time, out float t);
            var from = colorKeys[i].Color;
            var to = colorKeys[Math.Min(i + 1, colorKeys.Length - 1)].Color;
            r = from.R + (to.R - from.R) * t;
            g = from.G + (to.G - from.G) * t;
            b = from.B + (to.B - from.B) * t;
        }
        if (alphaKeys.Length > 0)
        {
            int i = Segment(alphaTimes, time, out float t);
            float from = alphaKeys[i].Alpha, to = alphaKeys[Math.Min(i + 1, alphaKeys.Length - 1)].Alpha;
            a = from + (to - from) * t;
        }
        return new Color(r, g, b, a);
    }

    // The key that starts the segment holding `time`, and how far along it `time` lies (0 at or outside the ends).
    private static int Segment(float[] times, float time, out float t)
    {
        t = 0f;
        if (float.IsNaN(time) || time <= times[0]) return 0;
        int last = times.Length - 1;
        if (time >= times[last]) return last;
        int i = 0;
        while (times[i + 1] <= time) i++;
        float span = times[i + 1] - times[i];
        t = span > 0f ? (time - times[i]) / span : 0f;
        return i;
    }

    private static void CheckTime(float time)
    {
        if (float.IsNaN(time)) throw new ArgumentException("A gradient key has no time (NaN).");
    }
}
