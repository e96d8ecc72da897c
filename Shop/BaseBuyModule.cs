using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>Decides what a paid purchase delivers and what the shop's central price is. The shop pays first, then hands the purchase over.</summary>
public abstract class BaseBuyModule : Component
{
    /// <summary>The catalogue the module draws from.</summary>
    public ContentControl? contentControl;

    /// <summary>Receives the shop's spawned cells.</summary>
    public abstract void SetUpCells(List<Cell> cells);

    /// <summary>Opens an item and then calls <paramref name="onBuyEnd"/> (if set) with it, or with none.</summary>
    public abstract void Buy(Item? item, Category category, Action<Item?>? onBuyEnd);

    /// <summary>The central price.</summary>
    public abstract int GetCurrentCost();

    /// <summary>Whether the module has a central price.</summary>
    public abstract bool HaveCentrilizedCost();
}
