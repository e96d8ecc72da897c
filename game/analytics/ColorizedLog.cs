using System.Globalization;

namespace Tintstrike.Game.Analytics;

/// <summary>Writes a line to the engine log with a title in colour, in the console's colour markup.</summary>
public static class ColorizedLog
{
    /// <summary>The colour the analytics adapter writes its lines in.</summary>
    public static readonly Color CYAN = new(0f, 1f, 1f, 1f);

    /// <summary>
    /// Logs "&lt;color=#RRGGBB&gt;title&lt;/color&gt; description": each of red, green and blue times 255, truncated toward
    /// zero, its low 8 bits in hexadecimal. The alpha is not used.
    /// </summary>
    public static void Send(string title, string description, Color color) =>
        GameEngine.Current.Log.Info(Line(title, description, color));

    /// <summary>The line <see cref="Send"/> writes.</summary>
    public static string Line(string title, string description, Color color) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#{0:X2}{1:X2}{2:X2}>{3}</color> {4}",
            ToByte(color.R), ToByte(color.G), ToByte(color.B), title, description);

    private static byte ToByte(float component) => unchecked((byte)(int)(component * 255f));
}
