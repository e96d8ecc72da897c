using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Content.Screens;
using Tintstrike.Game.Core;

namespace Tintstrike.Bench.Game;

/// <summary>
/// One engine frame of the game's screens in play: the stage started, the colour scale shown with the tutorial
/// hand sliding along it, the right arrow key held (the handle moving and the scale raising its value change at
/// every frame), the pause button and counters laid out twice a frame.
/// </summary>
[MemoryDiagnoser]
public class ScreensFrameBenchmarks
{
    private static readonly Color[] colors = { new(0f, 0f, 1f), new(1f, 0f, 0f), new(0f, 1f, 0f) };
    private GameEngine engine = null!;
    private GameScreens screens = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = 1 });
        engine.Input.ScreenSize = new Vector2(540f, 960f);
        engine.Scenes.SetBuildList(new[] { new SceneDefinition("screens", e =>
        {
            var managers = e.CreateObject("Managers");
            managers.Add(new TimeScaleManager());
            managers.Add(new AdTimer());
            managers.Add(new AdsShowLogic());
            screens = GameScreens.Build(e);
        }) });
        engine.Scenes.Load(0);
        engine.Step(1f / 60f);
        screens.Start.Begin();
        screens.Scale.ColorScale.SetColorScale(colors);
        screens.Scale.ColorScale.SetCorrectColor(colors[2]);
        screens.Tutorial.SetPosesOnScale(screens.Scale.ColorScale);
        screens.Tutorial.Show(true);
        engine.Input.ReportKey(Tintstrike.Engine.Input.Key.Right, true);
        for (int i = 0; i < 120; i++) engine.Step(1f / 60f);
        screens.Scale.Bar.SetValueWithoutNotify(0f);
    }

    [Benchmark]
    public float PlayScreenFrame()
    {
        // Keep the handle moving: back to the left end before it reaches the right one.
        if (screens.Scale.Bar.Value >= 0.99f) screens.Scale.Bar.SetValueWithoutNotify(0f);
        engine.Step(1f / 60f);
        return screens.Scale.Bar.Value;
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
