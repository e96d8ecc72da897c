namespace Tintstrike.Game.Collect;

/// <summary>The level's tally of collected pickups, per type.</summary>
public interface ICollector
{
    /// <summary>The tally of <paramref name="item"/>; 0 when none of that type was collected since the last clear.</summary>
    int GetCollected(CollectItemType item);

    /// <summary>The live tally itself (not a copy): a type has an entry only after its first pickup since the last clear.</summary>
    Dictionary<CollectItemType, int> GetAllCollectedStuff();

    /// <summary>Empties the tally; the counters keep showing their numbers until the next pickup of their type.</summary>
    void ClearColllector();

    /// <summary>Removes the entry of <paramref name="item"/>, if any.</summary>
    void ClearColllectorByType(CollectItemType item);
}
