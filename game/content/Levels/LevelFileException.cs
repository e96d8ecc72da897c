namespace Tintstrike.Game.Content.Levels;

/// <summary>A level file that cannot be played; the message lists every fault with its place.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(IReadOnlyList<LevelFileError> errors)
        : base($"The level file is not valid:{Environment.NewLine}" + string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<LevelFileError> Errors { get; }
}
