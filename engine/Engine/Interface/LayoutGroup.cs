using System.Numerics;
using Tintstrike.Engine.Maths;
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
    private Rect arrangedIn;

    /// <summary>Space kept free inside the group's edges.</summary>
    public Padding Padding { get; set; }

    /// <summary>Where the children as a block sit inside the padded rectangle.</summary>
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>The size the group needs for its children as they are now, padding included.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var items = CollectChildren();
            return items.Count == 0 ? new Vector2(Padding.Horizontal, Padding.Vertical) : PreferredSizeOf(items, OwnRect.Size);
        }
    }

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        if (!IsAttached) return;
        CollectChildren();
        if (children.Count == 0) return;
        // The group's rectangle is the children's parent rectangle: worked out once, not by every child.
        arrangedIn = OwnRect.LocalRect;
        Arrange(children, arrangedIn.Size);
    }

    /// <summary><see cref="Layout"/> in the group's own rectangle, which the layout pass knows already.</summary>
    internal void LayoutIn(Rect ownRect)
    {
        if (!IsAttached) return;
        CollectChildren();
        if (children.Count == 0) return;
        arrangedIn = ownRect;
        Arrange(children, ownRect.Size);
    }

    /// <summary><see cref="PreferredSize"/> with the size of the group's own rectangle, which the layout pass knows already.</summary>
    internal Vector2 PreferredSizeIn(Vector2 ownSize)
    {
        var items = CollectChildren();
        return items.Count == 0 ? new Vector2(Padding.Horizontal, Padding.Vertical) : PreferredSizeOf(items, ownSize);
    }

    /// <summary>The size the group needs for <paramref name="items"/> (at least one), padding included, when its own rectangle is <paramref name="groupSize"/>.</summary>
    protected abstract Vector2 PreferredSizeOf(IReadOnlyList<RectPlacement> items, Vector2 groupSize);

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
    /// <remarks>Called from <see cref="Arrange"/> only, which knows the group's rectangle.</remarks>
    protected void Place(RectPlacement child, float left, float top, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        child.SetAnchors(corner, corner, keepAnchoredPosition: false);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pivot = child.Pivot;
        var target = new Vector2(left + pivot.X * size.X, -(top + (1f - pivot.Y) * size.Y));
        child.SetAnchoredPositionIn(arrangedIn, target);
    }

    /// <summary>The size of <paramref name="child"/> (one of the group's children) in a group of <paramref name="groupSize"/>.</summary>
    protected static Vector2 SizeOf(RectPlacement child, Vector2 groupSize) => child.SizeIn(groupSize);

    private bool IsAttached => InstanceId != 0;
}
