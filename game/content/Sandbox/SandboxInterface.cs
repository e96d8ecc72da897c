using Tintstrike.Engine.Interface;
using Tintstrike.Game.Screens;
using Tintstrike.Shop;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>What the interface section built, for tests and for other sections.</summary>
public sealed record SandboxInterfaceParts(Button WindowButton, Window Window, Button CloseButton, Button PanelButton, Panel Panel,
    ScrollBar Scale, Picture ScaleKnob, ScrollView Shelf);

/// <summary>
/// The toolkit at work: a pulsing button that opens a window (which pops in and out), a button that slides a panel
/// away and back, the colour strip's scroll bar with a knob showing the colour under it, and a shelf: a scroll view
/// of a grid of cells, each with a small spinning 3D model on the interface's 3D layer.
/// </summary>
public static class SandboxInterface
{
    /// <summary>The row of buttons: their centres above the bottom of the screen and their size, in reference units.</summary>
    public static readonly Vector2 BUTTON_ROW = new(250f, 330f), BUTTON_SIZE = new(380f, 130f);

    /// <summary>The sort order of the window's canvas: above the main canvas and its 3D content.</summary>
    public const int WINDOW_SORT_ORDER = 10;

    private static readonly Color Ink = new(0.1f, 0.15f, 0.3f);

    public static SandboxInterfaceParts Build(GameEngine engine, SandboxCanvasParts ui)
    {
        var animator = ui.Canvas.SceneObject.AddComponent<AnimateWindows>();
        ui.Canvas.SceneObject.Add(new LayerControl { camera = ui.InterfaceCamera });

        var (scale, knob) = SandboxScale.Build(ui);
        var shelf = SandboxShelf.Build(engine, ui);
        var (panel, toggle) = BuildPanel(ui);
        var (window, close) = BuildWindow(engine, animator);

        var bottomLeft = new Vector2(0.5f, 0f);
        var open = Widgets.CreateButton(ui.Root, "Window Button", new Vector2(-BUTTON_ROW.X, BUTTON_ROW.Y), BUTTON_SIZE, new Color(0.96f, 0.45f, 0.2f), "Window", bottomLeft);
        open.SceneObject.AddComponent<ButtonScale>();
        open.onClick.AddListener(window.Open);

        var slide = Widgets.CreateButton(ui.Root, "Panel Button", new Vector2(BUTTON_ROW.X, BUTTON_ROW.Y), BUTTON_SIZE, new Color(0.25f, 0.55f, 0.95f), "Panel", bottomLeft);
        slide.SceneObject.Add(new ButttonAnimation { transitionTypeOverride = TransitionMode.ColorTint });
        slide.onClick.AddListener(toggle.Toggle);
        return new SandboxInterfaceParts(open, window, close, slide, panel, scale, knob, shelf);
    }

    private static (Panel, SandboxPanelToggle) BuildPanel(SandboxCanvasParts ui)
    {
        var holder = Widgets.CreateStretched(ui.Root, "Side Panel");
        var card = Widgets.CreatePicture(holder.Placement, "Panel Card", new Vector2(-190f, 120f), new Vector2(300f, 520f), new Color(1f, 1f, 1f, 0.9f), new Vector2(1f, 0.5f));
        card.CornerRadius = 36f;
        Widgets.CreateLabel(card.Placement, "Panel Title", "Panel", new Vector2(0f, 200f), new Vector2(260f, 80f), 52f, Ink).Bold = true;
        var bars = Widgets.CreateRect(card.Placement, "Bars", new Vector2(0f, -40f), new Vector2(240f, 340f));
        var column = bars.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 20f;
        column.ControlChildWidth = true;
        foreach (var color in new[] { new Color(0.95f, 0.3f, 0.35f), new Color(0.3f, 0.8f, 0.45f), new Color(0.3f, 0.55f, 0.95f), new Color(0.98f, 0.78f, 0.2f) })
            Widgets.CreatePicture(bars.Placement, "Bar", Vector2.Zero, new Vector2(10f, 65f), color).CornerRadius = 16f;

        var panel = holder.SceneObject.AddComponent<Panel>();
        panel.controlledObjects.Add(new Panel.Parameters(card.Placement, null, Panel.Direction.Right));
        var toggle = holder.SceneObject.Add(new SandboxPanelToggle { panel = panel });
        return (panel, toggle);
    }

    // The window has a canvas of its own above the main one, so that it also covers the main canvas's 3D models.
    private static (Window, Button) BuildWindow(GameEngine engine, AnimateWindows animator)
    {
        var canvas = Widgets.CreateCanvas(engine, "Window Canvas", sortOrder: WINDOW_SORT_ORDER);
        var root = Widgets.CreateStretched(canvas.Placement, "Sandbox Window");
        var group = root.SceneObject.AddComponent<ScreenGroup>();
        var shade = Widgets.CreatePicture(root.Placement, "Shade", Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f));
        shade.RectPlacement.Stretch();
        var body = Widgets.CreatePicture(root.Placement, "Window Body", Vector2.Zero, new Vector2(780f, 620f), Color.White);
        body.CornerRadius = 48f;
        Widgets.CreateLabel(body.Placement, "Window Title", "A window", new Vector2(0f, 200f), new Vector2(700f, 100f), 64f, Ink).Bold = true;
        Widgets.CreateLabel(body.Placement, "Window Text", "It fades and grows in, and shrinks away when closed.", new Vector2(0f, 40f), new Vector2(660f, 180f), 40f, Ink);
        var close = Widgets.CreateButton(body.Placement, "Close Button", new Vector2(0f, -200f), new Vector2(320f, 120f), new Color(0.3f, 0.75f, 0.45f), "Close");
        close.SceneObject.Add(new ButttonAnimation { transitionTypeOverride = TransitionMode.ColorTint });

        var window = root.SceneObject.Add(new Window { background = group, main = body.Placement });
        WiredEvents.AddListener(ref window.onOpenStart, animator.OpenWindow);
        WiredEvents.AddListener(ref window.onCloseStart, animator.CloseWindow);
        close.onClick.AddListener(window.Close);
        root.SceneObject.SetActive(false);
        return (window, close);
    }
}
