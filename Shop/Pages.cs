using System.Numerics;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Shop;

/// <summary>
/// Lays the shop's cells out on pages inside a scroll view and keeps track of the page shown, which the shop reads
/// as a category (page k shows category k). In fixed mode a released drag snaps the view to the nearest page with a
/// short tween (the view is switched off meanwhile); in free mode the page is reported every frame. It can open at
/// the page that holds the current item, the first time it is enabled after <see cref="Set"/>.
/// </summary>
public class Pages : Component
{
    public enum ScrollType
    {
        Fixed = 0,
        Free = 1,
    }

    private const float SNAP_DELAY = 0.1f;

    public ScrollType scrollType = ScrollType.Fixed;
    public bool OpenPageWithCurrentItem;
    /// <summary>Cells per page; at least 1.</summary>
    public int itemsOnPage;
    /// <summary>Seconds of the snap to a page.</summary>
    public float magniteTime = 0.3f;
    public CustomScrollRect? scroll;
    /// <summary>Where the pages are spawned.</summary>
    public Placement? parent;
    /// <summary>One page, which arranges its children itself.</summary>
    public Template? pagePrefab;
    private readonly List<Placement> pages = new();
    /// <summary>Raised once, when all pages and cells are placed.</summary>
    public WiredEvent? onSpawned;
    private int currentPage;
    private Tween? scrollFixate;
    private Item? currentItem;
    private Action<Category>? onUpdatePage;
    private bool isInitilzed;
    private float? openMoveValue;
    private readonly Action onPointerUp;

    public Pages() => onPointerUp = OnPointerUp;

    /// <summary>The spawned pages, in order.</summary>
    public IReadOnlyList<Placement> SpawnedPages => pages;

    /// <summary>True while a snap to a page runs.</summary>
    public bool IsSnapping => scrollFixate is not null;

    /// <summary>Spawns the pages and places the cells on them, and keeps a copy of <paramref name="chain"/> as the page-state chain; first call only.</summary>
    public void Set(List<Cell> cells, Action<Category>? chain)
    {
        if (isInitilzed) return;
        if (itemsOnPage < 1) throw new InvalidOperationException($"Pages on '{Name}': itemsOnPage must be at least 1, not {itemsOnPage}.");
        int count = cells.Count / itemsOnPage + (cells.Count % itemsOnPage != 0 ? 1 : 0);
        for (int p = 0; p < count; p++)
        {
            var page = Engine.Instantiate(pagePrefab!, parent).Placement;
            bool holdsCurrent = false;
            for (int i = p * itemsOnPage; i < Math.Min(cells.Count, (p + 1) * itemsOnPage); i++)
            {
                var cell = cells[i].Placement;
                cell.SetParent(page, keepWorldPlacement: true);
                cell.LocalScale = Vector3.One;
                cell.LocalPosition = Vector3.Zero;
                holdsCurrent |= currentItem is not null && cells[i].item == currentItem;
            }
            pages.Add(page);
            if (OpenPageWithCurrentItem && count != 1 && holdsCurrent) openMoveValue = (float)p / (count - 1);
        }
        onUpdatePage = chain;
        onUpdatePage?.Invoke((Category)currentPage);
        isInitilzed = true;
        onSpawned?.Invoke();
    }

    public void SetCurrentItem(Item? item) => currentItem = item;

    public int GetPagesCount() => pages.Count;

    public int GetActivePageIndex() => currentPage;

    /// <summary>Recomputes the page shown from the scroll position (the horizontal axis decides when the view scrolls both ways).</summary>
    public void DefineScroll()
    {
        if (scroll is null) return;
        int last = pages.Count - 1;
        if (scroll.Vertical) FollowPosition(scroll.VerticalNormalizedPosition, last);
        if (scroll.Horizontal) FollowPosition(scroll.HorizontalNormalizedPosition, last);
    }

    /// <summary>Snaps to the nearest page, in fixed mode and when no snap runs.</summary>
    public void OnPointerUp()
    {
        if (scrollType == ScrollType.Free || scrollFixate is not null || scroll is null) return;
        if (scroll.Vertical) SnapFrom(scroll.VerticalNormalizedPosition);
        if (scroll.Horizontal) SnapFrom(scroll.HorizontalNormalizedPosition);
    }

    /// <summary>Tweens the view to the page at <paramref name="page"/> (clamped to the pages there are), as a release would snap to it.</summary>
    public void MoveToPage(int page)
    {
        if (pages.Count < 2 || scrollFixate is not null) return;
        page = Math.Clamp(page, 0, pages.Count - 1);
        currentPage = page;
        Move((float)page / (pages.Count - 1));
    }

    protected override void OnEnable()
    {
        if (scroll is not null) scroll.OnEndDragEvent += onPointerUp;
        if (!OpenPageWithCurrentItem) return;
        if (openMoveValue is { } to) Move(to);
        openMoveValue = null;
    }

    protected override void OnDisable()
    {
        if (scroll is not null) scroll.OnEndDragEvent -= onPointerUp;
    }

    protected override void OnUpdate()
    {
        if (scrollType == ScrollType.Free) onUpdatePage?.Invoke((Category)currentPage);
    }

    private void FollowPosition(float position, int last)
    {
        int page = (int)(position * last);
        if (page != currentPage) currentPage = page;
    }

    private void SnapFrom(float position)
    {
        float to = GetClosestValue(position);
        currentPage = (int)(to * (pages.Count - 1));
        Move(to);
    }

    private float GetClosestValue(float normilizedPosition)
    {
        int count = pages.Count;
        if (count < 2) return 0f;
        float best = 0f, bestDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float stop = (float)i / (count - 1);
            float distance = MathF.Abs(stop - normilizedPosition);
            if (distance < bestDistance)
            {
                best = stop;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void Move(float to)
    {
        var view = scroll!;
        view.Enabled = false;
        if (view.Vertical) scrollFixate = Snap(() => view.VerticalNormalizedPosition, v => view.VerticalNormalizedPosition = v, to);
        if (view.Horizontal) scrollFixate = Snap(() => view.HorizontalNormalizedPosition, v => view.HorizontalNormalizedPosition = v, to);
    }

    private Tween Snap(Func<float> read, Action<float> write, float to)
    {
        float from = read();
        return Engine.Tweens.To(() => from, write, to, magniteTime)
            .SetDelay(SNAP_DELAY)
            .SetLink(SceneObject)
            .OnComplete(() =>
            {
                scroll!.Enabled = true;
                scrollFixate = null;
                onUpdatePage?.Invoke((Category)(int)(to * (pages.Count - 1)));
            });
    }
}
