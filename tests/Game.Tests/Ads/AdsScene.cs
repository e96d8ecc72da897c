using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Analytics;

namespace Tintstrike.Game.Tests.Ads;

/// <summary>
/// A level scene with the advertisement singletons on one "Ads" object, its providers as children (so they are kept
/// with it), and an analytics object that is live unless asked otherwise. Build index 0 reloads it; frames are 1/8 s.
/// </summary>
public sealed class AdsScene : IDisposable
{
    public const float STEP = 0.125f;

    public AdsScene(Func<GameEngine, SceneObject, IEnumerable<Component?>>? providers = null, bool analytics = true, Action<GameEngine>? more = null)
    {
        providers ??= (_, ads) => new[] { ads.Engine.CreateObject("mock", ads.Placement).Add(new AdsMock()) };
        void Build(GameEngine e)
        {
            var ads = e.CreateObject("Ads");
            ads.Add(new AdTimer());
            var modules = providers(e, ads).ToList();
            ads.Add(new AdsShowLogic { adsModules = modules });
            var watcher = e.CreateObject("Analytics");
            watcher.Add(new BaseAnalytics());
            watcher.SetActive(analytics);
            more?.Invoke(e);
        }
        Host = new HeadlessHost(new HeadlessHostOptions { FixedStep = STEP, Scenes = new[] { new SceneDefinition("level", Build) } });
        Host.LoadScene(0);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public AdsShowLogic Facade => AdsShowLogic.Instance!;
    public AdTimer Timer => AdTimer.Instance!;

    public T Find<T>(string name) where T : class => Engine.World.FindByName(name)!.GetComponent<T>()!;

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Play(float seconds) => Host.Step((int)MathF.Round(seconds / STEP));

    public int Count(string line) => Host.LogLines.Count(l => l == line);
    public int Events(string name) => Host.LogLines.Count(l => l.StartsWith($"Analytics event {name}", StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
