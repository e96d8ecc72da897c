using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tintstrike.Game.Content.Catalogue;

// The shop's catalogue file as written: every field is optional here, so that a missing one is reported by the
// validator with its place in the file rather than by the parser. Unknown fields land in Extra and are reported too.

/// <summary>The whole catalogue: the shop's items, in the order the shop shows them within a category.</summary>
public sealed class CatalogueFile
{
    public List<CatalogueItemData?>? Items { get; set; }
    [JsonExtensionData] public Dictionary<string, JsonElement>? Extra { get; set; }
}

/// <summary>One item of the catalogue.</summary>
public sealed class CatalogueItemData
{
    /// <summary>Non-zero and unique; the player's purchases are stored under it, so it must never change.</summary>
    public int? Id { get; set; }
    public string? Name { get; set; }
    /// <summary>"Common", "Legendary" or "Ultimate".</summary>
    public string? Category { get; set; }
    /// <summary>"money", "ads" or "iap".</summary>
    public string? Payment { get; set; }
    /// <summary>The price when bought directly, whole coins, 0 or more.</summary>
    public int? Cost { get; set; }
    /// <summary>True: bought any number of times and never owned.</summary>
    public bool? Consumable { get; set; }
    /// <summary>"none", "boost" or "money": what a purchase does besides opening the item.</summary>
    public string? Action { get; set; }
    /// <summary>The skin body the item wears (see <see cref="Skins.SkinBodies"/>).</summary>
    public string? Look { get; set; }
    [JsonExtensionData] public Dictionary<string, JsonElement>? Extra { get; set; }
}
