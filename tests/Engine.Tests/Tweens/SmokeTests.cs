/*
 * Runs the plain path from a tween's creation onwards, once for a captured float and once for a
 * placement's position. Frames last 1/8 s, so four take a linear one-second tween half way and
 * eight finish it.
 */
using System.Numerics;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Tests.Tweens;

public class TweenSmokeTests
{
    [Fact]
    public void A_float_tween_reaches_its_end_and_completes()
    {
        using var f = new TweenFixture();
        float value = 0f;
        bool done = false;
        f.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        f.Step(4);
        Assert.Equal(5f, value, 4);
        f.Step(4);
        Assert.Equal(10f, value);
        Assert.True(done);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void A_placement_moves()
    {
        using var f = new TweenFixture();
        f.Placement.TweenPosition(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear);
        f.Step(4);
        Assert.Equal(4f, f.Placement.Position.X, 4);
    }
}
