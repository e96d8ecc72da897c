// Collect: the pickups of a level (coins, keys, fragments) and the collector that tallies them per type while the
// level is played and counts the on-screen counters up. Uses the engine, Tools and Money's coin counter; the
// tally lives in memory only.
namespace Tintstrike.Game.Collect;

/// <summary>What a pickup is.</summary>
public enum CollectItemType
{
    Money = 0,
    Key = 1,
    Frag = 2,
}
