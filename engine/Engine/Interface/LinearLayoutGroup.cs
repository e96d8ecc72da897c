using System.Numerics;

namespace Tintstrike.Engine.Interface;

/// <summary>A layout group that puts its children in one row or one column, <see cref="Spacing"/> apart.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>The gap between neighbouring children, in reference units.</summary>
    public float Spacing { get; set; }

    /// <summary>When set, the group gives its children widths (in a row: equal shares of the row; in a column: the full width).</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>When set, the group gives its children heights (in a column: equal shares of the column; in a row: the full height).</summary>
    public bool ControlChildHeight { get; set; }

    /// <summary>True for a row, false for a column.</summary>
    protected abstract bool IsRow { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            var items = CollectChildren();
            float along = 0f, across = 0f;
            for (int i = 0; i < items.Count; i++)
            {
                var s = items[i].Size;
                along += IsRow ? s.X : s.Y;
                across = MathF.Max(across, IsRow ? s.Y : s.X);
            }
            if (items.Count > 1) along += Spacing * (items.Count - 1);
            var padding = Padding;
            return IsRow
                ? new Vector2(padding.Horizontal + along, padding.Vertical + across)
                : new Vector2(padding.Horizontal + across, padding.Vertical + along);
        }
    }

    protected override void Arrange(IReadOnlyList<RectPlacement> items, Vector2 size)
    {
        var padding = Padding;
        var inner = new Vector2(size.X - padding.Horizontal, size.Y - padding.Vertical);
        int n = items.Count;
        float innerAlong = IsRow ? inner.X : inner.Y;
        float innerAcross = IsRow ? inner.Y : inner.X;
        bool controlAlong = IsRow ? ControlChildWidth : ControlChildHeight;
        bool controlAcross = IsRow ? ControlChildHeight : ControlChildWidth;
        float share = (innerAlong - Spacing * (n - 1)) / n;

        float total = 0f;
        for (int i = 0; i < n; i++) total += controlAlong ? share : Along(items[i].Size);
        total += Spacing * (n - 1);

        float alignAlong = IsRow ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        float alignAcross = IsRow ? ChildAlignment.FromTop() : ChildAlignment.Horizontal();
        float cursor = (IsRow ? padding.Left : padding.Top) + (innerAlong - total) * alignAlong;
        for (int i = 0; i < n; i++)
        {
            var child = items[i];
            var current = child.Size;
            float a = controlAlong ? share : Along(current);
            float c = controlAcross ? innerAcross : Across(current);
            float offsetAcross = (IsRow ? padding.Top : padding.Left) + (innerAcross - c) * alignAcross;
            if (IsRow) Place(child, cursor, offsetAcross, new Vector2(a, c));
            else Place(child, offsetAcross, cursor, new Vector2(c, a));
            cursor += a + Spacing;
        }
    }

    private float Along(Vector2 s) => IsRow ? s.X : s.Y;
    private float Across(Vector2 s) => IsRow ? s.Y : s.X;
}
