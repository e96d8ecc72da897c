using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>The shop's list of items and its questions about them. Every query reads the opened state afresh and returns a new list in the order of <see cref="items"/>.</summary>
public class ContentControl : Component
{
    /// <summary>The shop's items, in the order the shop shows them within a category.</summary>
    public List<Item> items = new();

    public void Open(Item item) => item.IsOpened = true;

    public List<Item> GetOpened() => items.FindAll(static i => i.IsOpened);

    /// <summary>The items not opened; consumable items are always among them.</summary>
    public List<Item> GetClosed() => items.FindAll(static i => !i.IsOpened);

    public List<Item> GetByCategory(Category category) => items.FindAll(i => i.Category == category);

    /// <summary>The items whose payment is that same payment object; every item must have a payment.</summary>
    public List<Item> GetByPayment(IPayment payment) =>
        items.FindAll(i => ReferenceEquals(i._Payment ?? throw new InvalidOperationException($"{i} has no payment."), payment));
}
