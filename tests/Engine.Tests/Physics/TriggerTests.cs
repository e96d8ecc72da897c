/*
 * Tests when trigger overlaps begin and end, who hears of them and in what order, for the 3D and
 * the 2D volumes. A Fixture owns a headless host and one journal shared by its listeners; each
 * listener writes a line for each hook it receives. A test places volumes, calls Frame to step
 * once and compares the enter and exit lines that frame produced. Overlaps are remembered between
 * frames, so the order of the Frame calls within a test matters.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Physics;

/// <summary>Writes the trigger hooks it hears, as "label:Enter other" or "label:Exit other", to a shared journal.</summary>
public sealed class TriggerListener : Component
{
    public required List<string> Journal { get; init; }
    public required string Label { get; init; }
    /// <summary>
    /// Runs after the entry has been written, so a test can change the scene in the middle of
    /// detection and still find the line in the journal.
    /// </summary>
    public Action<Volume>? OnEnter { get; set; }

    protected internal override void OnUpdate() => Journal.Add($"{Label}:Update");
    protected internal override void OnLateUpdate() => Journal.Add($"{Label}:LateUpdate");
    protected internal override void OnTriggerEnter(Volume other) { Journal.Add($"{Label}:Enter {other.Name}"); OnEnter?.Invoke(other); }
    protected internal override void OnTriggerExit(Volume other) => Journal.Add($"{Label}:Exit {other.Name}");
    protected internal override void OnTriggerEnter2D(Volume2D other) => Journal.Add($"{Label}:Enter2D {other.Name}");
    protected internal override void OnTriggerExit2D(Volume2D other) => Journal.Add($"{Label}:Exit2D {other.Name}");
}

public class TriggerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Journal = new();

        public GameEngine Engine => Host.Engine;

        public SceneObject Add(string name, Vector3 position, Volume volume, bool listens = true)
        {
            var o = Engine.CreateObject(name);
            o.Placement.Position = position;
            o.Add(volume);
            // The label is the object's name, and hooks report the other volume by its name too,
            // so both sides of a pair can be read from the journal.
            if (listens) o.Add(new TriggerListener { Journal = Journal, Label = name });
            return o;
        }

        public SceneObject Add2D(string name, Vector2 position, Volume2D volume)
        {
            var o = Engine.CreateObject(name);
            o.Placement.Position = new Vector3(position, 0f);
            o.Add(volume);
            o.Add(new TriggerListener { Journal = Journal, Label = name });
            return o;
        }

        /// <summary>Steps one frame and returns the trigger lines it wrote.</summary>
        public string[] Frame()
        {
            // Clearing first limits the result to this frame, and also drops lines left by a
            // direct Host.Step. The result is a new array, so a later call does not empty it.
            Journal.Clear();
            Host.Step();
            return Journal.Where(l => !l.EndsWith(":Update") && !l.EndsWith(":LateUpdate")).ToArray();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_ball_rolling_through_a_trigger_box_enters_once_and_exits_once_on_both_objects_after_the_updates()
    {
        using var f = new Fixture();
        f.Add("gate", Vector3.Zero, new BoxVolume { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        var ball = f.Add("ball", new Vector3(-3f, 0f, 0f), new SphereVolume { Radius = 0.5f });
        // The first frame runs with the ball at x = -3, well clear of the gate, so the entry below
        // must come from movement.
        f.Host.Step();

        var seen = new List<string>();
        // Twelve steps of 0.5 carry the ball from x = -3 to x = 3. The shapes overlap while x is
        // between -1.5 and 1.5, the box's half size plus the radius. Whether exact touching at the
        // ends counts does not alter the list, since only the order and number of the lines are
        // compared.
        for (int i = 0; i < 12; i++)
        {
            ball.Placement.Position += new Vector3(0.5f, 0f, 0f);
            seen.AddRange(f.Frame());
        }
        Assert.Equal(new[] { "gate:Enter ball", "ball:Enter gate", "gate:Exit ball", "ball:Exit gate" }, seen);

        // The entry comes after every update of its frame and before the late updates.
        ball.Placement.Position = Vector3.Zero;
        // The journal is read directly here because Frame filters out the update lines against
        // which the order is checked.
        f.Journal.Clear();
        f.Host.Step();
        Assert.Equal(new[] { "gate:Update", "ball:Update", "gate:Enter ball", "ball:Enter gate", "gate:LateUpdate", "ball:LateUpdate" }, f.Journal);
    }

    /// <summary>
    /// Rows hold functions so that each run builds its own volumes. Most offsets lie just to one
    /// side of contact. For the box corner, 1.75 leaves a gap of 0.75 * 1.414 = 1.06 to a sphere of
    /// radius 1, while 1.65 leaves 0.92. The lying capsule's axis is 0.2 below the box, within its
    /// radius of 0.25; upright beside a box, its axis is 0.3 away. The crossing capsules' axes pass
    /// 0.55 apart, under their radii's sum of 0.6.
    /// </summary>
    public static TheoryData<string, Func<Volume>, Func<Volume>, Vector3, bool> ShapePairs => new()
    {
        // The second volume sits at the offset from the first, which is a trigger.
        { "boxes face to face", () => new BoxVolume { Size = new(2, 2, 2) }, () => new BoxVolume { Size = new(2, 2, 2) }, new(1.99f, 0, 0), true },
        { "boxes apart", () => new BoxVolume { Size = new(2, 2, 2) }, () => new BoxVolume { Size = new(2, 2, 2) }, new(2.01f, 0, 0), false },
        { "sphere near a box corner, outside", () => new BoxVolume { Size = new(2, 2, 2) }, () => new SphereVolume { Radius = 1f }, new(1.75f, 1.75f, 0), false },
        { "sphere over a box corner", () => new BoxVolume { Size = new(2, 2, 2) }, () => new SphereVolume { Radius = 1f }, new(1.65f, 1.65f, 0), true },
        { "spheres touching", () => new SphereVolume { Radius = 1f }, () => new SphereVolume { Radius = 0.5f }, new(0, 1.49f, 0), true },
        { "lying capsule under a hanging box", () => new BoxVolume { Size = new(1, 1, 1) }, () => new CapsuleVolume { Radius = 0.25f, Height = 4f }, new(1.7f, -0.7f, 0), true },
        { "capsule beside a box", () => new BoxVolume { Size = new(1, 1, 1) }, () => new CapsuleVolume { Radius = 0.25f, Height = 4f }, new(0.8f, 0, 0), false },
        { "capsules crossing", () => new CapsuleVolume { Radius = 0.3f, Height = 3f }, () => new CapsuleVolume { Radius = 0.3f, Height = 3f }, new(0.55f, 1f, 0), true },
        { "capsule above a sphere", () => new SphereVolume { Radius = 0.5f }, () => new CapsuleVolume { Radius = 0.5f, Height = 3f }, new(0, 2.6f, 0), false },
    };

    /// <summary>
    /// Runs one frame per row and looks only at the trigger's side. The rows without a meeting pass
    /// when the entry line is absent.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void Volumes_report_an_entry_exactly_when_their_shapes_meet(string situation, Func<Volume> trigger, Func<Volume> other, Vector3 offset, bool meets)
    {
        using var f = new Fixture();
        var t = trigger();
        // One of the two must be a trigger, as a pair of solids reports nothing even when it
        // overlaps.
        t.IsTrigger = true;
        f.Add("trigger", Vector3.Zero, t);
        var o = f.Add("other", offset, other());
        // The lying capsule is turned a quarter about z, so that it runs along x under the box.
        if (situation.StartsWith("lying")) o.Placement.EulerAngles = new Vector3(0, 0, 90);
        // The second capsule is turned about x to run along z, across the upright first one. Both
        // turns are chosen by the start of the situation text, so renaming such a row would also
        // change its geometry.
        if (situation.StartsWith("capsules crossing")) o.Placement.EulerAngles = new Vector3(90, 0, 0);
        Assert.Equal(meets, f.Frame().Contains("trigger:Enter other"));
    }

    [Fact]
    public void A_turned_box_is_met_along_its_own_axes()
    {
        using var f = new Fixture();
        var gate = f.Add("gate", Vector3.Zero, new BoxVolume { Size = new Vector3(4f, 1f, 0.2f), IsTrigger = true });
        gate.Placement.EulerAngles = new Vector3(0, 90, 0); // the long side now runs along z
        // The turned gate reaches z = 2, so the ball at 1.8 is inside. Unturned, it would reach
        // only z = 0.1 and miss the ball.
        var ball = f.Add("ball", new Vector3(0f, 0f, 1.8f), new SphereVolume { Radius = 0.1f });
        Assert.Equal(new[] { "gate:Enter ball", "ball:Enter gate" }, f.Frame());
        // Now the ball is 1.8 along x, where the turned gate is only 0.1 deep to each side. A test
        // that ignored the turn would still see an overlap here.
        ball.Placement.Position = new Vector3(1.8f, 0f, 0f);
        Assert.Equal(new[] { "gate:Exit ball", "ball:Exit gate" }, f.Frame());
    }

    [Fact]
    public void Two_solids_never_report_and_two_triggers_do()
    {
        using var f = new Fixture();
        f.Add("wall", Vector3.Zero, new BoxVolume());
        f.Add("crate", new Vector3(0.5f, 0f, 0f), new BoxVolume());
        // The boxes are 0.5 apart and overlap, so the silence comes from neither being a trigger.
        Assert.Empty(f.Frame());

        using var g = new Fixture();
        g.Add("a", Vector3.Zero, new SphereVolume { IsTrigger = true });
        g.Add("b", new Vector3(0.5f, 0f, 0f), new SphereVolume { IsTrigger = true });
        // Each side hears of the other, and the volume added first is told first.
        Assert.Equal(new[] { "a:Enter b", "b:Enter a" }, g.Frame());
    }

    [Fact]
    public void Disabling_a_volume_exits_at_the_next_detection_and_enabling_it_again_enters_again()
    {
        using var f = new Fixture();
        f.Add("zone", Vector3.Zero, new SphereVolume { Radius = 2f, IsTrigger = true });
        // The player stands 1.73 from the zone's centre, within its radius of 2, so the two
        // overlap whatever the capsule's size.
        var player = f.Add("player", Vector3.One, new CapsuleVolume());
        var body = player.GetComponent<CapsuleVolume>()!;
        Assert.Equal(new[] { "zone:Enter player", "player:Enter zone" }, f.Frame());
        // An overlap that merely goes on reports nothing; only its beginning and its end do.
        Assert.Empty(f.Frame());

        body.Enabled = false;
        // The player's own listener is still enabled, so both sides hear that the overlap ended.
        Assert.Equal(new[] { "zone:Exit player", "player:Exit zone" }, f.Frame());
        Assert.Empty(f.Frame());
        Assert.False(body.IsInWorld);

        body.Enabled = true;
        Assert.Equal(new[] { "zone:Enter player", "player:Enter zone" }, f.Frame());

        // Deactivating the object: only the zone hears of it; reactivating enters again.
        player.SetActive(false);
        // The player's listener sits on the object that was switched off, so it is not called,
        // unlike above where just the volume was disabled.
        Assert.Equal(new[] { "zone:Exit player" }, f.Frame());
        player.SetActive(true);
        Assert.Equal(new[] { "zone:Enter player", "player:Enter zone" }, f.Frame());
    }

    [Fact]
    public void A_destroyed_volume_exits_at_the_next_detection_on_the_side_that_remains()
    {
        using var f = new Fixture();
        f.Add("zone", Vector3.Zero, new BoxVolume { Size = new Vector3(3f, 3f, 3f), IsTrigger = true });
        var coin = f.Add("coin", Vector3.Zero, new SphereVolume());
        var other = f.Add("other coin", new Vector3(0.5f, 0f, 0f), new SphereVolume());
        // This frame begins the overlaps of both coins with the zone. Its lines are not needed,
        // but without it there would be no overlap to end.
        f.Frame();

        coin.Destroy();
        Assert.Empty(f.Frame()); // destroyed at the end of this frame, after its detection
        // The coin's listener went with its object, so only the zone is told, and the exit still
        // carries the name of the destroyed volume.
        Assert.Equal(new[] { "zone:Exit coin" }, f.Frame());
        Assert.Empty(f.Frame());

        // Destroying just the volume component: the object's listener hears that it left.
        f.Engine.Destroy(other.GetComponent<SphereVolume>()!);
        // The component too goes only at the end of a frame, after detection, so the exit appears
        // in the frame after this one.
        f.Frame();
        Assert.Equal(new[] { "zone:Exit other coin", "other coin:Exit zone" }, f.Frame());
    }

    [Fact]
    public void A_volume_disabled_by_an_entry_hook_begins_no_other_overlap_in_that_frame()
    {
        using var f = new Fixture();
        var first = f.Add("first", Vector3.Zero, new BoxVolume { IsTrigger = true });
        var second = f.Add("second", Vector3.Zero, new BoxVolume { IsTrigger = true });
        var hero = f.Add("hero", Vector3.Zero, new SphereVolume { Radius = 0.2f });
        // The first trigger to see the hero switches the hero's volume off, as a player does with an enemy it strikes.
        first.GetComponent<TriggerListener>()!.OnEnter = v => { if (v.Name == "hero") v.Enabled = false; };

        var lines = f.Frame();
        // Pairs begin in the order the volumes were added: first with second, then first with
        // hero. The hook switches the hero off during that second pair, yet the hero's side is
        // still told, because a pair that has begun is reported to both. The pair of second and
        // hero comes later and never begins.
        Assert.Equal(new[] { "first:Enter second", "second:Enter first", "first:Enter hero", "hero:Enter first" }, lines);
        // Only the overlap that began may end, so there is no exit between second and hero.
        Assert.Equal(new[] { "first:Exit hero", "hero:Exit first" }, f.Frame());
        Assert.Empty(f.Frame());
        // The two triggers still overlap, so the empty frame before this means that nothing
        // changed, not that their overlap was lost.
        Assert.True(f.Engine.Physics.AreOverlapping(first.GetComponent<BoxVolume>()!, second.GetComponent<BoxVolume>()!));
    }

    [Fact]
    public void A_circle_crossing_a_box_reports_in_the_2D_world_only()
    {
        using var f = new Fixture();
        f.Add2D("pad", Vector2.Zero, new BoxVolume2D { Size = new Vector2(2f, 2f), IsTrigger = true });
        // The pad's left edge is at x = -1 and the coin reaches x = -1.1, a gap of 0.1. Moving it
        // to -1.4 below makes it reach -0.9 and overlap.
        var coin = f.Add2D("coin", new Vector2(-1.6f, 0f), new CircleVolume2D { Radius = 0.5f });
        // A 3D volume at the same place is in another world.
        f.Add("ghost", Vector3.Zero, new SphereVolume { Radius = 5f });
        Assert.Empty(f.Frame());

        coin.Placement.Position = new Vector3(-1.4f, 0f, 0f);
        Assert.Equal(new[] { "pad:Enter2D coin", "coin:Enter2D pad" }, f.Frame());
        // Depth does not matter in the 2D world.
        coin.Placement.Position = new Vector3(-1.4f, 0f, 50f);
        Assert.Empty(f.Frame());

        var circle = coin.GetComponent<CircleVolume2D>()!;
        circle.Enabled = false;
        Assert.Equal(new[] { "pad:Exit2D coin", "coin:Exit2D pad" }, f.Frame());
        circle.Enabled = true;
        Assert.Equal(new[] { "pad:Enter2D coin", "coin:Enter2D pad" }, f.Frame());

        coin.Destroy();
        // Destruction takes effect at the end of this frame, so its lines are skipped and the exit
        // is read from the next. By then the coin's own listener is gone.
        f.Frame();
        Assert.Equal(new[] { "pad:Exit2D coin" }, f.Frame());
    }

    [Fact]
    public void A_turned_2D_box_and_a_circle_outside_its_corner_do_not_meet()
    {
        using var f = new Fixture();
        var pad = f.Add2D("pad", Vector2.Zero, new BoxVolume2D { Size = new Vector2(2f, 2f), IsTrigger = true });
        pad.Placement.EulerAngles = new Vector3(0, 0, 45);
        // Unturned, the corner (1, 1) would hold this circle; turned, the box reaches 1.41 along the axes instead.
        var coin = f.Add2D("coin", new Vector2(1.05f, 1.05f), new CircleVolume2D { Radius = 0.2f });
        // The coin is 1.48 from the centre along the diagonal, where the turned box has a flat
        // side at distance 1. The gap of 0.48 exceeds the radius of 0.2.
        Assert.Empty(f.Frame());
        // On the x axis the turned corner reaches 1.41, leaving 0.09 to the coin's centre, within
        // its radius. An unturned box would end at 1 and miss it.
        coin.Placement.Position = new Vector3(1.5f, 0f, 0f);
        Assert.Equal(new[] { "pad:Enter2D coin", "coin:Enter2D pad" }, f.Frame());
    }
}
