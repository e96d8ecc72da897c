namespace Tintstrike.Engine.Interface;

/// <summary>
/// A line or block of text drawn in its rectangle. The window back end chooses the font (a TrueType font found on
/// the system, or its built-in one) and wraps the text at the rectangle's width when <see cref="Wrap"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    private string text = "";

    /// <summary>A label takes no pointer input unless told to.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text; null is taken as empty.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The height of a line in reference units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    /// <summary>Whether the text is drawn bold (when the back end has a bold face).</summary>
    public bool Bold { get; set; }

    /// <summary>Whether long text wraps at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
}
