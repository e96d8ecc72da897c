/*
 * Tests how a CharacterMover moves against solid volumes in a small headless scene. Each test
 * builds a Room, which holds a floor, a wall and a hero carrying the mover, then sets the hero's
 * position directly and calls Move. Results are read from the placement, the return value,
 * IsGrounded and LastDisplacement. Move acts at once, so a frame is stepped only where trigger
 * hooks are wanted. The tolerance comparer at the end also serves the raycast tests.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private sealed class Room : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly CharacterMover Mover;

        public Room()
        {
            // The box is 1 thick and centred at y = -0.5, so its top is the plane y = 0 on which a
            // standing mover's placement rests.
            Solid("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            // A wall whose face is the plane x = 2.
            Solid("wall", new Vector3(2.5f, 1f, 0f), new Vector3(1f, 2f, 20f));
            var hero = Host.Engine.CreateObject("hero");
            Mover = hero.Add(new CharacterMover { Radius = 0.5f, Height = 2f });
            Host.Step();
        }

        public SceneObject Solid(string name, Vector3 position, Vector3 size)
        {
            var o = Host.Engine.CreateObject(name);
            o.Placement.Position = position;
            o.Add(new BoxVolume { Size = size });
            return o;
        }

        public Vector3 Position => Mover.Placement.Position;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it_instead_of_stopping()
    {
        using var room = new Room();
        room.Mover.Placement.Position = new Vector3(1.4f, 0f, 0f);
        // Sixty moves of 0.05 add up to 3 along z, while x has only 0.1 to go from 1.4 before the
        // radius of 0.5 meets the face at x = 2.
        for (int i = 0; i < 60; i++) room.Mover.Move(new Vector3(0.05f, 0f, 0.05f));

        Assert.Equal(1.5f, room.Position.X, 3);  // held at the wall, its radius away
        Assert.Equal(3f, room.Position.Z, 3);    // while the move along the wall went on in full
        Assert.Equal(0f, room.Position.Y, 3);    // and the floor held it up
        Assert.True(room.Mover.IsGrounded);
    }

    [Fact]
    public void One_long_move_does_not_pass_through_a_thin_wall()
    {
        using var room = new Room();
        room.Solid("screen", new Vector3(0f, 1f, -3f), new Vector3(6f, 2f, 0.05f));
        // The screen was added after the room's last step, so Move has to find it without another
        // frame. Its near face is at z = -2.975, which stops the centre at -2.475.
        bool touched = room.Mover.Move(new Vector3(0f, 0f, -10f));
        Assert.True(touched);
        Assert.Equal(-3f + 0.025f + 0.5f, room.Position.Z, 3);
    }

    [Fact]
    public void A_mover_in_the_air_is_not_grounded_and_lands_on_the_floor_when_it_falls()
    {
        using var room = new Room();
        room.Mover.Placement.Position = new Vector3(0f, 3f, 0f);
        room.Mover.Move(new Vector3(0.1f, 0f, 0f));
        Assert.False(room.Mover.IsGrounded);

        room.Mover.Move(new Vector3(0f, -10f, 0f));
        Assert.True(room.Mover.IsGrounded);
        Assert.Equal(0f, room.Position.Y, 3);
        // LastDisplacement is the way really covered: 3 down to the floor, not the 10 asked for.
        Assert.Equal(new Vector3(0f, -3f, 0f), room.Mover.LastDisplacement, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void The_mover_ignores_its_own_volumes_and_is_reported_by_triggers()
    {
        using var room = new Room();
        var journal = new List<string>();
        var hero = room.Mover.SceneObject;
        hero.Add(new SphereVolume { Radius = 3f }); // a solid on the mover's own object is no obstacle to it
        var gate = room.Host.Engine.CreateObject("gate");
        gate.Placement.Position = new Vector3(0f, 1f, -2f);
        gate.Add(new BoxVolume { Size = new Vector3(2f, 2f, 0.5f), IsTrigger = true });
        gate.Add(new TriggerListener { Journal = journal, Label = "gate" });

        // The gate's near face is at z = -1.75, so the hero overlaps it after this move, yet as a
        // trigger it must not shorten the move. The entry is journalled only by the step that
        // follows.
        room.Mover.Move(new Vector3(0f, 0f, -1.5f));
        Assert.Equal(-1.5f, room.Position.Z, 3);
        room.Host.Step();
        Assert.Contains("gate:Enter hero", journal);
    }

    [Fact]
    public void A_disabled_mover_does_not_move_and_a_bad_move_is_refused_with_its_name()
    {
        using var room = new Room();
        room.Mover.Enabled = false;
        Assert.False(room.Mover.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, room.Position);

        room.Mover.Enabled = true;
        // The refusal must come before the placement is touched, as the position is checked again
        // afterwards.
        var error = Assert.Throws<ArgumentException>(() => room.Mover.Move(new Vector3(float.NaN, 0f, 0f)));
        Assert.Contains("'hero'", error.Message);
        Assert.Equal(Vector3.Zero, room.Position);
    }
}

internal sealed class Vector3Tolerance : IEqualityComparer<Vector3>
{
    private readonly float tolerance;
    public Vector3Tolerance(float tolerance) => this.tolerance = tolerance;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Values within the tolerance count as equal and so must share a hash code, which a constant
    /// guarantees.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
