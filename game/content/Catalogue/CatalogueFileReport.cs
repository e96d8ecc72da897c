using Tintstrike.Game.Content.Levels;

namespace Tintstrike.Game.Content.Catalogue;

/// <summary>What reading a catalogue file gave: the data when it parsed, and every fault found (none for a good file).</summary>
public sealed record CatalogueFileReport(string File, CatalogueFile? Data, IReadOnlyList<LevelFileError> Errors)
{
    /// <summary>True when the file parsed and no fault was found.</summary>
    public bool IsValid => Data is not null && Errors.Count == 0;

    public int ItemCount => Items().Count();

    /// <summary>The number of items of <paramref name="category"/> (by its name in the file).</summary>
    public int CountOf(string category) => Items().Count(i => i.Category == category);

    private IEnumerable<CatalogueItemData> Items() => Data?.Items?.OfType<CatalogueItemData>() ?? Enumerable.Empty<CatalogueItemData>();
}
