using System.Numerics;
using EngineColor = Tintstrike.Engine.Maths.Color;

namespace Tintstrike.Desktop;

/// <summary>Turns engine values into the forms Raylib takes.</summary>
internal static class Conversions
{
    /// <summary>An engine colour as 8-bit channels.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>An engine colour with its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha) => ToRaylib(c.WithAlpha(c.A * alpha));

    /// <summary>
    /// A row-vector matrix (as the engine's placements make them) in the layout Raylib's matrix type has: Raylib keeps
    /// column-vector matrices, whose memory is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>A projection whose depth runs from 0 to 1 turned into one whose depth runs from -1 to 1, as OpenGL clips.</summary>
    public static Matrix4x4 ToOpenGlDepth(in Matrix4x4 projection)
    {
        // (x, y, z, w) -> (x, y, 2z - w, w), on row vectors.
        var depth = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        return projection * depth;
    }
}
