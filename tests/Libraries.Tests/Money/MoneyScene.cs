/*
 * Gives the money tests a small running shop: the constructor builds the scene, seeds the stored
 * amount and loads it, after which the members look things up in the live engine. Time moves only
 * when a test steps the host, directly or through Play, which rounds seconds to whole frames, so
 * 0.5 s is four. Disposing the scene disposes the host.
 */
using Tintstrike.Engine;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;
using Tintstrike.Money;

namespace Tintstrike.Libraries.Tests.Money;

/// <summary>
/// A loaded scene with a money store and coin counters (labels starting at "0") bound to it on start, stepped in
/// frames of 1/8 s so sums of steps are exact.
/// </summary>
public sealed class MoneyScene : IDisposable
{
    public const float STEP = 0.125f;

    public MoneyScene(int storedMoney = 0, int counters = 1, IKeyValueStore? store = null)
    {
        // Passing the same store to two scenes lets the second one read what the first one saved.
        store ??= new MemoryKeyValueStore();
        void Build(GameEngine e)
        {
            var shelf = e.CreateObject("Money");
            var list = new List<Component?>();
            for (int i = 0; i < counters; i++)
            {
                var o = e.CreateObject($"counter {i}");
                var label = o.Add(new Label { Text = "0" });
                list.Add(o.Add(new CoinUI { coins = label }));
            }
            // Comes after the loop because the store is handed the finished list of counters.
            shelf.Add(new MoneyStore { coinsUI = list, onChangeMoney = new WiredEvent() });
        }
        Host = new HeadlessHost(new HeadlessHostOptions { FixedStep = STEP, Store = store, Scenes = new[] { new SceneDefinition("shop", Build) } });
        // Written before the scene loads, so counters starting up already find the amount. Zero is
        // skipped, which leaves the amount in a passed-in store as it was.
        if (storedMoney != 0) Host.Engine.Settings.SetInt(MoneyStore.MONEY_KEY, storedMoney);
        Host.LoadScene(0);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public MoneyStore Store => Engine.World.FindFirst<MoneyStore>()!;
    /// <summary>
    /// Reads the setting directly, bypassing MoneyStore, so a test can compare the two.
    /// </summary>
    public int Stored => Engine.Settings.GetInt(MoneyStore.MONEY_KEY, 0);

    public CoinUI Counter(int i = 0) => Engine.World.FindByName($"counter {i}")!.GetComponent<CoinUI>()!;
    public string Shown(int i = 0) => Counter(i).coins!.Text;

    /// <summary>Steps frames until <paramref name="seconds"/> have passed.</summary>
    public void Play(float seconds) => Host.Step((int)MathF.Round(seconds / STEP));

    public int LinesContaining(string text) => Host.LogLines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
