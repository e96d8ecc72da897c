using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Analytics;

namespace Tintstrike.Game.Tests.Analytics;

/// <summary>
/// A level with the analytics core as the game lays it out: an "Analytics" object, switched off, holding the adapter,
/// the core and a <see cref="RecordingSender"/>; and an optional "Senders" object live from the start holding more
/// senders (or, with <c>withCore</c>, more components on the analytics object after the core). The stored settings and the clock can be shared by several runs, so a test can restart the program.
/// </summary>
public sealed class AnalyticsLevel : IDisposable
{
    public const string ANALYTICS = "Analytics";

    public AnalyticsLevel(IKeyValueStore? store = null, TestClock? clock = null, Func<IEnumerable<Component>>? senders = null,
        int instances = 1, bool switchedOn = false, float step = 1f / 60f, Func<IEnumerable<Component>>? withCore = null)
    {
        Clock = clock ?? new TestClock();
        void Build(GameEngine e)
        {
            if (senders is not null)
            {
                var others = e.CreateObject("Senders");
                foreach (var sender in senders()) others.Add(sender);
            }
            for (int i = 0; i < instances; i++)
            {
                var o = e.CreateObject(i == 0 ? ANALYTICS : $"{ANALYTICS} {i}");
                var adapter = o.Add(new AnalyticsAdapter());
                o.Add(new BaseAnalytics { analyticsAdapter = adapter });
                o.Add(new RecordingSender());
                if (i == 0 && withCore is not null) foreach (var sender in withCore()) o.Add(sender);
                o.SetActive(false);
            }
        }
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            FixedStep = step,
            Store = store,
            WallClock = Clock,
            Scenes = new[] { new SceneDefinition("level", Build) },
        });
        Host.LoadScene(0);
        Host.Step();
        if (switchedOn) SwitchOn();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public TestClock Clock { get; }

    /// <summary>The recording sender of the first analytics object.</summary>
    public RecordingSender Recorder => Object(ANALYTICS).GetComponent<RecordingSender>()!;

    public IReadOnlyList<string> Sent => Recorder.Sent;

    /// <summary>Switches an analytics object on and steps a frame, so it starts.</summary>
    public void SwitchOn(string name = ANALYTICS)
    {
        Object(name).SetActive(true);
        Host.Step();
    }

    public int Stored(string key, int fallback = -1) => Engine.Settings.GetInt(key, fallback);
    public string? StoredText(string key) => Engine.Settings.HasKey(key) ? Engine.Settings.GetString(key) : null;

    public SceneObject Object(string name) => Engine.World.AllObjects(includeInactive: true).First(o => o.Name == name);

    public List<string> Lines(string prefix) => Host.LogLines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void Dispose() => Host.Dispose();
}
