using System.Collections.Concurrent;
using Tintstrike.Engine.Hosting;
using Tintstrike.Services.Advertising;

namespace Tintstrike.Services.Tests.Advertising;

/// <summary>A headless engine with a started network, and a record of its events with the thread each came on.</summary>
internal sealed class NetworkFixture : IDisposable
{
    public const string PUBLISHER = "adnet-acct-1111222233334444";
    public const string APPLICATION = PUBLISHER + "~0000000001";
    public const string UNIT = PUBLISHER + "/0000000002";

    public NetworkFixture(AdNetworkOptions? options = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions());
        Tintstrike.Engine.Interface.Widgets.CreateInputModule(Host.Engine);
        Network = AdNetwork.Configure(Host.Engine, options ?? new AdNetworkOptions { LoadDelaySeconds = 0.5f, RewardedSeconds = 2f, InterstitialSeconds = 1f });
        Network.Start(APPLICATION);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public HeadlessHost Host { get; }
    public AdNetwork Network { get; }
    public int MainThreadId { get; }

    /// <summary>Events in the order they came, each with whether it came on the main thread.</summary>
    public ConcurrentQueue<(string Event, bool OnMainThread)> Events { get; } = new();

    public Action Record(string name) => () => Events.Enqueue((name, Environment.CurrentManagedThreadId == MainThreadId));

    public Action<AdLoadError> RecordError(string name) => e => Events.Enqueue(($"{name} {e}", Environment.CurrentManagedThreadId == MainThreadId));

    public string[] Names => Events.Select(e => e.Event).ToArray();

    /// <summary>Steps until <paramref name="name"/> was reported (events come on another thread, so a little later).</summary>
    public void WaitForEvent(string name, float seconds = 10f) =>
        Assert.True(Host.StepUntil(() => Names.Contains(name), seconds), $"waited {seconds} s for the event {name}; got {string.Join(", ", Names)}");

    public static AdRequest Request(string npa = "1") => new AdRequestBuilder().AddExtra("npa", npa).AddTestDevice("DEVICE-A").Build();

    public void Tap(Tintstrike.Engine.Scenes.Component widget) =>
        Host.Click(widget.SceneObject.GetComponent<Tintstrike.Engine.Interface.RectPlacement>()!.ScreenRect.Center);

    public void Dispose() => Host.Dispose();
}
