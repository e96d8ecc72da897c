/*
 * Drives pickups, their collector and the on-screen counters in a headless engine, through trigger
 * contacts and direct calls. Each test starts with Build, which loads a one-scene host, steps one
 * frame and then initialises the collector, so the pickups exist before they are gathered. Touch
 * carries a walker onto a pickup and away again, after which the test reads the tally, the label
 * texts or the host's log. Level holds the objects these steps share, and its fields are filled
 * while the scene is being built. The test owns the host and disposes it on leaving.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Collect;
using Tintstrike.Game.Content.Pickups;
using Tintstrike.Money;

namespace Tintstrike.Game.Tests.Collect;

public class CollectTests
{
    // A level with a collector and its coin and fragment counters, a walker tagged "Player" and one not, and pickups
    // placed along x (3, 6, 9...). The collector is initialised on the first frame.
    private sealed class Level
    {
        public HeadlessHost Host = null!;
        public CollectSystem Collector = null!;
        public CoinUI Coins = null!, Frags = null!;
        public SceneObject Player = null!, Stranger = null!;
        public readonly List<CollectItem> Items = new();

        /// <summary>
        /// Puts the walker exactly on the pickup for two frames so that the contact can be noticed,
        /// then parks it 50 units away. The next Touch therefore starts from outside the pickups
        /// again. The ten frames afterwards let a count-up reach its final number before a test
        /// reads the label.
        /// </summary>
        public void Touch(SceneObject walker, CollectItem item)
        {
            walker.Placement.Position = item.Placement.Position;
            Host.Step(2);
            walker.Placement.Position = new Vector3(0f, 0f, -50f);
            Host.Step(10);
        }
    }

    /// <summary>
    /// Passes -1 as the inactive index, which no loop index equals, so the pickups all stay active.
    /// </summary>
    private static Level Build(params (CollectItemType Type, int Count, bool ByEvent)[] items) => Build(items, inactive: -1);

    /// <summary>
    /// Items keeps the order of the arguments, so level.Items[1] is the second tuple. The scene
    /// lambda captures level and fills it during the load, which is why the fields may be used only
    /// after LoadScene.
    /// </summary>
    private static Level Build((CollectItemType Type, int Count, bool ByEvent)[] items, int inactive)
    {
        var level = new Level();
        var definition = new SceneDefinition("collect", e =>
        {
            var canvas = Widgets.CreateCanvas(e, "Canvas");
            level.Coins = Counter(canvas, "Coins");
            level.Frags = Counter(canvas, "Frags");
            level.Collector = e.CreateObject("Collector").Add(new CollectSystem { coins = level.Coins, frags = level.Frags });
            level.Player = Walker(e, "Player", "Player");
            level.Stranger = Walker(e, "Stranger", "Enemy");
            for (int i = 0; i < items.Length; i++)
            {
                // Item 0 lands at x = 3, item 1 at x = 6 and so on. The gap of 3 is wide against
                // the walker's radius of 0.35, so one Touch meets one pickup.
                var item = CoinPickup.Create(e, null, new Vector3(3f * (i + 1), 0f, 0f), items[i].Count);
                item.ItemType = items[i].Type;
                item.CollectByEvent = items[i].ByEvent;
                // Switched off during the build, hence before the collector is initialised; the
                // last test depends on this order.
                if (i == inactive) item.SceneObject.SetActive(false);
                level.Items.Add(item);
            }
        });
        level.Host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { definition } });
        level.Host.LoadScene(0);
        level.Host.Step();
        // Called by hand after the first frame. Pickups that are created or switched on after this
        // call are not counted.
        level.Collector.Initilize();
        return level;
    }

    /// <summary>
    /// The counter component sits on the label's own object and writes to that label, so a test can
    /// read the shown number through coins.Text. The label starts at "0", which is also what an
    /// untouched counter must still show.
    /// </summary>
    private static CoinUI Counter(Canvas canvas, string name)
    {
        var label = Widgets.CreateLabel(canvas.Placement, name, "0", Vector2.Zero, new Vector2(200f, 80f));
        return label.SceneObject.Add(new CoinUI { coins = label });
    }

    /// <summary>
    /// The walkers differ only in name and tag, so a difference in what they collect comes from the
    /// tag. A centre at 0.9 with a height of 1.8 makes the capsule stand on its object's origin.
    /// </summary>
    private static SceneObject Walker(Tintstrike.Engine.GameEngine e, string name, string tag)
    {
        var walker = e.CreateObject(name);
        walker.Tag = tag;
        walker.Placement.Position = new Vector3(0f, 0f, -50f);
        walker.Add(new CapsuleVolume { IsTrigger = true, Center = new Vector3(0f, 0.9f, 0f), Radius = 0.35f, Height = 1.8f });
        return walker;
    }

    [Fact]
    public void Coins_touched_by_the_player_are_tallied_and_count_the_coin_counter_up_from_the_old_total()
    {
        var level = Build((CollectItemType.Money, 5, false), (CollectItemType.Money, 3, false));
        using var _ = level.Host;

        level.Touch(level.Player, level.Items[0]);
        Assert.Equal("5", level.Coins.coins!.Text);
        Assert.False(level.Items[0].IsAlive);
        level.Touch(level.Player, level.Items[1]);
        Assert.Equal("8", level.Coins.coins.Text);
        Assert.Equal(8, level.Collector.GetCollected(CollectItemType.Money));
        // Exactly two count-ups in this order: 0 to 5, then 5 to 5 + 3 = 8. A second one starting
        // at 0 would end on the same label text, so only the log can tell them apart.
        Assert.Equal(new[] { "IncreaseTo prev 0 target 5", "IncreaseTo prev 5 target 8" }, level.Host.LogLines.Where(l => l.StartsWith("IncreaseTo")));
    }

    [Fact]
    public void A_touch_by_anything_but_the_player_or_on_an_event_pickup_collects_nothing_while_Collect_takes_an_event_pickup_once_and_leaves_it()
    {
        var level = Build((CollectItemType.Money, 5, false), (CollectItemType.Frag, 2, true));
        using var _ = level.Host;

        // Two different refusals: the stranger has the wrong tag on an ordinary pickup, and the
        // player has the right tag on a pickup that waits for an event.
        level.Touch(level.Stranger, level.Items[0]);
        level.Touch(level.Player, level.Items[1]);
        Assert.True(level.Items[0].IsAlive);
        Assert.False(level.Items[1].IsCollected);
        Assert.Empty(level.Collector.GetAllCollectedStuff());

        level.Items[1].Collect();
        // The repeated call must be ignored: the tally below is 2, where counting twice would give
        // 4. Unlike a touched coin, the event pickup stays alive and is merely marked as
        // collected.
        level.Items[1].Collect();
        level.Host.Step(10);
        Assert.True(level.Items[1].IsAlive);
        Assert.True(level.Items[1].IsCollected);
        Assert.Equal(2, level.Collector.GetCollected(CollectItemType.Frag));
        Assert.Equal("2", level.Frags.coins!.Text);
        Assert.Equal("0", level.Coins.coins!.Text);
    }

    [Fact]
    public void Keys_are_tallied_without_a_counter_and_a_type_never_picked_up_reads_0_without_an_entry()
    {
        var level = Build((CollectItemType.Key, 1, false), (CollectItemType.Key, 1, false));
        using var _ = level.Host;
        // The read comes before the ContainsKey check on purpose, to show that asking for a
        // missing type returns 0 without adding it to the dictionary.
        Assert.Equal(0, level.Collector.GetCollected(CollectItemType.Key));
        Assert.False(level.Collector.GetAllCollectedStuff().ContainsKey(CollectItemType.Key));

        level.Touch(level.Player, level.Items[0]);
        level.Touch(level.Player, level.Items[1]);
        Assert.Equal(2, level.Collector.GetCollected(CollectItemType.Key));
        Assert.Equal("0", level.Coins.coins!.Text);
        Assert.Equal("0", level.Frags.coins!.Text);
        Assert.DoesNotContain(level.Host.LogLines, l => l.StartsWith("IncreaseTo"));
    }

    [Fact]
    public void After_clearing_the_coins_the_counter_keeps_its_number_until_the_next_coin_counts_from_0()
    {
        var level = Build((CollectItemType.Money, 5, false), (CollectItemType.Frag, 4, false), (CollectItemType.Money, 2, false));
        using var _ = level.Host;
        level.Touch(level.Player, level.Items[0]);
        level.Touch(level.Player, level.Items[1]);

        // Clearing one type touches neither the other tallies nor the label: coins still show 5
        // and fragments stay at 4. The next coin, worth 2, then counts from 0 to 2 and not from 5
        // to 7.
        level.Collector.ClearColllectorByType(CollectItemType.Money);
        Assert.Equal("5", level.Coins.coins!.Text);
        Assert.Equal(4, level.Collector.GetCollected(CollectItemType.Frag));
        level.Touch(level.Player, level.Items[2]);
        Assert.Equal("2", level.Coins.coins.Text);
        Assert.Contains("IncreaseTo prev 0 target 2", level.Host.LogLines);

        level.Collector.ClearColllector();
        Assert.Empty(level.Collector.GetAllCollectedStuff());
    }

    [Fact]
    public void The_dictionary_of_the_tally_is_the_live_one()
    {
        var level = Build((CollectItemType.Money, 5, false));
        using var _ = level.Host;
        // Fetched before the touch. If it were a copy, it would have no Money entry and the
        // indexer below would throw.
        var tally = level.Collector.GetAllCollectedStuff();
        level.Touch(level.Player, level.Items[0]);
        Assert.Equal(5, tally[CollectItemType.Money]);
    }

    [Fact]
    public void A_collected_coin_goes_but_its_sparks_are_left_in_its_place_and_play()
    {
        var level = Build((CollectItemType.Money, 1, false));
        using var _ = level.Host;
        // Sparks and position are taken while the coin is alive, since two frames after the
        // contact it is gone. Touch is not used here because its ten extra frames would delay the
        // look at the playing particles.
        var sparks = level.Items[0].particle!;
        var where = sparks.Placement.Position;

        level.Player.Placement.Position = level.Items[0].Placement.Position;
        level.Host.Step(2);
        Assert.False(level.Items[0].IsAlive);
        Assert.True(sparks.IsAlive);
        Assert.Null(sparks.Placement.Parent);
        Assert.Equal(where, sparks.Placement.Position);
        Assert.True(sparks.IsPlaying);
        Assert.True(sparks.ParticleCount > 0);
    }

    [Fact]
    public void Only_the_pickups_active_when_the_collector_is_initialised_are_counted()
    {
        var level = Build(new[] { (CollectItemType.Money, 5, false), (CollectItemType.Money, 7, false) }, inactive: 1);
        using var _ = level.Host;
        // Neither of these two is known to the collector: one is created after initialisation, the
        // other was inactive during it. The z of 9 keeps the late one clear of the row along x.
        var late = CoinPickup.Create(level.Host.Engine, null, new Vector3(0f, 0f, 9f), 9);
        level.Items[1].SceneObject.SetActive(true);
        level.Host.Step();

        level.Touch(level.Player, level.Items[1]);
        level.Touch(level.Player, late);
        // The late pickup is consumed by the touch like any other, yet the tally stays empty, so
        // being collected and being counted are separate things.
        Assert.False(late.IsAlive);
        Assert.Empty(level.Collector.GetAllCollectedStuff());

        level.Touch(level.Player, level.Items[0]);
        Assert.Equal(5, level.Collector.GetCollected(CollectItemType.Money));
        Assert.Single(level.Collector.CollectItems);
    }
}
