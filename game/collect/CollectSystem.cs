using Tintstrike.Money;

namespace Tintstrike.Game.Collect;

/// <summary>
/// The level's collector: <see cref="Initilize"/> makes it the receiver of every active pickup present at that
/// moment; each pickup adds its count to the tally of its type and counts the coin or fragment counter up from the
/// old total to the new one (keys have no counter). Nothing happens until <see cref="Initilize"/> is called.
/// </summary>
public class CollectSystem : Component, ICollector
{
    /// <summary>Seconds a counter takes to count to a new total.</summary>
    public const float COUNT_DURATION = 0.1f;

    /// <summary>The on-screen counter of collected coins; may be empty.</summary>
    public CoinUI? coins;
    /// <summary>The on-screen counter of collected fragments; may be empty.</summary>
    public CoinUI? frags;
    private readonly Dictionary<CollectItemType, int> collected = new();
    private List<CollectItem> collectItems = new();

    /// <summary>The pickups connected by the last <see cref="Initilize"/>.</summary>
    public IReadOnlyList<CollectItem> CollectItems => collectItems;

    /// <summary>Connects every active pickup of the loaded scenes to this collector, replacing their previous receiver; later or inactive pickups are not connected.</summary>
    public void Initilize()
    {
        collectItems = Engine.World.FindAll<CollectItem>();
        foreach (var item in collectItems) item.collectAction = OnCollect;
    }

    public int GetCollected(CollectItemType item) => collected.TryGetValue(item, out int count) ? count : 0;

    public Dictionary<CollectItemType, int> GetAllCollectedStuff() => collected;

    public void ClearColllector() => collected.Clear();

    public void ClearColllectorByType(CollectItemType item) => collected.Remove(item);

    private void OnCollect(CollectItem item)
    {
        var type = item.ItemType;
        int before = GetCollected(type);
        int after = before + item.Count;
        var counter = type switch
        {
            CollectItemType.Money => coins,
            CollectItemType.Frag => frags,
            _ => null,
        };
        // The tally first: a counter that cannot show its number must not lose the pickup.
        collected[type] = after;
        if (EngineObject.IsLive(counter)) counter.IncreaseTo(before, after, COUNT_DURATION);
    }
}
