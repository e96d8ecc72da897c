/*
 * Plays the sandbox scene's interface as a user would, with clicks and drags at screen positions
 * in a headless host. Sandbox loads the scene and lets it run two frames, Find looks up a
 * component by its object's name, and CentreOf turns it into a point to click. After an input the
 * tests usually advance the clock so that an animation can finish before its end state is read.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Content;
using Tintstrike.Game.Content.Sandbox;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Tests.Content;

public class SandboxInterfaceTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static HeadlessHost Sandbox()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, ScreenSize = new Vector2(540f, 960f) });
        host.LoadScene(SandboxScene.NAME);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Inactive objects are included because the window and its contents start switched off. A name
    /// that is missing or used twice makes Single throw.
    /// </summary>
    private static T Find<T>(HeadlessHost host, string name) where T : Component =>
        host.Engine.World.FindAll<T>(includeInactive: true).Single(c => c.Name == name);

    private static Vector2 CentreOf(Component c) => c.SceneObject.GetComponent<RectPlacement>()!.ScreenRect.Center;

    [Fact]
    public void The_pulsing_button_opens_the_window_which_blocks_what_is_behind_it_until_its_close_button_closes_it()
    {
        using var host = Sandbox();
        var open = Find<Button>(host, "Window Button");
        var window = host.Engine.World.FindAll<Window>(includeInactive: true).Single();
        var panel = host.Engine.World.FindFirst<Panel>()!;
        Assert.NotNull(open.GetComponent<ButtonScale>());
        Assert.False(window.SceneObject.ActiveSelf);

        host.Click(CentreOf(open));
        host.Advance(0.6f);
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal(1f, window.background!.Alpha);

        // The panel button lies behind the open window. Had the click got through, the panel would
        // be inactive after 0.7 seconds, as the next test shows, so its still being active proves
        // the blocking.
        host.Click(CentreOf(Find<Button>(host, "Panel Button")));
        host.Advance(0.7f);
        Assert.True(panel.SceneObject.ActiveSelf);

        host.Click(CentreOf(Find<Button>(host, "Close Button")));
        host.Advance(0.4f);
        Assert.False(window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_button_slides_the_panel_away_and_back()
    {
        using var host = Sandbox();
        var button = Find<Button>(host, "Panel Button");
        var panel = host.Engine.World.FindFirst<Panel>()!;
        var card = panel.controlledObjects[0].Object;
        // Remembered before the first click, since both positions are judged against it: home plus
        // DestinationRange when hidden, home again when shown.
        float home = card.LocalPosition.X;

        host.Click(CentreOf(button));
        host.Advance(0.7f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(home + panel.DestinationRange, card.LocalPosition.X, 2);

        host.Click(CentreOf(button));
        host.Advance(0.7f);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(home, card.LocalPosition.X, 2);
    }

    [Fact]
    public void Dragging_the_scale_knob_to_the_left_end_shows_the_first_colour_in_the_knob()
    {
        using var host = Sandbox();
        var scale = Find<ScrollBar>(host, "Colour Scale");
        var inside = Find<Picture>(host, "Knob Colour");
        var strip = scale.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;

        // The drag ends 20 pixels beyond the strip's left edge, so the value has to stop at
        // exactly 0 instead of going below it.
        host.Drag(scale.HandleRect!.ScreenRect.Center, new Vector2(strip.X - 20f, strip.Center.Y));

        Assert.Equal(0f, scale.Value);
        Assert.Equal(SandboxColorStrip.COLORS[0], inside.Color);
    }

    [Fact]
    public void The_shelf_shows_spinning_models_on_the_interface_s_3D_layer_and_scrolls_when_dragged()
    {
        using var host = Sandbox();
        var shelf = Find<ScrollView>(host, "Shelf");
        int previews = host.Engine.Layers.NameToLayer("Layer 3dUI");
        var model = host.Engine.World.FindByName("Model 0")!;
        Assert.Equal(previews, model.Layer);
        // The main camera must leave this layer out, or the shelf's models would also appear in
        // the world view.
        Assert.False(host.Engine.Rendering.MainCamera!.DrawsLayer(previews));
        var turned = model.Placement.LocalRotation;
        host.Step(10);
        Assert.NotEqual(turned, model.Placement.LocalRotation);

        var start = CentreOf(shelf);
        host.Drag(start, start - new Vector2(0f, 120f));
        host.Advance(1f);

        // The view and its scroll bar are checked separately, because a drag on the view has to
        // carry the bar along.
        Assert.True(shelf.VerticalNormalizedPosition < 0.9f);
        Assert.True(Find<ScrollBar>(host, "Shelf Bar").Value < 0.9f);
    }
}
