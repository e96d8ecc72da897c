using Tintstrike.Game.Flow;
using Tintstrike.Game.Screens;
using Tintstrike.Money;

namespace Tintstrike.Game.Core;

/// <summary>
/// Starts the player's progress afresh: the stage reached, the lesson, the money and the shop's purchases, current
/// items and rising prices. The whole store is first copied aside as a backup; only when that copy is made is anything
/// removed. The player's settings, the advertising consent, the window and the analytics counters stay.
/// </summary>
public static class ProgressReset
{
    /// <summary>True for a key that holds progress, money or purchases.</summary>
    public static bool IsProgressKey(string key) =>
        key is LevelSpawner.LEVEL_KEY or LevelSpawner.ROOM_KEY or Tutorial.TUTORIAL_KEY or MoneyStore.MONEY_KEY
        || key.StartsWith(OpenKeyPrefix, StringComparison.Ordinal)
        || key.EndsWith(Shop.Shop.CURRENT_ITEM_KEY, StringComparison.Ordinal)
        || key.StartsWith(Shop.ProgressiveBuy.KEY_PREFIX, StringComparison.Ordinal)
        || key.StartsWith(Shop.RandomBuy.KEY_PREFIX, StringComparison.Ordinal);

    /// <summary>
    /// Keeps the backup, then removes every progress key, and returns where the backup went. Throws (and removes
    /// nothing) when the backup cannot be made.
    /// </summary>
    public static string Reset(GameEngine engine)
    {
        var settings = engine.Settings;
        string backup = settings.WriteBackup(DateTime.UtcNow);
        int removed = 0;
        foreach (var key in settings.Keys())
        {
            if (!IsProgressKey(key)) continue;
            settings.DeleteKey(key);
            removed++;
        }
        engine.Log.Info($"Progress reset ({removed} values); the old store is kept as {backup}");
        return backup;
    }

    private static readonly string OpenKeyPrefix = string.Format(System.Globalization.CultureInfo.InvariantCulture, Shop.Item.OPEN_KEY, "");
}
