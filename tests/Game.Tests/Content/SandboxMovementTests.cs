/*
 * Runs the sandbox scene with its own agents, blocks, lift and player, and watches what they do
 * over time. One test samples the walkers in each frame, as a brief cut through a block would not
 * show in their final positions. The other counts lift arrivals through an event while a held key
 * moves the player. Both start from Sandbox, which loads the scene and steps it twice.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Content;
using Tintstrike.Game.Content.Sandbox;
using Tintstrike.Game.Core;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Tests.Content;

public class SandboxMovementTests
{
    private static HeadlessHost Sandbox()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, ScreenSize = new Vector2(540f, 960f) });
        host.LoadScene(SandboxScene.NAME);
        host.Step(2);
        return host;
    }

    [Fact]
    public void In_the_sandbox_yard_the_walkers_go_round_their_route_without_touching_the_blocks()
    {
        using var host = Sandbox();
        var walkers = host.Engine.World.FindAll<NavigationAgent>().Where(a => a.Name.StartsWith("Walker")).ToList();
        Assert.Equal(3, walkers.Count);
        var blocks = host.Engine.World.FindAll<BoxVolume>().Where(b => b.Name.StartsWith("Block")).ToList();
        int legsDone = 0;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            host.Step();
            foreach (var w in walkers)
            {
                if (!w.HasPath) legsDone++; // an arrival: the patrol sends it on in the next frame
                var p = w.Placement.Position;
                foreach (var b in blocks)
                {
                    // Measuring in the block's own space keeps the test valid for a turned block.
                    // Height is ignored: with a Size of 2 by 2, a walker is inside when both local
                    // X and local Z lie between -1 and 1.
                    var local = b.Placement.InverseTransformPoint(p);
                    bool inside = MathF.Abs(local.X) < b.Size.X / 2f && MathF.Abs(local.Z) < b.Size.Z / 2f;
                    Assert.False(inside, $"{w.Name} walked into {b.Name} at {p}");
                }
            }
        }
        // The count is shared by the three walkers, so 6 means two legs each on average.
        Assert.True(legsDone >= 6, $"the walkers finished only {legsDone} legs of their routes");
    }

    [Fact]
    public void In_the_sandbox_yard_the_lift_arrives_and_the_player_capsule_driven_by_A_opens_it_by_walking_up()
    {
        using var host = Sandbox();
        var lift = host.Engine.World.FindFirst<Lift>()!;
        int arrivals = 0;
        lift.OnLiftArrived += () => arrivals++;
        host.Advance(2f);
        Assert.Equal(1, arrivals);
        Assert.Equal(lift.targetPosition, lift.Placement.Position);

        var player = host.Engine.World.FindWithTag(GameTags.PLAYER)!;
        var before = player.Placement.Position;
        host.KeyDown(Key.A);
        // Stops at the second arrival or after 3 seconds, whichever comes first. Since a timeout
        // also ends the wait, the arrival count is asserted again afterwards.
        host.StepUntil(() => arrivals == 2, maxSeconds: 3f);
        host.KeyUp(Key.A);
        Assert.Equal(2, arrivals);
        Assert.True(player.Placement.Position.X < before.X - 0.5f);
        Assert.Equal(before.Z, player.Placement.Position.Z, 3);
    }
}
