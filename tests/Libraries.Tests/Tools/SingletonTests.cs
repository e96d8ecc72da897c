/*
 * Checks which copy of a singleton component survives when several are created, when scenes are
 * loaded again, after it is destroyed and when two hosts run together. HostWithKeepers loads a
 * scene with the wanted number of keepers, and the tests then compare Keeper.Instance with what
 * the world still holds.
 */
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Tools;

namespace Tintstrike.Libraries.Tests.Tools;

public class SingletonTests
{
    public sealed class Keeper : Singleton<Keeper>
    {
        /// <summary>
        /// Counts updates, so a kept instance can be told from a fresh one by its number.
        /// </summary>
        public int Frames;
        protected override void OnUpdate() => Frames++;
    }

    /// <summary>
    /// Sits beside each keeper to show that a losing copy takes its whole object with it.
    /// </summary>
    public sealed class Bystander : Component { }

    private static HeadlessHost HostWithKeepers(int copies)
    {
        void Build(GameEngine e)
        {
            for (int i = 0; i < copies; i++)
            {
                var o = e.CreateObject($"keeper {i}");
                o.Add(new Keeper());
                o.Add(new Bystander());
            }
        }
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("level", Build), new SceneDefinition("other", _ => { }) },
        });
        host.LoadScene(0);
        return host;
    }

    [Fact]
    public void The_first_created_copy_wins_and_the_second_loses_its_whole_object()
    {
        using var host = HostWithKeepers(2);
        var world = host.Engine.World;
        Assert.Equal("keeper 0", Keeper.Instance!.Name);
        Assert.Null(world.FindByName("keeper 1"));
        Assert.Single(world.FindAll<Bystander>());
    }

    /// <summary>
    /// Three frames before the loads and one after make 4; a replaced keeper would have counted
    /// only 1. The second scene has no keeper, so the instance must also outlive leaving its own
    /// scene.
    /// </summary>
    [Fact]
    public void Reloading_the_scene_keeps_the_first_instance_with_its_state()
    {
        using var host = HostWithKeepers(1);
        var first = Keeper.Instance!;
        host.Step(3);
        host.LoadScene(0);
        host.LoadScene(1);
        Assert.Same(first, Keeper.Instance);
        Assert.True(first.IsAlive);
        Assert.Single(host.Engine.World.FindAll<Keeper>());
        host.Step();
        Assert.Equal(4, first.Frames);
    }

    [Fact]
    public void After_the_instance_is_destroyed_the_next_one_created_takes_its_place()
    {
        using var host = HostWithKeepers(1);
        var first = Keeper.Instance!;
        first.SceneObject.Destroy();
        host.Step();
        host.LoadScene(0);
        Assert.NotSame(first, Keeper.Instance);
        Assert.True(Keeper.Instance!.IsAlive);
    }

    /// <summary>
    /// Making the second host also makes it the current one. Entering the first engine again must
    /// bring its own keeper back.
    /// </summary>
    [Fact]
    public void Two_runs_keep_their_own_instances()
    {
        using var one = HostWithKeepers(1);
        var mine = Keeper.Instance;
        using var two = HostWithKeepers(1);
        Assert.NotSame(mine, Keeper.Instance);
        one.Engine.Enter();
        Assert.Same(mine, Keeper.Instance);
    }
}
