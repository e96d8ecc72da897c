/*
 * Runs an elevator and an elevator trigger in a headless engine and checks which wired events they
 * raise. Listeners append to a list as events fire, so the order and the number of entries are the
 * result each test compares. The elevator is driven by direct calls, while the trigger is driven
 * by moving bodies and stepping the host.
 */
using System.Numerics;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Tests.Flow;

public class ElevatorTests
{
    [Fact]
    public void Both_moves_of_an_elevator_raise_its_start_event_and_nothing_raises_its_stop_event()
    {
        using var host = new HeadlessHost();
        var raised = new List<string>();
        var started = new WiredEvent();
        started.AddListener(() => raised.Add("started"));
        var stopped = new WiredEvent();
        stopped.AddListener(() => raised.Add("stopped"));
        var elevator = host.Engine.CreateObject("elevator").Add(new Elevator { onElevatorStarted = started, onElevatorStopped = stopped });

        elevator.MoveToStartPoint();
        elevator.MoveToFinishPoint();
        // Stepping before the comparison gives a late event, the stop event above all, time to
        // reach the list.
        host.Step(5);
        Assert.Equal(new[] { "started", "started" }, raised);
        Assert.Same(started, elevator.OnElevatorStarted);
        Assert.Same(stopped, elevator.OnElevatorStopped);

        // Without wired events the moves do nothing.
        var bare = host.Engine.CreateObject("bare").Add(new Elevator());
        bare.MoveToFinishPoint();
    }

    [Theory]
    [InlineData("Player", "player in, player out")]
    [InlineData("Enemy", "enemy in, enemy out")]
    public void An_elevator_trigger_reports_only_what_carries_its_tag(string tag, string expected)
    {
        using var host = new HeadlessHost();
        var reports = new List<string>();
        var zone = host.Engine.CreateObject("zone");
        zone.Add(new BoxVolume { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        var entered = new WiredEvent();
        var exited = new WiredEvent();
        var trigger = zone.Add(new ElevatorTrigger { Tag = tag, onPlayerEntered = entered, onPlayerExited = exited });
        // Both listeners read this variable when they run, not when they are added, so it must be
        // set before the body is created.
        string? who = null;
        entered.AddListener(() => reports.Add($"{who} in"));
        exited.AddListener(() => reports.Add($"{who} out"));

        foreach (var name in new[] { "Player", "Enemy" })
        {
            who = name.ToLowerInvariant();
            var body = host.Engine.CreateObject(who);
            body.Tag = name;
            body.Add(new SphereVolume { Radius = 0.5f });
            host.Step();
            // The zone is 2 units wide, so x = 10 is well outside it. The first body has left
            // before the second is created, which keeps the reports apart.
            body.Placement.Position = new Vector3(10f, 0f, 0f);
            host.Step();
        }
        Assert.Equal(expected, string.Join(", ", reports));
        Assert.Same(entered, trigger.OnPlayerEntered);
        Assert.Equal("Player", new ElevatorTrigger().Tag);
    }
}
