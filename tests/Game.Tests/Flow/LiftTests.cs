/*
 * Runs a lift in a headless engine and checks when it rises, when its doors move and how often it
 * announces its arrival. Shaft loads a scene whose builder makes the cabin, the doors and the
 * lift, and routes both arrival notifications into one journal. The tests then move engine time
 * forward, place walkers in the cabin's trigger and compare positions and journal entries. Engine
 * time drives everything, so the amounts stepped before an assertion decide what it may expect.
 */
using Tintstrike.Engine;
using System.Numerics;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Tests.Flow;

public class LiftTests
{
    /// <summary>A lift at (0, 0, 0) with its two doors and a trigger inside, and a journal of its arrivals.</summary>
    private sealed class Shaft : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly List<string> Arrivals = new();
        /// <summary>
        /// Build fills these while the scene is being built, so they hold null until the scene has
        /// been loaded.
        /// </summary>
        public Lift Lift = null!;
        public Placement Left = null!, Right = null!;

        public Shaft(float startDepth = 4f, float timeArrive = 0.5f, float timeDoorsOpen = 0.5f)
        {
            Host = new HeadlessHost(new HeadlessHostOptions
            {
                Scenes = new[] { new SceneDefinition("lift", e => Build(e, startDepth, timeArrive, timeDoorsOpen)) },
            });
            Host.LoadScene(0);
        }

        private void Build(GameEngine engine, float startDepth, float timeArrive, float timeDoorsOpen)
        {
            var cabin = engine.CreateObject("cabin");
            // The trigger reaches one unit to either side of the cabin in X and Z and from 0 to 2
            // in Y. A walker at the origin is therefore inside it, and one at Z = 10 is well
            // outside.
            cabin.Add(new BoxVolume { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
            Left = engine.CreateObject("left door", cabin.Placement).Placement;
            Left.LocalPosition = new Vector3(1f, 1f, -0.5f);
            Right = engine.CreateObject("right door", cabin.Placement).Placement;
            Right.LocalPosition = new Vector3(1f, 1f, 0.5f);
            var arrived = new WiredEvent();
            // The entry carries the engine time, so a rise of 0.5 plus 0.5 for the doors reads
            // "event at 1.00".
            arrived.AddListener(() => Arrivals.Add($"event at {Host.Engine.Time.Time:0.00}"));
            Lift = cabin.Add(new Lift
            {
                leftDoor = Left,
                rightDoor = Right,
                startDepth = startDepth,
                timeArrive = timeArrive,
                timeDoorsOpen = timeDoorsOpen,
                OnLiftArrivedEvent = arrived,
            });
            // This goes into the same journal as the wired event, so one arrival leaves two
            // entries and their order shows which notification came first.
            Lift.OnLiftArrived += () => Arrivals.Add("callback");
        }

        /// <summary>
        /// Makes a capsule that the cabin's trigger can notice; the tag is what distinguishes the
        /// player from anyone else.
        /// </summary>
        public SceneObject Walker(string tag, Vector3 at)
        {
            var o = Host.Engine.CreateObject(tag.ToLowerInvariant());
            o.Tag = tag;
            o.Placement.Position = at;
            o.Add(new CapsuleVolume { Center = new Vector3(0f, 1f, 0f), Radius = 0.3f });
            return o;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void With_the_defaults_a_lift_rises_for_half_a_second_then_opens_its_doors_and_announces_itself_once_after_a_second()
    {
        using var s = new Shaft();
        s.Host.Step();
        // The place where the lift was built is its target, and its start lies startDepth below: 0
        // - 4 = -4.
        Assert.Equal(new Vector3(0f, 0f, 0f), s.Lift.targetPosition);
        Assert.Equal(new Vector3(0f, -4f, 0f), s.Lift.startPosition);
        Assert.InRange(s.Lift.Placement.Position.Y, -4f, -3f); // it has just begun to rise

        // With the first step this makes 30 steps, or 0.5 seconds at 60 steps a second: exactly
        // the rise, with nothing yet for the doors.
        s.Host.Step(29);
        Assert.Equal(0.5f, (float)s.Host.Engine.Time.Time, 4);
        Assert.Equal(0f, s.Lift.Placement.Position.Y, 4);
        Assert.Equal(-0.5f, s.Left.LocalPosition.Z, 4); // the doors begin to move in the next frame
        Assert.Empty(s.Arrivals);

        // Time is now 0.95, just short of the 1.0 at which the doors are done; the next 0.1 passes
        // it.
        s.Host.Advance(0.45f);
        Assert.Empty(s.Arrivals);
        s.Host.Advance(0.1f);
        Assert.Equal(new[] { "callback", "event at 1.00" }, s.Arrivals);
        // The doors part by three units along Z: -0.5 - 3 = -3.5 on the left, 0.5 + 3 = 3.5 on the
        // right.
        Assert.Equal(-3.5f, s.Left.LocalPosition.Z, 4);
        Assert.Equal(3.5f, s.Right.LocalPosition.Z, 4);

        s.Host.Advance(3f);
        Assert.Equal(2, s.Arrivals.Count);
    }

    /// <summary>
    /// The first case has no depth to climb yet must still wait 0.5 + 0.5 = 1 second; the second
    /// takes 1 + 0.25 = 1.25 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(2f, 1f, 0.25f)]
    public void A_lift_announces_itself_after_its_rise_and_its_doors(float startDepth, float timeArrive, float timeDoorsOpen)
    {
        using var s = new Shaft(startDepth, timeArrive, timeDoorsOpen);
        float lowest = 0f;
        // The condition also samples the height as the host steps, so the lowest point of the rise
        // is known once the first arrival ends the wait.
        s.Host.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, s.Lift.Placement.Position.Y);
            return s.Arrivals.Count > 0;
        });
        float at = (float)s.Host.Engine.Time.Time;
        Assert.InRange(at, timeArrive + timeDoorsOpen, timeArrive + timeDoorsOpen + 0.05f);
        Assert.Equal(-startDepth, s.Lift.startPosition.Y);
        // Sampling begins after the lift may have moved, so a tenth of the depth is allowed: for a
        // depth of 2 the lowest point lies between -2 and -1.8.
        Assert.InRange(lowest, -startDepth, -startDepth * 0.9f);
        Assert.Equal(Vector3.Zero, s.Lift.Placement.Position);
    }

