using Tintstrike.Tools;

namespace Tintstrike.Shop;

/// <summary>
/// A central price kept in the stored settings under a key: it reads as the minimum until something is stored, is
/// stored clamped to the limits, and is not clamped again on reading (so a price keeps its value when the limits
/// change, until the next rise). Each rise adds the step.
/// </summary>
internal static class CentralPrice
{
    public static int Read(string key, int minCost) => ExtendedPlayerPrefs.Get(key, minCost);

    public static void Write(string key, int value, int minCost, int maxCost) =>
        ExtendedPlayerPrefs.Save(key, Math.Clamp(value, minCost, Math.Max(minCost, maxCost)));

    public static void Rise(string key, int minCost, int maxCost, int stepCost) =>
        Write(key, (int)Math.Clamp((long)Read(key, minCost) + stepCost, int.MinValue, int.MaxValue), minCost, maxCost);
}
