using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Analytics;
using Tintstrike.Game.Tests.Analytics;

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
            var adapter = watcher.Add(new AnalyticsAdapter());
            watcher.Add(new BaseAnalytics { analyticsAdapter = adapter });
            watcher.Add(new RecordingSender());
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
    /// <summary>The events the analytics sent so far, as "name key=value ...".</summary>
    public IReadOnlyList<string> Sent => Engine.World.FindAll<RecordingSender>(includeInactive: true).Single().Sent;

    /// <summary>How many events named <paramref name="name"/> the analytics sent.</summary>
    public int Events(string name) => Engine.World.FindAll<RecordingSender>(includeInactive: true).Single().Count(name);

    /// <summary>True when the analytics sent the advertising event <paramref name="name"/> with the placement <paramref name="placement"/>.</summary>
    public bool SentWithPlacement(string name, string placement) =>
        Sent.Any(l => l.StartsWith(name + " ", StringComparison.Ordinal) && l.EndsWith(" placement_id=" + placement, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
