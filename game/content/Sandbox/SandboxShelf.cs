using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;
using Tintstrike.Shop;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>
/// A shelf on the left: a vertical scroll view (with its scroll bar) of a two-column grid of cells, each showing a
/// small 3D model that spins, marked for the interface's 3D layer so the interface camera draws it and clips it to
/// the viewport.
/// </summary>
public static class SandboxShelf
{
    public const int CELLS = 12;

    /// <summary>The shelf's centre from the left edge's middle and its size, in reference units.</summary>
    public static readonly Vector2 POSITION = new(230f, 80f), SIZE = new(360f, 760f);

    private static readonly Color[] Tints =
    {
        new(0.95f, 0.35f, 0.4f), new(0.35f, 0.8f, 0.5f), new(0.35f, 0.55f, 0.95f),
        new(0.98f, 0.75f, 0.2f), new(0.7f, 0.4f, 0.9f), new(0.2f, 0.8f, 0.85f),
    };

    public static ScrollView Build(GameEngine engine, SandboxCanvasParts ui)
    {
        var view = Widgets.CreateScrollView(ui.Root, "Shelf", POSITION, SIZE, new Vector2(SIZE.X, SIZE.Y), false, true,
            new Color(1f, 1f, 1f, 0.75f), new Vector2(0f, 0.5f));
        view.SceneObject.GetComponent<Picture>()!.CornerRadius = 30f;
        var content = view.Content!;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(150f, 150f);
        grid.Spacing = new Vector2(20f, 20f);
        grid.Padding = Padding.All(20f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        content.SceneObject.AddComponent<FitToContent>();

        var meshes = new[] { MeshPrimitives.Box(new Vector3(0.8f)), MeshPrimitives.Sphere(0.5f), MeshPrimitives.Cylinder(0.4f, 0.9f), MeshPrimitives.Capsule(0.3f, 1f) };
        for (int i = 0; i < CELLS; i++)
        {
            var cell = Widgets.CreatePicture(content.Placement, $"Cell {i}", Vector2.Zero, grid.CellSize, new Color(0.93f, 0.95f, 1f));
            cell.CornerRadius = 24f;
            var model = engine.CreateObject($"Model {i}", cell.Placement);
            model.Placement.LocalScale = new Vector3(95f);
            model.Placement.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
            model.Add(new MeshFilter { Mesh = meshes[i % meshes.Length] });
            model.Add(new MeshRenderer()).SharedMaterial = new Material(Tints[i % Tints.Length]) { Name = $"Shelf {i}" };
            model.AddComponent<UI3dMark>();
            model.Placement.TweenRotateBy(new Vector3(0f, 360f, 0f), 3f + 0.25f * (i % 4)).SetEase(Ease.Linear).SetLoops(-1);
        }

        var bar = Widgets.CreateScrollBar(ui.Root, "Shelf Bar", POSITION + new Vector2(SIZE.X / 2f + 24f, 0f), new Vector2(20f, SIZE.Y - 40f),
            ScrollBarDirection.BottomToTop, 0.5f, Vector2.Zero, new Color(1f, 1f, 1f, 0.5f), new Color(0.1f, 0.15f, 0.3f, 0.7f), new Vector2(0f, 0.5f));
        view.VerticalScrollBar = bar;
        return view;
    }
}
