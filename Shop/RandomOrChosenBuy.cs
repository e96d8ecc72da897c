namespace Tintstrike.Shop;

/// <summary>
/// One shop, both kinds of purchase: asked for an item (the shop's <see cref="Shop.DirectBuy"/> and
/// <see cref="Shop.Buy(Item)"/>) it opens exactly that item within the call, as <see cref="DirectBuy"/> does; asked
/// for none (the shop's <see cref="Shop.Buy()"/>) it hands the purchase to its <see cref="random"/> module, whose
/// central price is this module's.
/// </summary>
public class RandomOrChosenBuy : BaseBuyModule
{
    public RandomBuy? random;

    public override void SetUpCells(List<Cell> cells) => random?.SetUpCells(cells);

    public override void Buy(Item? item, Category category, Action<Item?>? onBuyEnd)
    {
        if (item is null)
        {
            Random.Buy(null, category, onBuyEnd);
            return;
        }
        item.IsOpened = true;
        onBuyEnd?.Invoke(item);
    }

    public override int GetCurrentCost() => Random.GetCurrentCost();

    public override bool HaveCentrilizedCost() => true;

    private RandomBuy Random => random ?? throw new InvalidOperationException($"RandomOrChosenBuy on '{Name}': no random module is set.");
}
