/*
 * Checks how EconomicsInfo turns a level number into a row of the rewards table. Build loads a
 * scene with a level source, a table whose values are derived from the row index, and a listener
 * that records each level raised by onSetLevel. Because every row differs, a returned reward
 * reveals which index was used. The tests then either let the level come from the source or set it
 * with SetCurrentLevel, and read the rewards afterwards.
 */
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Money;

namespace Tintstrike.Libraries.Tests.Money;

public class EconomicsInfoTests
{
    private sealed class FixedLevel : Component, ILevelGetter
    {
        public int Level;
        /// <summary>
        /// Counts the questions, so a test can tell a stored level from one fetched again.
        /// </summary>
        public int Asked;
        public int GetCurrentLevel()
        {
            Asked++;
            return Level;
        }
    }

    /// <summary>
    /// Row i holds 10 × i coins, i keys and 5 × i percent; even rows offer the chest and row 2
    /// alone the lottery. The length of bonus sets the number of rows. The locals are filled in
    /// when the scene loads, so LoadScene has to run before the tuple is made.
    /// </summary>
    private static (HeadlessHost Host, EconomicsInfo Info, FixedLevel Source, List<int> Raised) Build(int sourceLevel, params bool[] bonus)
    {
        EconomicsInfo info = null!;
        FixedLevel source = null!;
        var raised = new List<int>();
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[]
            {
                new SceneDefinition("rewards", e =>
                {
                    var levelObject = e.CreateObject("Level");
                    // The handle passed as levelGetter is not itself a level source; EconomicsInfo
                    // has to find the FixedLevel on the same object.
                    var handle = levelObject.Add(new Recorder());
                    source = levelObject.Add(new FixedLevel { Level = sourceLevel });
                    var table = new RewardsInfo();
                    for (int i = 0; i < bonus.Length; i++)
                        table.levels.Add(new LevelRewardInfo { Coins = 10 * i, LotteryKeys = i, ExpPercent = 5 * i, ChestOffer = i % 2 == 0, Lottery = i == 2, IsBonusLevel = bonus[i] });
                    info = e.CreateObject("Economics").Add(new EconomicsInfo { levelGetter = handle, info = table, onSetLevel = new IntEvent() });
                    info.onSetLevel!.AddListener(raised.Add);
                }),
            },
        });
        host.LoadScene(0);
        return (host, info, source, raised);
    }

    /// <summary>
    /// An empty component, useful as a reference to an object that says nothing about levels.
    /// </summary>
    private sealed class Recorder : Component { }

    [Fact]
    public void A_level_past_the_table_pays_the_last_entry_and_the_show_level_stores_the_last_index()
    {
        var (host, info, source, raised) = Build(12, new bool[10]);
        using var _ = host;
        // The raw level comes back unclamped; the reward calls below fall back to the last row, 9,
        // giving 90 coins, 9 keys and 45 percent.
        Assert.Equal(12, info.GetLevel());
        Assert.False(info.IsBonusLevel());
        Assert.Equal(90, info.GetReward());
        Assert.Equal(9, info.GetLevelKeyCount());
        Assert.Equal(45, info.GetPercentExpo());
        Assert.Equal(9, info.GetShowLevelBase());
        Assert.Equal(new[] { 12 }, raised);
        // Of all the calls above, two reach the source; the reward calls work on the level already
        // held.
        Assert.Equal(2, source.Asked);
        // 9 is now stored: the level before it (8) offers the chest.
        Assert.True(info.GetChestForCurrentLevel());
    }

    [Theory]
    [InlineData(0, true, false)]   // clamped from -1 to entry 0
    [InlineData(3, true, true)]    // entry 2
    [InlineData(4, false, false)]  // entry 3
    public void The_offers_read_the_entry_of_the_level_before(int current, bool chest, bool lottery)
    {
        var (host, info, _, _) = Build(0, new bool[5]);
        using var _h = host;
        info.SetCurrentLevel(current, 10);
        Assert.Equal(chest, info.GetChestForCurrentLevel());
        Assert.Equal(lottery, info.GetLotteryForCurrentLevel());
    }

    /// <summary>
    /// Rows 2 and 4 are bonus levels, so the ordinary ones are 0, 1 and 3. Level 3 is thus ordinary
    /// number 2, and level 4 is bonus number 1, both counted from zero. The count of the other kind
    /// answers -1.
    /// </summary>
    [Theory]
    [InlineData(3, 2, -1)]
    [InlineData(4, -1, 1)]
    [InlineData(2, -1, 0)]
    [InlineData(0, 0, -1)]
    public void Ordinary_and_bonus_levels_are_counted_apart(int current, int showBase, int showBonus)
    {
        var (host, info, _, _) = Build(current, false, false, true, false, true);
        using var _h = host;
        Assert.Equal(showBase, info.GetShowLevelBase());
        Assert.Equal(showBonus, info.GetShowLevelBonus());
    }

    [Fact]
    public void Setting_the_level_compares_with_the_level_held_and_raises_its_first_argument()
    {
        var (host, info, _, raised) = Build(0, new bool[10]);
        using var _h = host;
        var stored = new List<int>();
        // Starting with no level held, 7 is stored despite the maximum of 5. The next call finds 7
        // held, above 5, and stores 5 although it was given 2. The third finds 5, which is not
        // above the maximum, and stores 2. The event carries the given level in all three calls.
        foreach (var (level, max) in new[] { (7, 5), (2, 5), (2, 5) })
        {
            info.SetCurrentLevel(level, max);
            // Row i holds i keys, so the key count reads back the stored index.
            stored.Add(info.GetLevelKeyCount());
        }
        Assert.Equal(new[] { 7, 5, 2 }, stored);
        Assert.Equal(new[] { 7, 2, 2 }, raised);
    }

    [Fact]
    public void Without_a_current_level_or_a_source_the_calls_fail_with_a_clear_message()
    {
        var (host, info, _, _) = Build(0, new bool[3]);
        using var _h = host;
        // The source exists but has not been asked yet, and GetReward does not ask it by itself.
        Assert.Contains("no current level", Assert.Throws<InvalidOperationException>(() => info.GetReward()).Message);

        // The handle's object carries no ILevelGetter, so the reference is already cleared once
        // the component has been added.
        var lone = host.Engine.CreateObject("Lone").Add(new EconomicsInfo { levelGetter = host.Engine.CreateObject("Empty").Add(new Recorder()), info = new RewardsInfo() });
        Assert.Null(lone.levelGetter);
        Assert.Contains("no level source", Assert.Throws<InvalidOperationException>(() => lone.GetLevel()).Message);

        // A negative level is accepted when set; the failure surfaces at the later read.
        info.SetCurrentLevel(-1, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => info.GetShowLevelBase());
    }
}
