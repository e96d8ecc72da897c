using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;
using Tintstrike.Game.Content;
using Tintstrike.Game.Content.ShopScreen;
using Tintstrike.Shop;

namespace Tintstrike.Bench.Game;

/// <summary>
/// Opening the shop for the first time in the game scene (the stage waiting on its start screen): the shop's
/// initialisation (a cell per catalogue item with its turning look, the pages, the buy buttons, the notifications,
/// the current item and its preview, the stencil numbers) and the first frame of the open shop. Before each
/// operation the scene is loaded again with the shop not yet initialised.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
public class ShopOpenBenchmarks
{
    private const float STEP = 1f / 60f;
    private GameEngine engine = null!;
    private ShopParts shop = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = ShopScene.NewEngine();
    }

    [IterationSetup]
    public void LoadWithTheShopNotYetBuilt()
    {
        engine.Scenes.Load(0);
        // The initialiser would build the shop at the scene's start; the operation does it instead.
        engine.World.FindFirst<ShopInitilizer>(includeInactive: true)!.shop = null;
        engine.Step(STEP);
        shop = engine.World.FindFirst<GameSceneParts>()!.Shop!;
    }

    [Benchmark]
    public int OpenTheShop()
    {
        shop.Shop.Initilize();
        shop.Window.Open();
        engine.Step(STEP);
        return shop.Shop.SpawnedCells.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}

/// <summary>
/// One frame of the open shop over the game scene: every cell's look and the preview turning, the pages laid out
/// twice, the keyboard's highlight following its cell, the page title and dots watching the page.
/// </summary>
[MemoryDiagnoser]
public class ShopFrameBenchmarks
{
    private const float STEP = 1f / 60f;
    private GameEngine engine = null!;
    private ShopParts shop = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = ShopScene.NewEngine();
        engine.Scenes.Load(0);
        engine.Step(STEP);
        shop = engine.World.FindFirst<GameSceneParts>()!.Shop!;
        shop.Window.Open();
        for (int i = 0; i < 120; i++) engine.Step(STEP);
    }

    [Benchmark]
    public int ShopFrame()
    {
        engine.Step(STEP);
        return shop.Pages.GetActivePageIndex();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}

/// <summary>The engine both shop benchmarks run the game scene in: a portrait screen and the game's scenes.</summary>
internal static class ShopScene
{
    public static GameEngine NewEngine()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 3 });
        engine.Input.ScreenSize = new Vector2(540f, 960f);
        engine.Scenes.SetBuildList(GameScenes.BuildList);
        return engine;
    }
}
