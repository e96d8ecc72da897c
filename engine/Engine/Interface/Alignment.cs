namespace Tintstrike.Engine.Interface;

/// <summary>Where something sits inside a rectangle: a row (upper, middle, lower) and a column (left, centre, right).</summary>
public enum Alignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Reads the fractions of an <see cref="Alignment"/>.</summary>
public static class AlignmentExtensions
{
    /// <summary>The horizontal fraction: 0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this Alignment a) => ((int)a % 3) * 0.5f;

    /// <summary>The vertical fraction measured from the top: 0 upper, 0.5 middle, 1 lower.</summary>
    public static float FromTop(this Alignment a) => ((int)a / 3) * 0.5f;
}