    [Fact]
    public void The_player_stepping_in_opens_the_doors_three_more_units_and_stepping_out_closes_them_by_three()
    {
        using var s = new Shaft();
        // Gets past the launch arrival at 1.0 second, then empties the journal so that what
        // follows counts the trigger's arrivals alone.
        s.Host.Advance(1.1f);
        s.Arrivals.Clear();

        var stranger = s.Walker("Untagged", new Vector3(0f, 0f, 0f));
        s.Host.Advance(0.6f);
        Assert.Equal(-3.5f, s.Left.LocalPosition.Z, 4); // anyone else is ignored
        s.Host.Engine.Destroy(stranger);

        var player = s.Walker("Player", new Vector3(0f, 0f, 0f));
        s.Host.Advance(0.6f);
        Assert.Equal(-6.5f, s.Left.LocalPosition.Z, 4);
        Assert.Equal(6.5f, s.Right.LocalPosition.Z, 4);
        Assert.Equal(new[] { "callback" }, s.Arrivals.Take(1));
        Assert.Equal(2, s.Arrivals.Count);

        // Leaving takes back the three units gained by stepping in, -6.5 + 3 = -3.5, so the doors
        // stay as open as the launch left them.
        player.Placement.Position = new Vector3(0f, 0f, 10f);
        s.Host.Advance(0.6f);
        Assert.Equal(-3.5f, s.Left.LocalPosition.Z, 4);
        Assert.Equal(3.5f, s.Right.LocalPosition.Z, 4);
        Assert.Equal(2, s.Arrivals.Count); // closing raises nothing
    }

    [Fact]
    public void A_lift_without_launch_on_start_stays_put_until_launched()
    {
        using var s = new Shaft();
        // A second lift, built by hand, that waits to be launched.
        var cabin = s.Host.Engine.CreateObject("still cabin");
        cabin.Placement.Position = new Vector3(5f, 0f, 0f);
        int arrivals = 0;
        var lift = cabin.Add(new Lift { startDepth = 3f, launchOnStart = false });
        lift.OnLiftArrived += () => arrivals++;
        s.Host.Advance(2f);
        Assert.Equal(new Vector3(5f, 0f, 0f), cabin.Placement.Position);
        Assert.Equal(0, arrivals);

        lift.Launch();
        s.Host.Step();
        // Launching drops the cabin to near its start, three units below where it stood, before it
        // climbs back.
        Assert.True(cabin.Placement.Position.Y < -2f);
        s.Host.Advance(1.1f);
        Assert.Equal(1, arrivals); // a lift without doors still announces itself when its doors' time is up
    }
}
