using Tintstrike.Game.Content.Skins;
using Tintstrike.Shop;

namespace Tintstrike.Game.Content.Catalogue;

/// <summary>
/// The shop's items for one run, read from the catalogue file shipped with the game (content/shop.json beside the
/// program), and the three payments they share: money, advertisement and in-app purchase (the last two stand for
/// their kinds and succeed at once: no advertisement is shown and no store is called). Read and built once per run;
/// each item's look is its skin's template.
/// </summary>
public sealed class ShopCatalogue
{
    public const string RESOURCE = "Shop Catalogue";
    public const string FILE_NAME = "shop.json";

    private ShopCatalogue(List<Item> items, PayWithMoney money, PayWithAds ads, PayWithIAP iap)
    {
        Items = items;
        Money = money;
        Ads = ads;
        Iap = iap;
    }

    /// <summary>Where the shipped catalogue lies: content/shop.json beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FILE_NAME);

    /// <summary>The items, in the file's order.</summary>
    public IReadOnlyList<Item> Items { get; }
    public PayWithMoney Money { get; }
    public PayWithAds Ads { get; }
    public PayWithIAP Iap { get; }

    /// <summary>The number of items in each category (every category holds the same number).</summary>
    public int ItemsPerCategory => Items.Count / Enum.GetValues<Category>().Length;

    /// <summary>
    /// The catalogue of the shipped file for <paramref name="engine"/>'s run, read and built on first use. Throws
    /// <see cref="CatalogueFileException"/>, naming every fault, for a bad file.
    /// </summary>
    public static ShopCatalogue In(GameEngine engine)
    {
        if (!engine.Resources.Contains(RESOURCE))
            engine.Resources.Register(RESOURCE, () => Build(engine, CatalogueFileReader.Load(DefaultPath)));
        return engine.Resources.Load<ShopCatalogue>(RESOURCE);
    }

    /// <summary>The catalogue of a file that has been checked (see <see cref="CatalogueFileReader"/>).</summary>
    public static ShopCatalogue Build(GameEngine engine, CatalogueFile data)
    {
        var money = new PayWithMoney();
        var ads = new PayWithAds();
        var iap = new PayWithIAP();
        var items = new List<Item>();
        foreach (var entry in data.Items ?? throw new ArgumentException("The catalogue holds no items.", nameof(data)))
        {
            var e = entry!;
            var category = Enum.Parse<Category>(e.Category!);
            var item = new Item(e.Id!.Value, e.Name!)
            {
                Category = category,
                Cost = e.Cost!.Value,
                IsConsumable = e.Consumable!.Value,
                Payment = e.Payment switch { "ads" => ads, "iap" => iap, _ => money },
                ItemAction = e.Action switch { "boost" => new AddBoost(), "money" => new AddMoney(), _ => null },
                ItemVisual = SkinLooks.For(engine, e.Look!, category),
            };
            item.Validate();
            items.Add(item);
        }
        return new ShopCatalogue(items, money, ads, iap);
    }
}
