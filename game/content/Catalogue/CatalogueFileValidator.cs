/*
 * Collects the faults of a deserialized catalogue in one list instead of stopping at the first bad
 * item, so a single pass can report many. Validate walks the items in file order, passes each to
 * CheckItem and compares the category totals last. The checks report through Fail, which looks up
 * the line of the JSON path and adds to the list the instance holds. That list is returned itself
 * and never cleared, so use a new instance for each catalogue.
 */
using Tintstrike.Game.Content.Levels;
using Tintstrike.Game.Content.Skins;
using Tintstrike.Shop;

namespace Tintstrike.Game.Content.Catalogue;

/// <summary>
/// Checks a parsed catalogue: every field present and of a known value, identifiers non-zero and unique, every look
/// a skin body the game has, and every category holding the same number of items (the shop shows one category per
/// page, so a page holds that many cells). Each fault names its JSON path and line.
/// </summary>
internal sealed class CatalogueFileValidator
{
    public static readonly string[] PAYMENTS = { "money", "ads", "iap" };
    public static readonly string[] ACTIONS = { "none", "boost", "money" };
    /// <summary>
    /// Taken from the enum, so a new member is accepted here at once, but the catalogue then fails
    /// until it holds as many items of it as of the others.
    /// </summary>
    private static readonly string[] CATEGORIES = Enum.GetNames<Category>();

    private readonly string file;
    private readonly JsonLineMap lines;
    private readonly List<LevelFileError> errors = new();

    public CatalogueFileValidator(string file, JsonLineMap lines)
    {
        this.file = file;
        this.lines = lines;
    }

    public IReadOnlyList<LevelFileError> Validate(CatalogueFile data)
    {
        Unknown(data.Extra, "$");
        if (data.Items is null) { Fail("$", "missing field \"items\" (the shop's items)"); return errors; }
        if (data.Items.Count == 0) { Fail("$.items", "the catalogue holds no items; the shop needs at least one"); return errors; }
        var firstPathOfId = new Dictionary<int, string>();
        // Starting each category at 0 makes an absent one count: totals of 3, 3 and 0 are uneven
        // and fail.
        var counts = CATEGORIES.ToDictionary(c => c, _ => 0, StringComparer.Ordinal);
        for (int i = 0; i < data.Items.Count; i++)
        {
            string path = $"$.items[{i}]";
            var item = data.Items[i];
            if (item is null) { Fail(path, "an item must be an object, not null"); continue; }
            CheckItem(item, path, firstPathOfId);
            if (item.Category is { } c && counts.ContainsKey(c)) counts[c]++;
        }
        // Runs only when nothing else failed, because null items and unknown categories are not
        // counted and would cause a misleading second fault here.
        if (errors.Count == 0 && counts.Values.Distinct().Count() > 1)
            Fail("$.items", "every category needs the same number of items, since the shop shows one category per page: " +
                string.Join(", ", counts.Select(kv => $"{kv.Key} {kv.Value}")));
        return errors;
    }

    private void CheckItem(CatalogueItemData item, string path, Dictionary<int, string> firstPathOfId)
    {
        Unknown(item.Extra, path);
        // An identifier is recorded only when non-zero and new, so if items 0, 2 and 5 share 7,
        // both later faults name $.items[0].
        if (item.Id is not { } id) Fail(path, "missing field \"id\" (a whole number other than 0, never changed once players own the item)");
        else if (id == 0) Fail($"{path}.id", "the identifier must not be 0");
        else if (firstPathOfId.TryGetValue(id, out var first)) Fail($"{path}.id", $"the identifier {id} is already used by {first}");
        else firstPathOfId[id] = path;

        if (item.Name is null) Fail(path, "missing field \"name\"");
        else if (string.IsNullOrWhiteSpace(item.Name)) Fail($"{path}.name", "the name must not be empty");

        OneOf(item.Category, CATEGORIES, path, "category");
        OneOf(item.Payment, PAYMENTS, path, "payment");
        OneOf(item.Action, ACTIONS, path, "action");

        if (item.Cost is not { } cost) Fail(path, "missing field \"cost\" (the price in whole coins, 0 or more)");
        else if (cost < 0) Fail($"{path}.cost", $"the cost {cost} must not be negative");

        if (item.Consumable is null) Fail(path, "missing field \"consumable\" (true or false)");

        if (item.Look is null) Fail(path, "missing field \"look\" (the skin body the item wears)");
        else if (!SkinBodies.Exists(item.Look))
            Fail($"{path}.look", $"unknown look \"{item.Look}\" (use one of {string.Join(", ", SkinBodies.Names.Select(n => $"\"{n}\""))})");
    }

    private void OneOf(string? value, string[] allowed, string path, string field)
    {
        string choices = string.Join(", ", allowed.Select(a => $"\"{a}\""));
        // A missing field has no place of its own, so the fault points to the item; a wrong value
        // points to the field. Matching is case-sensitive.
        if (value is null) Fail(path, $"missing field \"{field}\" ({choices})");
        else if (Array.IndexOf(allowed, value) < 0) Fail($"{path}.{field}", $"unknown {field} \"{value}\" (use {choices})");
    }

    /// <summary>
    /// A misspelt name usually gives two faults: "Cost" is unknown here, and CheckItem then reports
    /// "cost" as missing.
    /// </summary>
    private void Unknown(Dictionary<string, System.Text.Json.JsonElement>? extra, string path)
    {
        if (extra is null) return;
        foreach (var name in extra.Keys) Fail(JsonLineMap.Property(path, name), $"unknown field \"{name}\"");
    }

    private void Fail(string path, string message) => errors.Add(new LevelFileError(file, lines.LineOf(path), path, message));
}
