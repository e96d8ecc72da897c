using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Bench.Engine;

/// <summary>
/// One whole engine frame of an interface of about 200 widgets: a grid of 60 buttons with labels and a scroll view of 60
/// cells, laid out twice a frame, with the pointer moving between two buttons so every frame raycasts and sends exits
/// and enters.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmarks
{
    private GameEngine engine = null!;
    private Vector2 a, b;
    private bool atA;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = 1 });
        engine.Input.ScreenSize = new Vector2(540f, 960f);
        Widgets.CreateInputModule(engine);
        var canvas = Widgets.CreateCanvas(engine, "Canvas");
        var board = Widgets.CreateRect(canvas.Placement, "Board", new Vector2(0f, 400f), new Vector2(1000f, 1000f));
        var grid = board.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(150f, 100f);
        grid.Spacing = new Vector2(10f, 10f);
        var buttons = new List<Button>();
        for (int i = 0; i < 60; i++) buttons.Add(Widgets.CreateButton(board.Placement, $"Button {i}", Vector2.Zero, grid.CellSize, Color.Green, $"{i}"));
        var view = Widgets.CreateScrollView(canvas.Placement, "List", new Vector2(0f, -500f), new Vector2(1000f, 700f), new Vector2(1000f, 100f), false, true, Color.White);
        view.Content!.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 4f;
        view.Content.SceneObject.AddComponent<FitToContent>();
        for (int i = 0; i < 60; i++) Widgets.CreatePicture(view.Content.Placement, $"Cell {i}", Vector2.Zero, new Vector2(1000f, 80f), Color.Gray);
        for (int i = 0; i < 3; i++) engine.Step(1f / 60f);
        a = buttons[3].SceneObject.GetComponent<RectPlacement>()!.ScreenRect.Center;
        b = buttons[17].SceneObject.GetComponent<RectPlacement>()!.ScreenRect.Center;
        for (int i = 0; i < 4; i++) Frame();
    }

    [Benchmark]
    public void FrameWith200Widgets() => Frame();

    private void Frame()
    {
        atA = !atA;
        engine.Input.ReportPointerMove(atA ? a : b);
        engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
