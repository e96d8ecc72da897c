/*
 * Checks that a label shows numbers with a prefix and keeps its string while the number stays the
 * same. A tween calls SetNumber as the host advances, and direct calls then test repeated,
 * overwritten and differently prefixed numbers.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Tweens;
using static Tintstrike.Engine.Tests.Interface.InterfaceHost;

namespace Tintstrike.Engine.Tests.Interface;

public class LabelTests
{
    [Fact]
    public void A_number_counted_up_by_a_tween_is_shown_with_its_prefix_and_its_text_is_made_only_when_it_changes()
    {
        Label label = null!;
        using var host = With(c => label = Widgets.CreateLabel(c.Placement, "Coins", "0", Vector2.Zero, new Vector2(300f, 100f)));
        // Linear easing makes the value at half time 1.5, which is shown as 2.
        host.Engine.Tweens.To(() => 0, v => label.SetNumber(v, "+"), 3, 1f).SetEase(Ease.Linear);

        host.Advance(0.5f);
        Assert.Equal("+2", label.Text);
        var shown = label.Text;
        label.SetNumber(2, "+");
        // Same compares the reference and not the characters, so an equal but newly made string
        // would fail.
        Assert.Same(shown, label.Text);
        // This takes the total to 1.1 s, past the end of the tween, so the label rests on the end
        // value.
        host.Advance(0.6f);
        Assert.Equal("+3", label.Text);

        // Text written in between is replaced by the next number, even an equal one; another prefix reads anew.
        label.Text = "paused";
        label.SetNumber(3, "+");
        Assert.Equal("+3", label.Text);
        label.SetNumber(3);
        Assert.Equal("3", label.Text);
    }
}
