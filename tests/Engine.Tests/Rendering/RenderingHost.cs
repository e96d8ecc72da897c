using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Rendering;

internal static class RenderingHost
{
    /// <summary>A headless host with one scene built by <paramref name="build"/>, loaded.</summary>
    public static HeadlessHost With(Action<GameEngine> build)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("scene", build) } });
        host.LoadScene(0);
        return host;
    }
}
