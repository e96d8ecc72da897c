/*
 * Tests the tweens that move, scale, turn, punch and shake a placement. A test builds a fixture
 * with a headless engine, starts tweens on its object or on others it creates, advances time, then
 * compares world or local values with hand-worked ones. Frames last 1/8 s, so a tween of one
 * second ends on the eighth. Rotations are compared as an unsigned angle or through Forward, which
 * points along -z when nothing is turned.
 */
using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Tests.Tweens;

public class PlacementTweenTests
{
    /// <summary>
    /// The tolerance bounds the distance between the vectors, not each component. A NaN makes the
    /// comparison false, so it fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_moves_of_a_child_under_a_moved_parent()
    {
        using var f = new TweenFixture();
        var parent = f.Engine.CreateObject("Parent");
        parent.Placement.LocalPosition = new Vector3(10, 0, 0);
        f.Placement.SetParent(parent.Placement, keepWorldPlacement: false);
        var other = f.Engine.CreateObject("Other", parent.Placement);
        f.Placement.TweenPosition(new Vector3(0, 2, 0), 1f);
        other.Placement.TweenLocalPosition(new Vector3(0, 2, 0), 1f);
        // Runs on the same placement as the world move above. The parent is only shifted, so local
        // and world z agree, and the expected z of -3 needs this tween to have the last word on
        // it.
        f.Placement.TweenLocalZ(-3f, 1f);
        f.Host.Advance(1f);
        Near(new Vector3(0, 2, -3), f.Placement.Position);
        Near(new Vector3(10, 2, 0), other.Placement.Position);
    }

    [Fact]
    public void Scale_tweens_change_the_local_scale()
    {
        using var f = new TweenFixture();
        var a = f.Engine.CreateObject("A");
        a.Placement.TweenScale(new Vector3(1, 2, 3), 0.5f);
        f.Placement.TweenScale(0f, 0.5f).OnComplete(() => f.Thing.Destroy());
        f.Host.Advance(0.5f);
        Assert.Equal(new Vector3(1, 2, 3), a.Placement.LocalScale);
        Assert.Equal(Vector3.Zero, f.Placement.LocalScale);
        f.Step();
        Assert.False(f.Thing.IsAlive);
    }

    /// <summary>
    /// A full turn starts and ends in the same orientation, so interpolating between two
    /// quaternions would leave the coin still. Sampling every frame shows that the angle itself is
    /// played, at 45 degrees a frame.
    /// </summary>
    [Fact]
    public void A_coin_spinning_minus_360_endlessly_really_turns()
    {
        using var f = new TweenFixture();
        var spin = f.Placement.TweenRotateBy(new Vector3(0, -360, 0), 1f).SetEase(Ease.Linear).SetLoops(-1);
        var seen = new List<float>();
        var quarterTurn = Vector3.Zero;
        for (int i = 0; i < 16; i++)
        {
            f.Step();
            seen.Add(Rotations.Angle(Quaternion.Identity, f.Placement.Rotation));
            // Ten frames are a turn and a quarter. A net -90 degrees about y takes forward from -z
            // to +x, which proves the direction; the angles below have no sign.
            if (i == 9) quarterTurn = f.Placement.Forward;
        }
        Assert.Equal(90f, seen[1], 2);
        Assert.Equal(180f, seen[3], 2);
        Assert.Equal(90f, seen[5], 2);
        Assert.Equal(0f, seen[7], 2);
        Assert.Equal(180f, seen[11], 2);
        Near(new Vector3(1, 0, 0), quarterTurn);
        Assert.True(spin.IsPlaying);
        Assert.Equal(2, spin.CurrentLoop);
    }

