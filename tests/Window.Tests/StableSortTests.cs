/*
 * Checks StableSort against LINQ's OrderBy, which is itself stable, over lists of different
 * lengths and orders. Lists supplies the keys, and the test pairs each with its index, so a swap
 * of equal keys becomes visible.
 */
using Tintstrike.Desktop;

namespace Tintstrike.Window.Tests;

public class StableSortTests
{
    /// <summary>
    /// Record equality compares both fields, so (3, 1) before (3, 0) fails even though the keys
    /// agree.
    /// </summary>
    private readonly record struct Item(int Key, int Arrival);

    private struct ByKey : IComparer<Item>
    {
        public readonly int Compare(Item a, Item b) => a.Key.CompareTo(b.Key);
    }

    public static TheoryData<string, int[]> Lists()
    {
        // A fixed seed gives repeatable lists. The cases share this generator in order, so a new
        // random case placed before another changes the later one's keys.
        var random = new Random(7);
        var data = new TheoryData<string, int[]>
        {
            { "empty", Array.Empty<int>() },
            { "one", new[] { 3 } },
            { "shorter than a run, reversed", Enumerable.Range(0, 15).Reverse().ToArray() },
            { "exactly one run", Enumerable.Range(0, 16).Select(i => i % 3).ToArray() },
            { "many equal keys", Enumerable.Range(0, 500).Select(_ => random.Next(4)).ToArray() },
            { "already in order", Enumerable.Range(0, 300).ToArray() },
            { "reversed, odd length", Enumerable.Range(0, 333).Reverse().ToArray() },
            { "random, not a power of two", Enumerable.Range(0, 1001).Select(_ => random.Next(1000)).ToArray() },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void Orders_by_key_and_keeps_equal_keys_in_arrival_order(string what, int[] keys)
    {
        // A longer array than the count: what lies past it is left alone.
        var items = keys.Select((k, i) => new Item(k, i)).Append(new Item(-1, -1)).ToArray();
        // Copied before the sort, which reorders items in place.
        var expected = items.Take(keys.Length).OrderBy(i => i.Key).ToArray();
        var sort = new StableSort<Item>();
        sort.Sort(items, keys.Length, new ByKey());
        Assert.True(expected.SequenceEqual(items.Take(keys.Length)), what);
        // Its key is below all the others, so a sort that ran past the count would move it to the
        // front.
        Assert.Equal(new Item(-1, -1), items[^1]);

        // The same sorter again on the sorted list: its scratch buffer carries nothing over.
        sort.Sort(items, keys.Length, new ByKey());
        Assert.True(expected.SequenceEqual(items.Take(keys.Length)), what + ", sorted again");
    }
}
