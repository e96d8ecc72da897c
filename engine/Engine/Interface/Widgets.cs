using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// Builds the usual widget trees in a few calls, for scenes and templates written in code. Every widget is
/// anchored at its parent's centre unless an anchor is given; positions and sizes are in reference units.
/// </summary>
public static class Widgets
{
    /// <summary>A root object with a canvas (and its rectangle) at <paramref name="sortOrder"/>, on the "UI" layer.</summary>
    public static Canvas CreateCanvas(GameEngine engine, string name, int sortOrder = 0)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = RenderLayers.UI;
        obj.AddComponent<RectPlacement>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object with the standard input module.</summary>
    public static InputModule CreateInputModule(GameEngine engine, string name = "Input Module") =>
        engine.CreateObject(name).AddComponent<InputModule>();

    /// <summary>An object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectPlacement CreateRect(Placement parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = parent.SceneObject.Engine.CreateObject(name, parent);
        obj.Layer = parent.SceneObject.Layer;
        var rect = obj.AddComponent<RectPlacement>();
        var a = anchor ?? new Vector2(0.5f);
        rect.SetAnchors(a, a);
        if (pivot is { } p) rect.Pivot = p;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectPlacement CreateStretched(Placement parent, string name)
    {
        var rect = CreateRect(parent, name, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    /// <summary>A picture of <paramref name="color"/> (no sprite: a plain rectangle).</summary>
    public static Picture CreatePicture(Placement parent, string name, Vector2 position, Vector2 size, Color color, Vector2? anchor = null)
    {
        var rect = CreateRect(parent, name, position, size, anchor);
        var picture = rect.SceneObject.AddComponent<Picture>();
        picture.Color = color;
        return picture;
    }

    /// <summary>A label of <paramref name="text"/> that takes no pointer input.</summary>
    public static Label CreateLabel(Placement parent, string name, string text, Vector2 position, Vector2 size, float fontSize = 48f, Color? color = null, Vector2? anchor = null)
    {
        var rect = CreateRect(parent, name, position, size, anchor);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.Black;
        return label;
    }

    /// <summary>A button on a picture of <paramref name="color"/> that it tints, with a centred label when <paramref name="text"/> is given.</summary>
    public static Button CreateButton(Placement parent, string name, Vector2 position, Vector2 size, Color color, string? text = null, Vector2? anchor = null)
    {
        var picture = CreatePicture(parent, name, position, size, color, anchor);
        picture.CornerRadius = MathF.Min(size.X, size.Y) * 0.25f;
        var button = picture.SceneObject.AddComponent<Button>();
        button.TargetGraphic = picture;
        if (text is not null)
        {
            var label = CreateLabel(picture.Placement, "Text", text, Vector2.Zero, Vector2.Zero, MathF.Min(size.Y * 0.45f, 64f), Color.White);
            label.RectPlacement.Stretch();
            label.Bold = true;
        }
        return button;
    }

    /// <summary>
    /// A scroll bar: a track picture with a sliding area that fills it and a handle picture. A handle share of 0
    /// gives a knob of <paramref name="knobSize"/> centred on the value.
    /// </summary>
    public static ScrollBar CreateScrollBar(Placement parent, string name, Vector2 position, Vector2 size, ScrollBarDirection direction,
        float handleShare, Vector2 knobSize, Color trackColor, Color handleColor, Vector2? anchor = null)
    {
        var track = CreatePicture(parent, name, position, size, trackColor, anchor);
        var area = CreateStretched(track.Placement, "Sliding Area");
        var handle = CreatePicture(area.Placement, "Handle", Vector2.Zero, knobSize, handleColor);
        handle.CornerRadius = MathF.Min(knobSize.X, knobSize.Y) * 0.3f;
        var bar = track.SceneObject.AddComponent<ScrollBar>();
        bar.TargetGraphic = handle;
        bar.Direction = direction;
        bar.Size = handleShare;
        bar.HandleRect = handle.RectPlacement;
        return bar;
    }

    /// <summary>
    /// A scroll view: a background picture, a viewport that fills it and clips, and a content rectangle under the
    /// viewport anchored at its top left, of <paramref name="contentSize"/>.
    /// </summary>
    public static ScrollView CreateScrollView(Placement parent, string name, Vector2 position, Vector2 size, Vector2 contentSize,
        bool horizontal, bool vertical, Color background, Vector2? anchor = null)
    {
        var frame = CreatePicture(parent, name, position, size, background, anchor);
        var viewport = CreateStretched(frame.Placement, "Viewport");
        viewport.SceneObject.AddComponent<RectClip>();
        var content = CreateRect(viewport.Placement, "Content", Vector2.Zero, contentSize, new Vector2(0f, 1f), new Vector2(0f, 1f));
        var view = frame.SceneObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        view.Horizontal = horizontal;
        view.Vertical = vertical;
        return view;
    }
}
