/*
 * Tests a Camera's mapping between world and screen, the choice of the main camera and the culling
 * mask. Scenes are set up in the callback given to RenderingHost.With, and the cameras are
 * captured there for the checks that follow. Flat drops the depth from a screen point, so that it
 * can be compared or turned back into a ray.
 */
using System.Numerics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_seen_on_screen_lies_on_the_ray_back_through_that_screen_point(bool orthographic)
    {
        Camera? camera = null;
        using var host = RenderingHost.With(e =>
        {
            camera = e.CreateObject("camera").AddComponent<Camera>();
            camera.Orthographic = orthographic;
            camera.Placement.Position = new Vector3(0f, 8f, 6f);
            camera.Placement.LookAt(Vector3.Zero);
        });
        // The camera looks straight at the origin, so that point must land in the middle of the
        // screen under either projection.
        Assert.Equal(new Vector2(270f, 480f), Flat(camera!.WorldToScreenPoint(Vector3.Zero)), new Vector2Comparer());
        // The third component is the distance ahead of the camera: from (0, 8, 6) to the origin it
        // is sqrt(64 + 36) = 10.
        Assert.Equal(10f, camera.WorldToScreenPoint(Vector3.Zero).Z, 3);

        var point = new Vector3(1.5f, 0f, -2f);
        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(Flat(screen));
        // A screen point alone has lost its depth. The test point lies in the plane y = 0, so
        // meeting that plane with the ray must give it back.
        Assert.True(ray.IntersectPlane(Vector3.Zero, Vector3.UnitY, out float distance));
        Assert.True(Vector3.Distance(point, ray.GetPoint(distance)) < 1e-3f);
        // Right on the screen is +x in the world for a camera looking down -z.
        Assert.True(screen.X > 270f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it_or_else_the_first_enabled()
    {
        Camera? interfaceCamera = null, game = null;
        using var host = RenderingHost.With(e =>
        {
            // Created first and left untagged, so the tagged camera must win by its tag and not by
            // its age.
            interfaceCamera = e.CreateObject("interface camera").AddComponent<Camera>();
            var gameObject = e.CreateObject("game camera");
            gameObject.Tag = Camera.MAIN_CAMERA_TAG;
            game = gameObject.AddComponent<Camera>();
        });
        Assert.Same(game, host.Engine.Rendering.MainCamera);
        Assert.Same(game, Camera.Main);
        game!.Enabled = false;
        Assert.Same(interfaceCamera, host.Engine.Rendering.MainCamera);
        // Deactivating the object rules its camera out just as disabling the component does, which
        // leaves no candidate and a null result.
        interfaceCamera!.SceneObject.SetActive(false);
        Assert.Null(host.Engine.Rendering.MainCamera);
    }

    [Fact]
    public void A_culling_mask_of_the_interface_layers_draws_those_layers_and_no_other()
    {
        using var host = RenderingHost.With(_ => { });
        Camera? camera = null;
        host.Engine.Enter();
        camera = host.Engine.CreateObject("ui camera").AddComponent<Camera>();
        camera.CullingMask = host.Engine.Layers.MaskOf("UI", "Layer 3dUI");
        Assert.True(camera.DrawsLayer(RenderLayers.UI));
        Assert.True(camera.DrawsLayer(RenderLayers.UI_3D));
        Assert.False(camera.DrawsLayer(RenderLayers.DEFAULT));
        // The mask has one bit per layer, so inverting a single bit draws all layers but that one.
        camera.CullingMask = ~(1 << RenderLayers.UI_3D);
        Assert.False(camera.DrawsLayer(RenderLayers.UI_3D));
        Assert.True(camera.DrawsLayer(RenderLayers.DEFAULT));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-2f;
        /// <summary>
        /// Points closer than a hundredth of a unit count as equal, so their hash codes must agree
        /// as well.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
