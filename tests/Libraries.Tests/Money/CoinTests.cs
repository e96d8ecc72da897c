/*
 * Runs a coin in a one-scene headless host and checks its two phases: spinning its holder while it
 * waits, and being collected on touch. Level builds the scene and hands back the host, the holder
 * and a list that grows with every OnCollected call. Time passes only through host.Step, so
 * positions and counts are read at known moments.
 */
using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;
using Tintstrike.Money;

namespace Tintstrike.Libraries.Tests.Money;

public class CoinTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames carry no rounding error.
    /// </summary>
    private const float STEP = 0.125f;

    /// <summary>A coin under a spinning holder, with <paramref name="hands"/> 2D volumes that touch it from the first frame.</summary>
    private static (HeadlessHost Host, SceneObject Holder, List<string> Collected) Level(int hands)
    {
        var collected = new List<string>();
        void Build(GameEngine e)
        {
            var holder = e.CreateObject("holder");
            var coin = e.CreateObject("coin", holder.Placement);
            coin.Add(new CircleVolume2D { Radius = 0.5f, IsTrigger = true });
            coin.Add(new Coin { OnCollected = () => collected.Add("coin") });
            // Hands alternate between 0.3 and -0.3 on x. Two radii of 0.5 reach 1.0, so every hand
            // overlaps the coin at once.
            for (int i = 0; i < hands; i++)
            {
                var hand = e.CreateObject($"hand {i}");
                hand.Placement.Position = new Vector3(i % 2 == 0 ? 0.3f : -0.3f, 0f, 0f);
                hand.Add(new CircleVolume2D { Radius = 0.5f });
            }
        }
        var host = new HeadlessHost(new HeadlessHostOptions { FixedStep = STEP, Scenes = new[] { new SceneDefinition("level", Build) } });
        host.LoadScene(0);
        return (host, host.Engine.World.FindByName("holder")!, collected);
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them. Abs is
    /// needed because q and -q are the same rotation, and Clamp because rounding slightly above 1
    /// would make Acos return NaN.
    /// </summary>
    private static float TurnDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void While_it_waits_the_coins_holder_spins_a_whole_turn_every_two_seconds()
    {
        var (host, holder, _) = Level(hands: 0);
        using var _h = host;
        // 4 × 0.125 s is 0.5 s, a quarter of the two-second turn, hence -90 degrees about Y.
        host.Step(4);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        Assert.True(TurnDegrees(holder.Placement.LocalRotation, quarter) < 0.5f);
        // Twelve more frames make 2 s in total, so the holder is back where it began while its
        // tween still runs.
        host.Step(12);
        Assert.True(TurnDegrees(holder.Placement.LocalRotation, Quaternion.Identity) < 0.5f);
        Assert.True(host.Engine.Tweens.IsTweening(holder.Placement));
    }

    [Fact]
    public void Two_touches_in_the_same_moment_collect_once_and_the_coin_shrinks_away()
    {
        var (host, holder, collected) = Level(hands: 2);
        using var _h = host;
        host.Step();
        Assert.Equal(new[] { "coin" }, collected);

        // Fetched while the coin is still in the world; the reference stays readable after the
        // coin has died in the next frame.
        var coin = host.Engine.World.FindByName("coin")!;
        host.Step();
        Assert.False(coin.IsAlive);
        Assert.Equal(Vector3.Zero, coin.Placement.LocalScale);
        host.Step(4);
        Assert.Equal(new[] { "coin" }, collected);
        Assert.True(holder.IsAlive);
        // The holder outlives its coin, so its endless spin has to be stopped separately.
        Assert.False(host.Engine.Tweens.IsTweening(holder.Placement));
    }
}
