namespace Tintstrike.Shop;

/// <summary>Opens the item asked for, within the call, and raises the central price by a step after every purchase, up to a maximum; the price persists.</summary>
public class ProgressiveBuy : BaseBuyModule
{
    /// <summary>The start of the stored key of each module's current cost (the module's key follows).</summary>
    public const string KEY_PREFIX = "ProgressiveBuy.CurrentCost.";

    public int minCost = 100;
    public int maxCost = 500;
    public int stepCost = 100;
    /// <summary>This module's own suffix of its stored key, so that several modules keep separate prices.</summary>
    public string key = "";

    private int CurrentCost => CentralPrice.Read(KEY_PREFIX + key, minCost);

    public override void SetUpCells(List<Cell> cells) { }

    public override void Buy(Item? item, Category category, Action<Item?>? onBuyEnd)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.IsOpened = true;
        CentralPrice.Rise(KEY_PREFIX + key, minCost, maxCost, stepCost);
        onBuyEnd?.Invoke(item);
    }

    public override int GetCurrentCost() => CurrentCost;

    public override bool HaveCentrilizedCost() => true;
}
