using System.Runtime.CompilerServices;

namespace Tintstrike.Services.Advertising;

/// <summary>
/// The identifiers the network issued for the game (the application and its four units), the devices that get test
/// advertisements, and how the network behaves. They come from the game's configuration file; <see cref="Faults"/>
/// checks their form.
/// </summary>
public sealed record AdvertisingSettings
{
    private static readonly ConditionalWeakTable<GameEngine, AdvertisingSettings> inUse = new();

    public string ApplicationId { get; init; } = "";
    public string BannerId { get; init; } = "";
    public string InterstitialId { get; init; } = "";
    /// <summary>The unit of the first interstitial of a run.</summary>
    public string InterstitialSplashId { get; init; } = "";
    public string VideoId { get; init; } = "";
    public IReadOnlyList<string> TestDevices { get; init; } = Array.Empty<string>();
    public AdNetworkOptions Network { get; init; } = new();

    /// <summary>What is wrong, each with the value's name as the configuration file spells it ("applicationId", "testDevices"...); empty when all is well.</summary>
    public IReadOnlyList<(string Key, string Problem)> Faults()
    {
        var faults = new List<(string Key, string Problem)>();
        void Check(string name, string? fault)
        {
            if (fault is not null) faults.Add((name, fault));
        }
        Check("applicationId", AdIdentifiers.ApplicationIdFault(ApplicationId));
        Check("bannerId", AdIdentifiers.UnitIdFault(BannerId));
        Check("interstitialId", AdIdentifiers.UnitIdFault(InterstitialId));
        Check("interstitialSplashId", AdIdentifiers.UnitIdFault(InterstitialSplashId));
        Check("videoId", AdIdentifiers.UnitIdFault(VideoId));
        if (AdIdentifiers.ApplicationIdFault(ApplicationId) is null)
        {
            string publisher = AdIdentifiers.Publisher(ApplicationId);
            foreach (var (name, id) in new[] { ("bannerId", BannerId), ("interstitialId", InterstitialId), ("interstitialSplashId", InterstitialSplashId), ("videoId", VideoId) })
                if (AdIdentifiers.UnitIdFault(id) is null && AdIdentifiers.Publisher(id) != publisher)
                    faults.Add((name, $"\"{id}\" belongs to another publisher than the application identifier \"{ApplicationId}\""));
        }
        for (int i = 0; i < TestDevices.Count; i++)
            if (string.IsNullOrWhiteSpace(TestDevices[i])) faults.Add(("testDevices", $"entry {i + 1} is empty; a test device identifier cannot be empty"));
        faults.AddRange(Network.Faults());
        return faults;
    }

    /// <summary>The settings <paramref name="engine"/>'s run uses, or null when none were given.</summary>
    public static AdvertisingSettings? For(GameEngine engine) => inUse.TryGetValue(engine, out var settings) ? settings : null;

    /// <summary>Makes <paramref name="settings"/> the ones <paramref name="engine"/>'s run uses, and gives its network their behaviour.</summary>
    public static AdvertisingSettings Use(GameEngine engine, AdvertisingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var faults = settings.Faults();
        if (faults.Count > 0) throw new ArgumentException("Advertising settings: " + string.Join("; ", faults.Select(f => $"{f.Key}: {f.Problem}")), nameof(settings));
        inUse.AddOrUpdate(engine, settings);
        AdNetwork.Configure(engine, settings.Network);
        return settings;
    }
}
