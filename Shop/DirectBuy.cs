namespace Tintstrike.Shop;

/// <summary>Opens exactly the item asked for, within the call; there is no central price (items sell at their own prices).</summary>
public class DirectBuy : BaseBuyModule
{
    public override void SetUpCells(List<Cell> cells) { }

    public override void Buy(Item? item, Category category, Action<Item?>? onBuyEnd)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.IsOpened = true;
        onBuyEnd?.Invoke(item);
    }

    public override int GetCurrentCost() => 0;

    public override bool HaveCentrilizedCost() => false;
}
