/*
 * Checks which camera draws a marked preview model and which layers the interface camera keeps.
 * Build makes a headless host with one scene, whose setup lambda fills a Scene holder while it
 * loads, then steps one frame so the components have run before a test reads layers and masks.
 * Each test owns the host it gets and disposes it.
 */
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Shop;

namespace Tintstrike.Libraries.Tests.Shop;

public class PreviewLayerTests
{
    private sealed class Scene
    {
        public Camera Main = null!, Interface = null!;
        public SceneObject Model = null!, ModelPart = null!, Floor = null!;
    }

    private static (HeadlessHost Host, Scene Scene) Build()
    {
        var s = new Scene();
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[]
            {
                new SceneDefinition("shop", e =>
                {
                    var main = e.CreateObject("Main Camera");
                    main.Tag = Camera.MAIN_CAMERA_TAG;
                    s.Main = main.AddComponent<Camera>();
                    s.Interface = e.CreateObject("Interface Camera").AddComponent<Camera>();
                    // Every bit is set at first, so the exact mask compared later shows that the
                    // old value was replaced and not merely added to.
                    s.Interface.CullingMask = ~0;
                    e.CreateObject("Layers").Add(new LayerControl { camera = s.Interface });
                    s.Floor = e.CreateObject("Floor");
                    s.Model = e.CreateObject("Skin Preview");
                    s.Model.AddComponent<UI3dMark>();
                    s.ModelPart = e.CreateObject("Sword", s.Model.Placement);
                }),
            },
        });
        host.LoadScene(0);
        host.Step();
        return (host, s);
    }

    /// <summary>
    /// The floor is the control: the main camera must lose the preview layer only. The sword, a
    /// child of the marked model, keeps the default layer, so the mark moves its own object and not
    /// its children.
    /// </summary>
    [Fact]
    public void A_marked_model_is_drawn_by_the_interface_camera_and_not_by_the_main_camera()
    {
        var (host, s) = Build();
        using var _ = host;
        int previews = host.Engine.Layers.NameToLayer(LayerControl.LAYER_3D);

        Assert.Equal(previews, s.Model.Layer);
        Assert.False(s.Main.DrawsLayer(s.Model.Layer));
        Assert.True(s.Interface.DrawsLayer(s.Model.Layer));
        Assert.True(s.Main.DrawsLayer(s.Floor.Layer));
        Assert.Equal(RenderLayers.DEFAULT, s.ModelPart.Layer);
    }

    [Fact]
    public void The_interface_camera_draws_exactly_the_interface_and_preview_layers_whatever_its_mask_held()
    {
        var (host, s) = Build();
        using var _ = host;

        Assert.Equal(host.Engine.Layers.MaskOf("UI", LayerControl.LAYER_3D), s.Interface.CullingMask);
        Assert.False(s.Interface.DrawsLayer(RenderLayers.DEFAULT));
    }
}
