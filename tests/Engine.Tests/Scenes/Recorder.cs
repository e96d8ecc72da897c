/*
 * Gives the scene tests a component that records its hooks and a factory for a headless host with
 * its scene loaded. Build delegates attach Recorder instances that usually share one Journal,
 * which makes the order between objects visible. Hooks that can run a test's own action write
 * their entry first, so whatever the action adds, or throws, comes after it.
 */
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Scenes;

/// <summary>A component that writes each hook it receives, as "label:Hook", to a shared journal.</summary>
public class Recorder : Component
{
    public required List<string> Journal { get; init; }
    public required string Label { get; init; }
    public Action? OnUpdateDo { get; set; }
    public Action? OnCreateDo { get; set; }
    public Action? OnStartDo { get; set; }
    public int Updates { get; private set; }

    private void Note(string hook) => Journal.Add($"{Label}:{hook}");

    protected internal override void OnValidate() => Note("Validate");
    protected internal override void OnCreate() { Note("Create"); OnCreateDo?.Invoke(); }
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnStart() { Note("Start"); OnStartDo?.Invoke(); }
    /// <summary>
    /// The count goes up before the action runs, so a frame whose action throws is still counted.
    /// </summary>
    protected internal override void OnUpdate() { Note("Update"); Updates++; OnUpdateDo?.Invoke(); }
    protected internal override void OnLateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnDestroy() => Note("Destroy");
    protected internal override void OnApplicationQuit() => Note("Quit");
}

internal static class Scenes
{
    /// <summary>A host whose build list holds one scene built by <paramref name="build"/>, already loaded.</summary>
    public static Hosting.HeadlessHost HostWith(Action<GameEngine> build, params SceneDefinition[] more)
    {
        // The given delegate becomes build index 0, named "main"; further definitions follow from
        // index 1.
        var host = new Hosting.HeadlessHost(new Hosting.HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("main", build) }.Concat(more).ToArray(),
        });
        // Listeners that a caller adds afterwards do not hear of this first load.
        host.LoadScene(0);
        return host;
    }
}
