namespace Tintstrike.Game.Content.Levels;

/// <summary>How the faults of a level file quote what the file holds: short enough to read, whatever the file holds.</summary>
internal static class LevelText
{
    /// <summary><paramref name="text"/> in double quotes, cut to <see cref="LevelRules.MAX_QUOTE"/> characters with its full length said.</summary>
    public static string Quote(string text) =>
        text.Length <= LevelRules.MAX_QUOTE ? $"\"{text}\"" : $"\"{text[..LevelRules.MAX_QUOTE]}…\" ({text.Length} characters)";

    /// <summary>A JSON path cut to a readable length (a long name inside it is what makes it long).</summary>
    public static string Cut(string path) =>
        path.Length <= 4 * LevelRules.MAX_QUOTE ? path : path[..(4 * LevelRules.MAX_QUOTE)] + "…";
}
