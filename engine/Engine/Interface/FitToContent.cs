using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// Resizes its object's rectangle to the preferred size of the layout group on the same object, in every layout
/// pass, before the group lays out: a scroll view's content grows with its cells.
/// </summary>
public sealed class FitToContent : Component
{
    /// <summary>Whether the width follows the content.</summary>
    public bool FitWidth { get; set; }

    /// <summary>Whether the height follows the content.</summary>
    public bool FitHeight { get; set; } = true;

    /// <summary>Resizes the rectangle now.</summary>
    public void Fit()
    {
        var group = SceneObject.GetComponent<LayoutGroup>();
        var rect = SceneObject.GetComponent<RectPlacement>();
        if (group is null || rect is null) return;
        var preferred = group.PreferredSize;
        var anchored = rect.Size - rect.SizeDelta;
        var delta = rect.SizeDelta;
        if (FitWidth) delta.X = preferred.X - anchored.X;
        if (FitHeight) delta.Y = preferred.Y - anchored.Y;
        if (delta != rect.SizeDelta) rect.SizeDelta = delta;
    }
}
