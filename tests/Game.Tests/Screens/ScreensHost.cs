using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Game.Tests.Screens;

/// <summary>A headless host at 540 × 960 whose one scene is a canvas (with an input module when asked) and what the test builds on it.</summary>
internal static class ScreensHost
{
    public static HeadlessHost With(Action<Canvas> build, Func<GameEngine, InputModule>? module = null, HeadlessHostOptions? options = null)
    {
        var definition = new SceneDefinition("screens", e =>
        {
            if (module is not null) module(e);
            else Widgets.CreateInputModule(e);
            build(Widgets.CreateCanvas(e, "Canvas"));
        });
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Store = options?.Store,
            Scenes = new[] { definition },
        });
        host.LoadScene(0);
        return host;
    }

    /// <summary>The screen point at the centre of a widget.</summary>
    public static System.Numerics.Vector2 CentreOf(Component widget) => widget.SceneObject.GetComponent<RectPlacement>()!.ScreenRect.Center;
}
