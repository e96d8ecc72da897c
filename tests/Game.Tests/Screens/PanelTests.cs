/*
 * Checks how a `Panel` hides and shows the parts it controls, by sliding or by fading, and when it
 * raises its four events. `Build` makes a canvas with one panel and one part and records the
 * events in a journal. The tests then call `Hide` and `Appear`, move time on with `Advance`, and
 * read the part's local position and its group's alpha. An advance of 0.6 seconds is enough for
 * one whole hide or appearance.
 */
using System.Numerics;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Tests.Screens;

public class PanelTests
{
    /// <summary>
    /// Returns the host with everything a test inspects. The caller owns the host and must dispose
    /// of it.
    /// </summary>
    private static (HeadlessHost Host, Panel Panel, Placement Part, ScreenGroup Group, List<string> Journal) Build(Panel.Direction direction, bool withGroup, bool alphaHide)
    {
        Panel panel = null!;
        Placement part = null!;
        ScreenGroup group = null!;
        var journal = new List<string>();
        // The scene is loaded inside `With`, so this callback has run and filled the three locals
        // before `Step` is reached.
        var host = ScreensHost.With(c =>
        {
            var root = Widgets.CreateStretched(c.Placement, "Menu");
            part = Widgets.CreatePicture(root.Placement, "Top Bar", Vector2.Zero, new Vector2(1080f, 200f), Color.Blue).Placement;
            // The part carries a group in each case, but the panel learns of it only when
            // `withGroup` is set, since null is passed otherwise.
            group = part.SceneObject.AddComponent<ScreenGroup>();
            panel = root.SceneObject.Add(new Panel
            {
                alphaHide = alphaHide,
                onStartHide = new WiredEvent(),
                onEndHide = new WiredEvent(),
                onStartAppear = new WiredEvent(),
                onEndAppear = new WiredEvent(),
            });
            panel.controlledObjects.Add(new Panel.Parameters(part, withGroup ? group : null, direction));
            panel.onStartHide!.AddListener(() => journal.Add("start hide"));
            // The active flag is noted at the moment of the event, which shows whether listeners
            // run before or after the panel is switched off.
            panel.onEndHide!.AddListener(() => journal.Add($"end hide, active {panel.SceneObject.ActiveSelf}"));
            panel.onStartAppear!.AddListener(() => journal.Add("start appear"));
            panel.onEndAppear!.AddListener(() => journal.Add("end appear"));
        });
        host.Step();
        return (host, panel, part, group, journal);
    }

    [Theory]
    [InlineData(Panel.Direction.Top, 0f, 1500f)]
    [InlineData(Panel.Direction.Bottom, 0f, -1500f)]
    [InlineData(Panel.Direction.Left, -1500f, 0f)]
    [InlineData(Panel.Direction.Right, 1500f, 0f)]
    public void Hiding_slides_a_part_one_range_towards_its_side_and_appearing_brings_it_back(Panel.Direction direction, float x, float y)
    {
        var (host, panel, part, _, journal) = Build(direction, withGroup: false, alphaHide: false);
        using var _ = host;

        panel.Hide();
        Assert.Equal(new[] { "start hide" }, journal);
        host.Advance(0.6f);
        Assert.Equal(new Vector3(x, y, 0f), part.LocalPosition);
        // "active True" here and the inactive panel below mean that the end event is raised first
        // and the panel deactivated after it.
        Assert.Equal(new[] { "start hide", "end hide, active True" }, journal);
        Assert.False(panel.SceneObject.ActiveSelf);

        panel.Appear();
        Assert.True(panel.SceneObject.ActiveSelf);
        host.Advance(0.6f);
        Assert.Equal(Vector3.Zero, part.LocalPosition);
        Assert.Equal("end appear", journal[^1]);
    }

    [Fact]
    public void A_part_with_a_group_slides_away_on_hide_but_only_fades_in_where_it_stands_on_appear()
    {
        var (host, panel, part, group, _) = Build(Panel.Direction.Top, withGroup: true, alphaHide: false);
        using var _ = host;

        panel.Hide();
        host.Advance(0.6f);
        panel.Appear();
        // The alpha drops to 0 as soon as `Appear` is called, so the fade starts from nothing.
        Assert.Equal(0f, group.Alpha);
        host.Advance(0.6f);

        // The part is still 1500 above its place after appearing: with a group, only the alpha is
        // brought back.
        Assert.Equal(1500f, part.LocalPosition.Y, 3);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Hiding_by_fading_leaves_parts_in_place_and_skips_parts_without_a_group()
    {
        var (host, panel, part, group, _) = Build(Panel.Direction.Left, withGroup: true, alphaHide: true);
        using var _ = host;
        var other = Widgets.CreateRect(panel.Placement, "Plain", Vector2.Zero, new Vector2(10f, 10f)).Placement;
        // This part joins after the scene was built and has no group to fade, so hiding must leave
        // it where it is.
        panel.controlledObjects.Add(new Panel.Parameters(other, null, Panel.Direction.Left));

        panel.Hide();
        host.Advance(0.3f);
        // Halfway through, the alpha must lie strictly between its ends, which tells a gradual
        // fade from a sudden switch.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        host.Advance(0.3f);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Vector3.Zero, part.LocalPosition);
        Assert.Equal(Vector3.Zero, other.LocalPosition);
    }

    [Fact]
    public void Appearing_before_a_hide_has_ended_still_lets_the_hide_deactivate_the_panel_when_its_time_comes()
    {
        var (host, panel, _, _, journal) = Build(Panel.Direction.Top, withGroup: false, alphaHide: false);
        using var _ = host;

        panel.Hide();
        host.Advance(0.3f);
        panel.Appear();
        // In all 0.65 seconds have passed since `Hide`, enough for it to end, but only 0.35 since
        // `Appear`. The earlier hide is not cancelled and still switches the panel off.
        host.Advance(0.35f);

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Contains("end hide, active True", journal);
    }
}
