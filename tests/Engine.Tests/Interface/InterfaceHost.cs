using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Interface;

/// <summary>A headless host (540 × 960 unless told) with one scene: a canvas and the standard input module, plus what the test builds on the canvas.</summary>
internal static class InterfaceHost
{
    public static HeadlessHost With(Action<Canvas> build, Vector2? screen = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            ScreenSize = screen ?? new Vector2(540f, 960f),
            Scenes = new[]
            {
                new SceneDefinition("interface", e =>
                {
                    Widgets.CreateInputModule(e);
                    build(Widgets.CreateCanvas(e, "Canvas"));
                }),
            },
        });
        host.LoadScene(0);
        host.Step();
        return host;
    }

    /// <summary>The screen point at the centre of a widget.</summary>
    public static Vector2 CentreOf(Component widget) => widget.SceneObject.GetComponent<RectPlacement>()!.ScreenRect.Center;

    /// <summary>The screen point at fractions (<paramref name="fx"/>, <paramref name="fy"/>) of a widget's screen rectangle, from its top left.</summary>
    public static Vector2 PointOn(Component widget, float fx, float fy)
    {
        var r = widget.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        return new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy);
    }
}
