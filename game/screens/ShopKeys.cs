using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Shop;

namespace Tintstrike.Game.Screens;

/// <summary>
/// Plays the open shop with the keyboard or the gamepad: the arrows (the pad's cross) move a highlight between the
/// cells of the page shown (past the first or last cell they turn the page; down from the bottom row reaches the
/// random purchase button), Enter, Space or A chooses an opened item or buys a closed one at its own price (or
/// presses the random button), Escape or B closes.
/// </summary>
public sealed class ShopKeys : Component
{
    public Tintstrike.Shop.Shop? shop;
    public Pages? pages;
    public ShopWindow? window;
    /// <summary>The random purchase button, the last stop below the cells.</summary>
    public Button? randomButton;
    /// <summary>The highlight moved onto the selected cell or button.</summary>
    public RectPlacement? highlight;
    public int columns = 3;
    private int selected;
    private bool keysUsed;
    private readonly List<Cell> onPageCells = new();

    /// <summary>The selected place on the page shown: a cell index, or the cells' count for the random button.</summary>
    public int Selected => selected;

    /// <summary>Puts the highlight back on the first cell; wired to the shop's opening (not to this component's enabling, which a random purchase toggles).</summary>
    public void ResetSelection()
    {
        selected = 0;
        keysUsed = false;
    }

    protected override void OnUpdate()
    {
        if (shop is null || pages is null) return;
        var input = Engine.Input;
        if (input.WasPressedThisFrame(Key.Escape) || input.WasPressedThisFrame(PadButton.B)) { window?.Close(); return; }
        int onPage = CellsOnPage().Count;
        // The highlight shows from the first key on: a player with the mouse never needs it.
        if (!keysUsed && UsesKeys(input)) keysUsed = true;
        if (input.WasPressedThisFrame(Key.Right) || input.WasPressedThisFrame(PadButton.Right)) Step(+1, onPage);
        else if (input.WasPressedThisFrame(Key.Left) || input.WasPressedThisFrame(PadButton.Left)) Step(-1, onPage);
        else if (input.WasPressedThisFrame(Key.Down) || input.WasPressedThisFrame(PadButton.Down)) selected = selected < onPage && selected + columns < onPage ? selected + columns : onPage;
        else if (input.WasPressedThisFrame(Key.Up) || input.WasPressedThisFrame(PadButton.Up)) selected = selected >= onPage ? Math.Max(0, onPage - columns) : selected >= columns ? selected - columns : selected;
        else if (input.WasPressedThisFrame(Key.Enter) || input.WasPressedThisFrame(Key.Space) || input.WasPressedThisFrame(PadButton.A)) Activate(onPage);
    }

    protected override void OnLateUpdate()
    {
        if (highlight is null) return;
        if (highlight.SceneObject.ActiveSelf != keysUsed) highlight.SceneObject.SetActive(keysUsed);
        if (!keysUsed) return;
        var cells = CellsOnPage();
        var target = selected < cells.Count ? cells[selected].GetComponent<RectPlacement>() : randomButton?.GetComponent<RectPlacement>();
        if (target is null) return;
        highlight.Placement.Position = target.Placement.Position;
        highlight.SizeDelta = target.LocalRect.Size + new Vector2(24f, 24f);
    }

    private static bool UsesKeys(InputState input) =>
        input.WasPressedThisFrame(Key.Right) || input.WasPressedThisFrame(Key.Left) || input.WasPressedThisFrame(Key.Up) || input.WasPressedThisFrame(Key.Down)
        || input.WasPressedThisFrame(Key.Enter) || input.WasPressedThisFrame(Key.Space)
        || input.WasPressedThisFrame(PadButton.Right) || input.WasPressedThisFrame(PadButton.Left) || input.WasPressedThisFrame(PadButton.Up)
        || input.WasPressedThisFrame(PadButton.Down) || input.WasPressedThisFrame(PadButton.A);

    private void Step(int by, int onPage)
    {
        if (selected >= onPage) { selected = by > 0 ? onPage : onPage - 1; return; }
        int next = selected + by;
        int page = pages!.GetActivePageIndex();
        if (next < 0 && page > 0) { pages.MoveToPage(page - 1); selected = columns - 1; return; }
        if (next >= onPage && page < pages.GetPagesCount() - 1) { pages.MoveToPage(page + 1); selected = 0; return; }
        selected = Math.Clamp(next, 0, Math.Max(0, onPage - 1));
    }

    private void Activate(int onPage)
    {
        if (selected >= onPage)
        {
            if (randomButton is { } random && random.IsInteractable()) random.onClick.Invoke();
            return;
        }
        var cell = CellsOnPage()[selected];
        if (cell.item is not { } item) return;
        if (item.IsOpened) cell.Click();
        else cell.GetComponent<BuyButton>()?.Buy();
    }

    private List<Cell> CellsOnPage()
    {
        // One list kept for the component's life: a frame of the open shop allocates nothing.
        var list = onPageCells;
        list.Clear();
        int page = pages!.GetActivePageIndex();
        if (page < 0 || page >= pages.SpawnedPages.Count) return list;
        var placement = pages.SpawnedPages[page];
        for (int i = 0; i < placement.ChildCount; i++)
            if (placement.GetChild(i).SceneObject.GetComponent<Cell>() is { } cell) list.Add(cell);
        return list;
    }
}
