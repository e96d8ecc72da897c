/*
 * Checks how an overhead health bar shrinks and fades, using bars built by OverheadParts in a
 * headless engine. Bar creates one, optionally makes it visible, and steps once; a test then
 * changes health or calls Appear, lets time pass, and reads the fill's horizontal scale and the
 * two alpha values.
 */
using Tintstrike.Engine.Hosting;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Tests.Presentation;

public class HealthBarTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no engine state carries over.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private HealthBar Bar(bool isPlayer = false, bool visible = false)
    {
        host.Engine.Enter();
        var bar = OverheadParts.CreateHealthBar(host.Engine, host.Engine.CreateObject("character").Placement, 2f, isPlayer);
        if (visible) bar.alpha!.Alpha = bar.internalAlpha!.Alpha = 1f;
        host.Step();
        return bar;
    }

    private static float Shown(HealthBar bar) => bar.healthBar!.LocalScale.X;

    [Theory]
    [InlineData(9, 10, 0.9f, 1f)]
    [InlineData(8, 10, 0.8f, 0f)]
    [InlineData(0, 5, 0f, 0f)]
    [InlineData(3, 3, 1f, 0f)]
    public void The_bar_shrinks_to_the_health_left_within_a_fifth_of_a_second_and_fades_in_only_when_one_point_is_gone(int health, int max, float fraction, float alpha)
    {
        var bar = Bar();
        // A full bar already stands at scale 1, so it is first set to half; otherwise the check
        // midway would find it finished.
        if (health == max) bar.healthBar!.LocalScale = new(0.5f, 1f, 1f);
        bar.SetAbsoluteHealth(health, max);
        host.Step(6);
        Assert.NotEqual(fraction, Shown(bar));
        host.Step(6);
        Assert.Equal(fraction, Shown(bar), 4);
        Assert.Equal(1f, bar.healthBar!.LocalScale.Y);
        Assert.Equal(alpha, bar.alpha!.Alpha);
        Assert.Equal(alpha, bar.internalAlpha!.Alpha);
    }

    [Fact]
    public void Setting_an_empty_fraction_shrinks_and_fades_the_bar_out()
    {
        var bar = Bar(visible: true);
        bar.SetHealth(0f);
        // Slightly longer than the fifth of a second the bar takes.
        host.Advance(0.25f);
        Assert.Equal(0f, Shown(bar));
        Assert.Equal(0f, bar.alpha!.Alpha);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Appear_on_an_empty_bar_shows_only_the_player_s(bool isPlayer, float alpha)
    {
        var bar = Bar(isPlayer);
        // Emptied through the scale alone, so no shrink or fade from a health change runs beside
        // Appear.
        bar.healthBar!.LocalScale = new(0f, 1f, 1f);
        bar.Appear();
        host.Advance(0.25f);
        Assert.Equal(alpha, bar.alpha!.Alpha);
    }
}
