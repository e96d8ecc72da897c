// Shop: the catalogue, payments, the shop controller, buy modules, pages, cells, buy buttons and notifications.
// Uses the engine, Tools and Money; knows nothing of the game.
using System.Globalization;
using Tintstrike.Engine.Scenes;
using Tintstrike.Tools;

namespace Tintstrike.Shop;

/// <summary>
/// One thing the shop sells: its look, rank, price, payment, whether it can be bought again, and an action run after
/// each purchase. Whether it is opened (owned) is kept in the stored settings under "Is Open {Id}", so the
/// identifier must stay the same for the same item from run to run. Shared for the whole run.
/// </summary>
public sealed class Item
{
    /// <summary>The stored key of whether an item is open, with its instance identifier.</summary>
    public const string OPEN_KEY = "Is Open {0}";

    private object? payment;
    private IPayment? _payment;

    /// <summary>An item with its stable identifier, which must not be 0.</summary>
    public Item(int id, string name = "")
    {
        if (id == 0) throw new ArgumentOutOfRangeException(nameof(id), "An item's identifier must not be 0.");
        Id = id;
        Name = name;
    }

    /// <summary>The item's own identifier: non-zero and the same in every run; it stands wherever the shop keeps an item in the stored settings.</summary>
    public int Id { get; }

    /// <summary>A name for players and logs.</summary>
    public string Name { get; }

    /// <summary>The look of the item, instantiated in shop cells and in the preview and read by the skin controller.</summary>
    public Template? ItemVisual;

    public Category Category = Category.Common;

    /// <summary>The payment that buys this item directly; it must implement <see cref="IPayment"/>.</summary>
    public object? Payment
    {
        get => payment;
        init => payment = value;
    }

    /// <summary>The item's own price, used when it is bought directly.</summary>
    public int Cost;

    /// <summary>True: bought any number of times and never marked opened.</summary>
    public bool IsConsumable;

    /// <summary>Run after every purchase of the item, if set.</summary>
    public BaseItemAction? ItemAction;

    /// <summary>Read from the stored settings each time (true exactly when 1 is stored); setting it on a consumable item stores nothing.</summary>
    public bool IsOpened
    {
        get => ExtendedPlayerPrefs.Get(OpenKey, 0) == 1;
        set
        {
            if (IsConsumable) return;
            ExtendedPlayerPrefs.Save(OpenKey, value ? 1 : 0);
        }
    }

    /// <summary><see cref="Payment"/> as a payment, resolved on first use; empty while no payment is set.</summary>
    public IPayment? _Payment
    {
        get
        {
            if (_payment is null && payment is not null) _payment = payment as IPayment;
            return _payment;
        }
    }

    /// <summary>Editor validation: a payment that is not an <see cref="IPayment"/> is cleared.</summary>
    public void Validate()
    {
        if (payment is not null and not IPayment) payment = null;
    }

    private string OpenKey => string.Format(CultureInfo.InvariantCulture, OPEN_KEY, Id);

    public override string ToString() => Name.Length > 0 ? $"item {Id} '{Name}'" : $"item {Id}";
}
