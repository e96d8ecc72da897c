using Tintstrike.Engine.Interface;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Content.Screens;

/// <summary>A big rounded button: its container (for pulsing), the face that takes the clicks, and the face's label.</summary>
public sealed record BigButton(RectPlacement Container, Button Button, Picture Face, Label Label);

/// <summary>
/// The look of the game's screens on the portrait 1080 × 1920 reference: colours, text sizes and the builders of
/// the recurring pieces (big rounded buttons with a drop shadow and a press animation, coin icons, rounded panels, pills).
/// </summary>
public static class ScreenStyle
{
    public static readonly Color Ink = new(0.11f, 0.14f, 0.27f);
    public static readonly Color Muted = new(0.36f, 0.40f, 0.52f);
    public static readonly Color PanelColor = new(1f, 1f, 1f);
    public static readonly Color Dim = new(0.04f, 0.05f, 0.12f, 0.62f);
    public static readonly Color Pill = new(0.05f, 0.07f, 0.16f, 0.42f);
    public static readonly Color Green = new(0.20f, 0.76f, 0.42f);
    public static readonly Color Blue = new(0.22f, 0.52f, 0.96f);
    public static readonly Color Orange = new(1f, 0.58f, 0.16f);
    public static readonly Color Purple = new(0.56f, 0.34f, 0.96f);
    public static readonly Color Grey = new(0.66f, 0.68f, 0.74f);
    public static readonly Color Gold = new(1f, 0.80f, 0.16f);
    public static readonly Color GoldDark = new(0.86f, 0.55f, 0.06f);
    public static readonly Color Red = new(0.93f, 0.27f, 0.30f);
    public static readonly Color White = Color.White;

    public const float TITLE_SIZE = 100f;
    public const float NUMBER_SIZE = 72f;
    public const float BUTTON_TEXT_SIZE = 64f;
    public const float HINT_SIZE = 38f;

    /// <summary>A colour darker by <paramref name="amount"/> (0 to 1), alpha kept.</summary>
    public static Color Darker(Color c, float amount = 0.25f) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>
    /// A pill-shaped button of <paramref name="size"/> with a darker shadow under it, a bold white label, and the
    /// press-and-release scale; the face tints darker when pressed and grey when not interactable.
    /// </summary>
    public static BigButton Button(Placement parent, string name, string text, Vector2 position, Vector2 size, Color color, Vector2? anchor = null)
    {
        var container = Widgets.CreateRect(parent, name, position, size, anchor);
        var shadow = Widgets.CreatePicture(container.Placement, "Shadow", new Vector2(0f, -12f), size, Darker(color, 0.35f));
        shadow.CornerRadius = size.Y * 0.5f;
        shadow.RaycastTarget = false;
        var face = Widgets.CreatePicture(container.Placement, "Face", Vector2.Zero, size, color);
        face.CornerRadius = size.Y * 0.5f;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = new StateColors(Color.White, new Color(0.97f, 0.97f, 0.97f), new Color(0.82f, 0.82f, 0.82f), new Color(0.75f, 0.75f, 0.78f, 0.7f), 0.08f);
        face.SceneObject.AddComponent<ButttonAnimation>().transitionTypeOverride = TransitionMode.ColorTint;
        var label = Widgets.CreateLabel(face.Placement, "Text", text, Vector2.Zero, Vector2.Zero, MathF.Min(size.Y * 0.42f, BUTTON_TEXT_SIZE), Color.White);
        label.RectPlacement.Stretch();
        label.Bold = true;
        label.Wrap = false;
        return new BigButton(container, button, face, label);
    }

    /// <summary>A round gold coin of <paramref name="diameter"/> with a darker rim and a light core.</summary>
    public static Picture Coin(Placement parent, string name, Vector2 position, float diameter, Vector2? anchor = null)
    {
        var rim = Widgets.CreatePicture(parent, name, position, new Vector2(diameter), GoldDark, anchor);
        rim.CornerRadius = diameter * 0.5f;
        rim.RaycastTarget = false;
        var face = Widgets.CreatePicture(rim.Placement, "Face", new Vector2(0f, diameter * 0.04f), new Vector2(diameter * 0.8f), Gold);
        face.CornerRadius = diameter * 0.4f;
        face.RaycastTarget = false;
        var core = Widgets.CreatePicture(rim.Placement, "Core", new Vector2(0f, diameter * 0.04f), new Vector2(diameter * 0.22f, diameter * 0.46f), new Color(1f, 0.93f, 0.55f));
        core.CornerRadius = diameter * 0.11f;
        core.RaycastTarget = false;
        return rim;
    }

    /// <summary>A white rounded panel with a soft shadow; returns the panel (its children go on it).</summary>
    public static Picture Panel(Placement parent, string name, Vector2 position, Vector2 size)
    {
        var shadow = Widgets.CreatePicture(parent, name + " Shadow", position + new Vector2(0f, -18f), size, new Color(0f, 0f, 0f, 0.25f));
        shadow.CornerRadius = 64f;
        shadow.RaycastTarget = false;
        var panel = Widgets.CreatePicture(parent, name, position, size, PanelColor);
        panel.CornerRadius = 64f;
        return panel;
    }

    /// <summary>A bold label.</summary>
    public static Label Text(Placement parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color, Vector2? anchor = null)
    {
        var label = Widgets.CreateLabel(parent, name, text, position, size, fontSize, color, anchor);
        label.Bold = true;
        label.Wrap = false;
        return label;
    }

    /// <summary>A translucent dark pill behind a counter at the top of the play screen.</summary>
    public static Picture CounterPill(Placement parent, string name, Vector2 position, Vector2 size, Vector2 anchor)
    {
        var pill = Widgets.CreatePicture(parent, name, position, size, Pill, anchor);
        pill.CornerRadius = size.Y * 0.5f;
        pill.RaycastTarget = false;
        return pill;
    }

    /// <summary>A full-screen dim that catches the pointer, so nothing under a window or panel can be pressed.</summary>
    public static Picture DimBackground(Placement parent)
    {
        var dim = Widgets.CreatePicture(parent, "Dim", Vector2.Zero, Vector2.Zero, Dim);
        dim.RectPlacement.Stretch();
        return dim;
    }
}
