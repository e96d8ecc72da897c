using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// Places the active children of its object (those with a rectangle, in sibling order) inside its rectangle,
/// less <see cref="Padding"/>. It lays them out when it is enabled and in every layout pass of its canvas, so a
/// group switched off and on again lays out at once. A placed child is anchored at the group's top left corner;
/// its size is kept unless the group controls it.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectPlacement> children = new();

    /// <summary>Space kept free inside the group's edges.</summary>
    public Padding Padding { get; set; }

    /// <summary>Where the children as a block sit inside the padded rectangle.</summary>
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>The size the group needs for its children as they are now, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        if (!IsAttached) return;
        CollectChildren();
        if (children.Count == 0) return;
        Arrange(children, OwnRect.Size);
    }

    /// <summary>Lays the children out as soon as the group is enabled.</summary>
    protected internal override void OnEnable() => Layout();

    /// <summary>Places <paramref name="items"/> (at least one) in a rectangle of <paramref name="size"/>.</summary>
    protected abstract void Arrange(IReadOnlyList<RectPlacement> items, Vector2 size);

    /// <summary>The group's own rectangle.</summary>
    protected RectPlacement OwnRect => SceneObject.GetComponent<RectPlacement>() ?? SceneObject.AddComponent<RectPlacement>();

    /// <summary>The active children with a rectangle, in sibling order (a list reused by every call).</summary>
    protected IReadOnlyList<RectPlacement> CollectChildren()
    {
        children.Clear();
        var placement = Placement;
        for (int i = 0; i < placement.ChildCount; i++)
        {
            var child = placement.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectPlacement>();
            if (rect is not null) children.Add(rect);
        }
        return children;
    }

    /// <summary>Puts <paramref name="child"/> with its top left corner <paramref name="left"/> and <paramref name="top"/> units in from the group's top left, at <paramref name="size"/>.</summary>
    protected static void Place(RectPlacement child, float left, float top, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        child.SetAnchors(corner, corner, keepAnchoredPosition: false);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pivot = child.Pivot;
        var target = new Vector2(left + pivot.X * size.X, -(top + (1f - pivot.Y) * size.Y));
        if (child.AnchoredPosition != target) child.AnchoredPosition = target;
    }

    private bool IsAttached => InstanceId != 0;
}
