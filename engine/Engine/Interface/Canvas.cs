using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// The root of a tree of widgets, laid out on a portrait reference resolution of 1080 × 1920 and scaled to the
/// screen so that the whole reference rectangle fits (the scale is the smaller of width and height ratios); the
/// canvas's own rectangle then covers the whole screen, so on a screen wider than 9:16 it is wider than 1080
/// units. The canvas stands in <see cref="ScreenSpace"/>: its placement is kept at the centre of the screen with
/// the scale as its local scale, so children's local units are reference units and world units are pixels.
/// Canvases draw and take pointer input in the order of <see cref="SortOrder"/> (higher on top; equal orders in
/// the order they were enabled), and within a canvas later siblings draw over earlier ones and over their parent.
/// A canvas below another canvas's object is a tree of its own: the outer canvas stops at it. A canvas that
/// <see cref="TurnsWithScreen"/> fits the reference turned on its side (1920 × 1080) to a landscape screen, so its
/// widgets keep their size in a wide window instead of shrinking to fit 1920 units into the screen's height.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The size, in reference units, that the canvas fits to the screen.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    private int sortOrder;
    internal long enableSequence;

    /// <summary>Draw and input order among canvases: higher is on top.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (IsActiveAndEnabled) Engine.Interface.MarkOrderChanged();
        }
    }

    /// <summary>
    /// The camera that draws this canvas's 3D content (models on the interface layer under its widgets), or null
    /// when the canvas is an overlay only. Read by the window back end; the interface itself does not use it.
    /// </summary>
    public Camera? Camera { get; set; }

    /// <summary>Whether a screen wider than tall fits the reference turned on its side (1920 × 1080); off by default.</summary>
    public bool TurnsWithScreen { get; set; }

    /// <summary>Screen pixels per reference unit: the smaller of the width and height ratios of screen to reference (turned for a landscape screen when <see cref="TurnsWithScreen"/>).</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.Input.ScreenSize;
            if (screen.X <= 0f || screen.Y <= 0f) return 1f;
            var reference = TurnsWithScreen && screen.X > screen.Y ? new Vector2(ReferenceResolution.Y, ReferenceResolution.X) : ReferenceResolution;
            return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        }
    }

    /// <summary>The size of the canvas's rectangle in reference units: the whole screen.</summary>
    public Vector2 Size => Engine.Input.ScreenSize / ScaleFactor;

    /// <summary>The canvas's rectangle in its local space (centred on its placement).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>Every enabled canvas of the engine instance, in draw order (bottom first).</summary>
    public static IReadOnlyList<Canvas> InDrawOrder(GameEngine engine) => engine.Interface.CanvasesInOrder();

    /// <summary>Lays the canvas out now (placement, rectangles, fitters and layout groups); the engine does it twice a frame.</summary>
    public void UpdateLayout() => InterfaceLayout.Run(this);

    /// <summary>Appends this canvas's active, enabled graphics to <paramref name="into"/> in draw order (bottom first).</summary>
    public void CollectGraphics(List<Graphic> into) => CollectGraphics(Placement, into);

    /// <summary>The topmost graphic of this canvas that takes pointer input at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => PointerRaycast.Topmost(this, screenPoint);

    /// <summary>The world point of this canvas's plane under a screen point.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint) => ScreenSpace.ScreenToWorld(Engine, screenPoint, Placement.Position.Z);

    /// <summary>Registers the canvas for layout, drawing and input.</summary>
    protected internal override void OnEnable()
    {
        Engine.Interface.Add(this);
        InterfaceLayout.Run(this);
    }

    /// <summary>Takes the canvas out of layout, drawing and input.</summary>
    protected internal override void OnDisable() => Engine.Interface.Remove(this);

    /// <summary>Puts the canvas at the centre of the screen at the current scale; part of the layout pass.</summary>
    internal void PlaceOnScreen()
    {
        var screen = Engine.Input.ScreenSize;
        float scale = ScaleFactor;
        var placement = Placement;
        var target = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, placement.Position.Z);
        if (placement.Position != target) placement.Position = target;
        if (placement.Rotation != Quaternion.Identity) placement.Rotation = Quaternion.Identity;
        var parentScale = placement.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
        if (placement.LocalScale != local) placement.LocalScale = local;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;

    private static void CollectGraphics(Placement placement, List<Graphic> into)
    {
        var obj = placement.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var graphic = obj.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled) into.Add(graphic);
        for (int i = 0; i < placement.ChildCount; i++)
        {
            var child = placement.GetChild(i);
            if (!InterfaceLayout.IsNestedCanvas(child)) CollectGraphics(child, into);
        }
    }
}