    [Fact]
    public void Rotation_tweens_reach_world_and_local_ends_and_turn_the_short_way()
    {
        using var f = new TweenFixture();
        var parent = f.Engine.CreateObject("Parent");
        parent.Placement.LocalRotation = Rotations.FromEuler(0, 90, 0);
        var child = f.Engine.CreateObject("Child", parent.Placement);
        // The parent is turned by 90 degrees, so a world yaw of -90 needs a local yaw of 180.
        // Writing the target as a local rotation would miss it.
        var target = Rotations.FromEuler(0, -90, 0);
        child.Placement.TweenRotation(target, 1f).SetEase(Ease.Linear);
        f.Placement.TweenLocalRotation(Rotations.FromEuler(0, 270, 0), 1f).SetEase(Ease.Linear);
        f.Host.Advance(0.5f);
        // A yaw of 270 is the same orientation as -90. Half of the short way is 45 degrees; the
        // long way would give 135.
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, f.Placement.LocalRotation), 2);
        f.Host.Advance(0.5f);
        Assert.Equal(0f, Rotations.Angle(target, child.Placement.Rotation), 2);
        Near(new Vector3(1, 0, 0), f.Placement.Forward);
    }

    [Fact]
    public void Facing_a_point_turns_about_the_vertical_axis_only_and_keeps_the_tilt()
    {
        using var f = new TweenFixture();
        f.Placement.LocalPosition = new Vector3(1, 0, 1);
        f.Placement.LocalRotation = Rotations.FromEuler(20, 0, 0);
        var tilted = f.Placement.Up.Y;
        // The point lies 5 along x and 50 up. The height must be ignored, so the object ends up
        // facing +x.
        f.Placement.TweenFaceAboutVertical(new Vector3(6, 50, 1), 1f);
        var flat = f.Engine.CreateObject("Flat");
        flat.Placement.TweenFaceAboutVertical(new Vector3(0, -5, 4), 0f);
        f.Step();
        Near(new Vector3(0, 0, 1), flat.Placement.Forward);
        f.Host.Advance(1f);
        var forward = f.Placement.Forward;
        var horizontal = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
        Near(new Vector3(1, 0, 0), horizontal);
        // A turn about the world's vertical leaves the height of the up vector alone, so an
        // unchanged Up.Y shows that the 20 degree tilt survived.
        Assert.Equal(tilted, f.Placement.Up.Y, 4);
        Assert.Equal(new Vector3(1, 0, 1), f.Placement.Position);
    }

    [Fact]
    public void A_kept_turn_played_again_faces_its_new_point_from_where_it_stands_and_a_killed_one_is_refused()
    {
        using var f = new TweenFixture();
        var turn = f.Placement.TweenFaceAboutVertical(new Vector3(5, 0, 0), 1f).SetEase(Ease.Linear).SetKept();
        f.Host.Advance(1.1f);
        Near(new Vector3(1, 0, 0), f.Placement.Forward);
        Assert.True(turn.IsComplete);

        // The second run must start from +x, where the first ended. Starting from the first run's
        // -z would leave it nothing to turn.
        Assert.True(turn.PlayFacingAgain(new Vector3(0, 0, -5)));
        f.Host.Advance(0.5f);
        // Half-way from facing +x to facing -z, the short way round.
        Near(Vector3.Normalize(new Vector3(1, 0, -1)), f.Placement.Forward, 1e-3f);
        f.Host.Advance(0.6f);
        Near(new Vector3(0, 0, -1), f.Placement.Forward);

        turn.Kill();
        Assert.False(turn.PlayFacingAgain(new Vector3(5, 0, 0)));
        // Refusal is a false return, not an exception, also for a tween that was not made to face
        // a point.
        Assert.False(f.Placement.TweenLocalRotation(Quaternion.Identity, 1f).PlayFacingAgain(Vector3.UnitX));
    }

    [Fact]
    public void Punches_swing_out_and_return_exactly_to_the_start()
    {
        using var f = new TweenFixture();
        f.Placement.LocalScale = new Vector3(2, 2, 2);
        f.Placement.LocalPosition = new Vector3(1, 1, 1);
        var start = f.Placement.LocalRotation = Rotations.FromEuler(0, 30, 0);
        f.Placement.PunchScale(new Vector3(1, 1, 1), 1f, vibrato: 4);
        f.Placement.PunchPosition(new Vector3(0, 2, 0), 1f);
        f.Placement.PunchRotation(new Vector3(0, 0, 45), 1f);
        float maxScale = 0f, maxHeight = 0f, maxAngle = 0f;
        // Seven frames stop short of the end at 1 s, so the maxima come from the swing itself. The
        // eighth frame, stepped below, ends it.
        for (int i = 0; i < 7; i++)
        {
            f.Step();
            maxScale = MathF.Max(maxScale, f.Placement.LocalScale.X);
            maxHeight = MathF.Max(maxHeight, f.Placement.LocalPosition.Y);
            maxAngle = MathF.Max(maxAngle, Rotations.Angle(start, f.Placement.LocalRotation));
        }
        Assert.True(maxScale > 2.3f, $"scale only reached {maxScale}");
        Assert.True(maxHeight > 1.3f, $"height only reached {maxHeight}");
        Assert.True(maxAngle > 5f, $"angle only reached {maxAngle}");
        f.Step();
        Assert.Equal(new Vector3(2, 2, 2), f.Placement.LocalScale);
        Assert.Equal(new Vector3(1, 1, 1), f.Placement.LocalPosition);
        Assert.Equal(0f, Rotations.Angle(start, f.Placement.LocalRotation), 3);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Shakes_stay_within_their_strength_return_to_the_start_and_repeat_with_the_same_seed()
    {
        List<Vector3> Run()
        {
            using var f = new TweenFixture();
            f.Placement.LocalPosition = new Vector3(5, 0, 0);
            f.Placement.ShakePosition(1f, new Vector3(1, 0.5f, 0), vibrato: 12);
            f.Placement.ShakeScale(1f, 0.25f);
            f.Placement.ShakeRotation(1f, 10f);
            var path = new List<Vector3>();
            for (int i = 0; i < 8; i++)
            {
                f.Step();
                path.Add(f.Placement.LocalPosition);
                var offset = f.Placement.LocalPosition - new Vector3(5, 0, 0);
                // Strength is a limit per axis. The z strength is 0, so z may not move at all,
                // while x and y get a small allowance for rounding.
                Assert.True(MathF.Abs(offset.X) <= 1f + 1e-4f && MathF.Abs(offset.Y) <= 0.5f + 1e-4f && offset.Z == 0f, $"offset {offset}");
                Assert.InRange(f.Placement.LocalScale.X, 0.75f, 1.25f);
            }
            Assert.Equal(new Vector3(5, 0, 0), f.Placement.LocalPosition);
            Assert.Equal(Vector3.One, f.Placement.LocalScale);
            Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, f.Placement.LocalRotation), 3);
            return path;
        }
        var first = Run();
        // A shake that never moved would pass the limits and the return to the start, so one
        // sample must stand clearly away from it.
        Assert.Contains(first, p => Vector3.Distance(p, new Vector3(5, 0, 0)) > 0.1f);
        Assert.Equal(first, Run());
    }
}
