using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Content.Pickups;
using Tintstrike.Game.Content.Screens;
using Tintstrike.Game.Core;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Tests.Screens;

/// <summary>What the last build of the test scene made; refreshed on every load.</summary>
internal sealed class ScreensWorld
{
    public GameScreens Screens = null!;
    public LevelSpawner Spawner = null!;
    public Player? Player;
    public AdsMock? Ads;
    public int Builds;
}

/// <summary>How the test scene is made.</summary>
internal sealed record ScreensSetup
{
    /// <summary>The levels: each the coin counts of its stages' pickups (one stage per entry).</summary>
    public int[][][] Levels { get; init; } = { new[] { new[] { 5, 3 }, Array.Empty<int>(), new[] { 2 } } };
    public bool WithPlayer { get; init; } = true;
    public bool RewardedLoaded { get; init; } = true;
    public float RewardSeconds { get; init; }
    public IKeyValueStore? Store { get; init; }
    /// <summary>Prepares the scale at the start as the room sequencer does: colours, correct colour, the hand's path.</summary>
    public bool PrepareScaleOnStart { get; init; } = true;
}

/// <summary>
/// A headless game-like scene around the game's screens: the singletons (time scale, advertisement facade with the
/// development provider), a level spawner whose stages hold coin pickups at x = 3, 6, 9..., the hunter, and the
/// screens connected to both. The start of the stage prepares the scale with [blue, red] and red correct, as the
/// room sequencer would.
/// </summary>
internal static class GameScreensHost
{
    public static readonly Color[] SCALE = { new(0f, 0f, 1f), new(1f, 0f, 0f) };
    public const string SCENE = "screens test";

    public static (HeadlessHost Host, ScreensWorld World) Create(ScreensSetup? setup = null)
    {
        setup ??= new ScreensSetup();
        var world = new ScreensWorld();
        var levels = setup.Levels.Select((stages, l) => new Level
        {
            stagePrefab = stages.Select((coins, s) => Stage($"Level {l + 1} Stage {s + 1}", coins)).ToList(),
        }).ToList();

        var definition = new SceneDefinition(SCENE, engine =>
        {
            world.Builds++;
            var managers = engine.CreateObject("Managers");
            managers.Add(new TimeScaleManager { unpauseDelay = 0.3f });
            managers.Add(new AdTimer());
            var mock = managers.Add(new AdsMock { rewardedLoaded = setup.RewardedLoaded, rewardSeconds = setup.RewardSeconds });
            managers.Add(new AdsShowLogic { adsModules = { mock } });
            // The first build's provider lives for the run, with the facade; later copies go with their managers.
            world.Ads ??= mock;

            var spawner = engine.CreateObject("Level").Add(new LevelSpawner { levels = levels, onSpawned = new WiredEvent() });
            var screens = GameScreens.Build(engine);
            screens.ConnectLevel(spawner);
            world.Player = setup.WithPlayer ? PlayerFactory.Create(engine, null) : null;
            if (world.Player is not null) screens.ConnectPlayer(world.Player);
            if (setup.PrepareScaleOnStart) screens.Start.onStart!.AddListener(() => PrepareScale(screens));
            world.Screens = screens;
            world.Spawner = spawner;
        });
        var host = new HeadlessHost(new HeadlessHostOptions { Store = setup.Store, Scenes = new[] { definition } });
        host.LoadScene(0);
        host.Step();
        return (host, world);
    }

    /// <summary>What the room sequencer does for a room: the scale's colours and correct colour, and the hand's path.</summary>
    public static void PrepareScale(GameScreens screens)
    {
        var scale = screens.Scale.ColorScale;
        scale.SetDefaultColor();
        scale.SetColorScale(SCALE);
        scale.SetCorrectColor(SCALE[1]);
        screens.Tutorial.SetPosesOnScale(scale);
    }

    /// <summary>The screen point at the centre of a widget.</summary>
    public static Vector2 CentreOf(Component widget) => widget.SceneObject.GetComponent<RectPlacement>()!.ScreenRect.Center;

    /// <summary>Walks the hunter onto each coin of the stage in turn, a few frames apiece.</summary>
    public static void CollectAllCoins(HeadlessHost host, ScreensWorld world)
    {
        foreach (var coin in world.Screens.Hud.Collector.CollectItems.ToList())
        {
            if (!coin.IsAlive) continue;
            world.Player!.Placement.Position = coin.Placement.Position;
            host.Step(10);
        }
        world.Player!.Placement.Position = new Vector3(0f, 0f, -20f);
        host.Step();
    }

    private static Template Stage(string name, int[] coins) => new(name, engine =>
    {
        var root = engine.CreateObject(name);
        for (int i = 0; i < coins.Length; i++) CoinPickup.Create(engine, root.Placement, new Vector3(3f * (i + 1), 0f, 0f), coins[i]);
        return root;
    });
}
