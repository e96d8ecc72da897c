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

    /// <summary>What is wrong, one line per fault, each naming the value ("applicationId", "testDevices[1]"...); empty when all is well.</summary>
    public IReadOnlyList<string> Faults()
    {
        var faults = new List<string>();
        void Check(string name, string? fault)
        {
            if (fault is not null) faults.Add($"{name}: {fault}");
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
                    faults.Add($"{name}: \"{id}\" belongs to another publisher than the application identifier \"{ApplicationId}\"");
        }
        for (int i = 0; i < TestDevices.Count; i++)
            if (string.IsNullOrWhiteSpace(TestDevices[i])) faults.Add($"testDevices[{i}]: a test device identifier cannot be empty");
        if (Network.Fault() is { } networkFault) faults.Add($"network: {networkFault}");
        return faults;
    }

    /// <summary>The settings <paramref name="engine"/>'s run uses, or null when none were given.</summary>
    public static AdvertisingSettings? For(GameEngine engine) => inUse.TryGetValue(engine, out var settings) ? settings : null;

    /// <summary>Makes <paramref name="settings"/> the ones <paramref name="engine"/>'s run uses, and gives its network their behaviour.</summary>
    public static void Use(GameEngine engine, AdvertisingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var faults = settings.Faults();
        if (faults.Count > 0) throw new ArgumentException("Advertising settings: " + string.Join("; ", faults), nameof(settings));
        inUse.AddOrUpdate(engine, settings);
        AdNetwork.Configure(engine, settings.Network);
    }
}
