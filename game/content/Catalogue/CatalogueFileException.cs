using Tintstrike.Game.Content.Levels;

namespace Tintstrike.Game.Content.Catalogue;

/// <summary>A catalogue file the shop cannot be built from; the message lists every fault with its place.</summary>
public sealed class CatalogueFileException : Exception
{
    public CatalogueFileException(IReadOnlyList<LevelFileError> errors)
        : base($"The shop catalogue is not valid:{Environment.NewLine}" + string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<LevelFileError> Errors { get; }
}
