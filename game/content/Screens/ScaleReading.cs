using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Screens;

/// <summary>
/// What a player reads off the colour scale: where along it (0 at the left to 1 at the right) the blend of its
/// colours comes closest to a colour seen in the room. The autoplay bot and the game's scene tests aim with it.
/// </summary>
public static class ScaleReading
{
    /// <summary>The value whose blend of the scale's colours (one per pixel of <paramref name="scaleColours"/>, evenly spread) is nearest to <paramref name="wanted"/>.</summary>
    public static float ValueOf(Texture scaleColours, Color wanted, int steps = 500)
    {
        int n = scaleColours.Width;
        if (n < 2) return 0.5f;
        float best = 0.5f, bestDistance = float.MaxValue;
        for (int s = 0; s <= steps; s++)
        {
            float v = s / (float)steps;
            float at = v * (n - 1);
            int i = Math.Min((int)at, n - 2);
            var c = Color.LerpUnclamped(scaleColours.GetPixel(i, 0), scaleColours.GetPixel(i + 1, 0), at - i);
            float d = MathF.Abs(c.R - wanted.R) + MathF.Abs(c.G - wanted.G) + MathF.Abs(c.B - wanted.B);
            if (d < bestDistance) { bestDistance = d; best = v; }
        }
        return best;
    }
}
