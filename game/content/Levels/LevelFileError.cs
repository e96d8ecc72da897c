namespace Tintstrike.Game.Content.Levels;

/// <summary>One fault of a level file: the file, the line (1-based, when known), the JSON path and what is wrong.</summary>
public sealed record LevelFileError(string File, int? Line, string Path, string Message)
{
    public override string ToString() => Line is { } line ? $"{File}:{line}: {Path}: {Message}" : $"{File}: {Path}: {Message}";
}
