/*
 * Tests how long debug lines live: one drawn without a duration goes with the next step, a timed
 * one when its seconds have passed.
 */
using System.Numerics;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Tests.Rendering;

public class DebugLinesTests
{
    [Fact]
    public void A_line_drawn_for_one_frame_is_gone_the_next_and_a_timed_one_lasts_its_seconds_even_when_time_is_frozen()
    {
        using var host = RenderingHost.With(_ => { });
        var lines = host.Engine.Rendering.DebugLines;
        host.Step();
        lines.DrawLine(Vector3.Zero, Vector3.UnitX, Color.Red);
        lines.DrawRay(Vector3.Zero, Vector3.UnitY * 5f, Color.Green, duration: 0.5f);
        Assert.Equal(2, lines.Count);
        // With game time stopped, the ray can only run out if its duration is counted in unscaled
        // time.
        host.Engine.Time.TimeScale = 0f;
        host.Step();
        Assert.Equal(1, lines.Count);
        Assert.Equal(new Vector3(0f, 5f, 0f), lines[0].To);
        host.Advance(0.6f);
        Assert.Equal(0, lines.Count);
    }
}
