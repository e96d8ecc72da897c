/*
 * Tests small scene components: rotation, keyboard movement, following, facing the camera and
 * rebuilding the navigation mesh. HostWith loads a scene built by the test's callback, which also
 * hands the created objects out through captured variables. Each test then moves objects, holds
 * keys or changes time, runs the host where the component needs steps, and compares positions,
 * directions or paths with values worked out by hand.
 */
using Tintstrike.Engine;
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Tests.Presentation;

public class SceneHelperTests
{
    /// <summary>
    /// The scene is built before this returns, so variables captured by the callback are set by
    /// then. The caller owns the host and must dispose of it.
    /// </summary>
    private static HeadlessHost HostWith(Action<GameEngine> build)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("helpers", build) } });
        host.LoadScene(0);
        return host;
    }

    [Fact]
    public void A_simple_rotation_turns_ten_degrees_about_world_up_in_a_second_and_not_at_all_while_time_stands_still()
    {
        Placement? spun = null;
        using var host = HostWith(e =>
        {
            spun = e.CreateObject("spun").Placement;
            spun.EulerAngles = new Vector3(30f, 0f, 0f); // tilted, so that its own up is not the world's
            e.CreateObject("spinner").Add(new SimpleRotation { target = spun });
        });
        var before = spun!.Rotation;
        host.Advance(1f);
        // The turn stands on the left of the product, so it applies after the starting rotation
        // and therefore about the world's axis. With the factors swapped it would turn about the
        // object's own tilted axis.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * Rotations.DEG_TO_RAD) * before;
        // The turn is summed over many steps, so a small rounding error is allowed.
        Assert.True(Rotations.Angle(expected, spun.Rotation) < 0.05f, $"off by {Rotations.Angle(expected, spun.Rotation)} degrees");
        Assert.Equal(new Vector3(0f, 0f, 0f), spun.Position);

        host.Engine.Time.TimeScale = 0f;
        var frozen = spun.Rotation;
        host.Advance(1f);
        Assert.Equal(frozen, spun.Rotation);
    }

    [Fact]
    public void A_simple_rotation_in_local_space_turns_about_the_targets_own_axis()
    {
        Placement? spun = null;
        using var host = HostWith(e =>
        {
            spun = e.CreateObject("spun").Placement;
            spun.EulerAngles = new Vector3(0f, 0f, 90f); // its own up now lies along the world's -x
            e.CreateObject("spinner").Add(new SimpleRotation { target = spun, localSpace = true, speed = 90f });
        });
        var upBefore = spun!.Up;
        host.Advance(1f);
        // A turn about world up would have swung this vector from -x towards z, so its staying put
        // tells the two modes apart.
        Assert.True(Vector3.Distance(upBefore, spun.Up) < 1e-3f, "its own up axis stays put");
        // At 90 degrees a second the full turn is 90; the limit of 85 leaves room for rounding
        // while still proving that it turned.
        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 0f, 90f), spun.Rotation) > 85f);
    }

    [Fact]
    public void An_axis_entered_as_2_minus1_half_is_kept_as_1_0_half()
    {
        SimpleRotation? rotation = null;
        using var host = HostWith(e => rotation = e.CreateObject("spinner").Add(new SimpleRotation { axis = new Vector3(2f, -1f, 0.5f) }));
        // Each component is limited to the range 0 to 1: 2 becomes 1, -1 becomes 0 and 0.5 stays.
        Assert.Equal(new Vector3(1f, 0f, 0.5f), rotation!.axis);
    }

    /// <summary>
    /// Keys do not add up: W wins over D, A over D, and S over D even when D is pressed first. The
    /// order in which the component tests the keys decides, not the order of pressing.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W, Key.D }, 0f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, -1f, 0f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.D, Key.S }, 0f, -1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void The_test_mover_goes_only_in_the_direction_of_the_first_held_key(Key[] held, float x, float z)
    {
        CharacterMover? body = null;
        using var host = HostWith(e =>
        {
            var player = e.CreateObject("player");
            body = player.Add(new CharacterMover());
            player.Add(new TestPlayerMove { speed = 5f });
        });
        host.Step();
        foreach (var key in held) host.KeyDown(key);
        host.Advance(1f);
        // One second at speed 5 gives 5 units along the chosen axis and none along the other.
        Assert.Equal(x * 5f, body!.Placement.Position.X, 2);
        Assert.Equal(z * 5f, body.Placement.Position.Z, 2);
        Assert.Equal(0f, body.Placement.Position.Y, 4);
    }

    [Fact]
    public void The_test_mover_is_stopped_by_a_wall_and_keeps_no_controller_when_there_is_no_mover()
    {
        CharacterMover? body = null;
        TestPlayerMove? loose = null;
        using var host = HostWith(e =>
        {
            var player = e.CreateObject("player");
            body = player.Add(new CharacterMover { Radius = 0.5f });
            player.Add(new TestPlayerMove());
            var wall = e.CreateObject("wall");
            // The wall is 1 deep and centred at z = 2, so its near face is at 1.5. A mover of
            // radius 0.5 must then stop with its centre at z = 1.
            wall.Placement.Position = new Vector3(0f, 1f, 2f);
            wall.Add(new BoxVolume { Size = new Vector3(4f, 2f, 1f) });
            loose = e.CreateObject("loose").Add(new TestPlayerMove());
        });
        host.KeyDown(Key.W);
        host.Advance(2f);
        Assert.Equal(1f, body!.Placement.Position.Z, 3);
        // The key is held for this object too, but without a CharacterMover beside it the
        // component has nothing to move and must stay put without failing.
        Assert.Null(loose!.controller);
        Assert.Equal(Vector3.Zero, loose.Placement.Position);
    }

    [Fact]
    public void A_follower_stands_exactly_where_its_target_is_and_keeps_its_own_rotation()
    {
        Placement? leader = null, follower = null;
        using var host = HostWith(e =>
        {
            leader = e.CreateObject("leader").Placement;
            var f = e.CreateObject("follower");
            f.Placement.EulerAngles = new Vector3(0f, 45f, 0f);
            f.Add(new Follower { target = leader });
            follower = f.Placement;
        });
        leader!.Position = new Vector3(3f, -2f, 7f);
        // The leader turns as well, to show that only its position is taken over.
        leader.EulerAngles = new Vector3(0f, 180f, 0f);
        host.Step();
        Assert.Equal(new Vector3(3f, -2f, 7f), follower!.Position);
        Assert.Equal(45f, follower.EulerAngles.Y, 3);

        // Losing the target must not raise an error or send the follower elsewhere; it keeps the
        // last place it reached.
        leader.SceneObject.Destroy();
        host.Step(2);
        Assert.Equal(new Vector3(3f, -2f, 7f), follower.Position);
    }

    [Fact]
    public void A_sign_aligned_to_the_camera_faces_it_as_the_camera_moves_its_bearer_turns_or_something_turns_it()
    {
        Placement? view = null, sign = null, bearer = null;
        using var host = HostWith(e =>
        {
            var cam = e.CreateObject("camera");
            // The sign is given no camera reference, so this tag is what marks the camera as the
            // main one.
            cam.Tag = Camera.MAIN_CAMERA_TAG;
            cam.Add(new Camera());
            view = cam.Placement;
            view.Position = new Vector3(0f, 10f, 10f);
            view.LookAt(Vector3.Zero);
            bearer = e.CreateObject("bearer").Placement;
            var s = e.CreateObject("sign", bearer);
            s.Add(new AlignToCamera());
            sign = s.Placement;
        });
        host.Step();
        // Facing the camera means looking exactly against its view direction while sharing its up
        // direction, so the sign stays parallel to the screen.
        Assert.True(Vector3.Distance(-view!.Forward, sign!.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(view.Up, sign.Up) < 1e-4f);

        view.Position = new Vector3(-8f, 2f, 0f);
        view.LookAt(Vector3.Zero);
        host.Step();
        Assert.True(Vector3.Distance(-view.Forward, sign.Forward) < 1e-4f);

        // The sign is a child of the bearer and is carried round by this turn, so it has to be
        // aligned again on the next step.
        bearer!.Rotation = Rotations.FromEuler(0f, 120f, 0f);
        host.Step();
        Assert.True(Vector3.Distance(-view.Forward, sign.Forward) < 1e-4f);

        // Even a rotation set directly on the sign lasts only until the next step.
        sign.LocalRotation = Rotations.FromEuler(30f, 0f, 0f);
        host.Step();
        Assert.True(Vector3.Distance(-view.Forward, sign.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(view.Up, sign.Up) < 1e-4f);
    }

    [Fact]
    public void Rebuilding_through_the_rebaker_makes_agents_walk_round_an_obstacle_placed_after_the_first_build()
    {
        NavMeshRebaker? rebaker = null;
        NavigationAgent? agent = null;
        using var host = HostWith(e =>
        {
            var ground = e.CreateObject("ground");
            ground.Add(new NavigationFloor { Size = new Vector3(20f, 0f, 20f) });
            ground.Add(new NavigationSurface { CellSize = 0.5f });
            rebaker = ground.Add(new NavMeshRebaker());
            var walker = e.CreateObject("walker");
            walker.Placement.Position = new Vector3(0f, 0f, 5f);
            agent = walker.Add(new NavigationAgent());
        });
        host.Step();
        agent!.SetDestination(new Vector3(0f, 0f, -5f));
        // Nothing is in the way yet, so the path is a straight line with just a start and an end.
        Assert.Equal(2, agent.Corners.Count);

        var crate = host.Engine.CreateObject("crate");
        // Placed at the origin, the crate covers x from -3 to 3 and so blocks the straight path
        // along x = 0. The floor reaches 10 to either side, which leaves a way round.
        crate.Add(new NavigationObstacle { Size = new Vector3(6f, 2f, 1f) });
        rebaker!.BuildNavMesh();
        // The destination is set again so that the path is worked out on the rebuilt mesh; any
        // detour adds corners to the two from before.
        agent.SetDestination(new Vector3(0f, 0f, -5f));
        Assert.True(agent.Corners.Count > 2);

        // Without a surface on its object the rebaker does nothing.
        host.Engine.CreateObject("idle").Add(new NavMeshRebaker()).BuildNavMesh();
    }
}
