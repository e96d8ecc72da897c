using Tintstrike.Services.Advertising;

namespace Tintstrike.Services.Configuration;

/// <summary>
/// The "advertising" section: the five identifiers the advertising network issued for the game (the application
/// and its banner, interstitial, first-interstitial and rewarded-video units), the devices that get test
/// advertisements, and how the network behaves (how long a load takes, how often it is filled, how long its
/// full-screen advertisements run).
/// </summary>
public sealed class AdvertisingSection : IConfigurationSection
{
    public string? ApplicationId { get; set; }
    public string? BannerId { get; set; }
    public string? InterstitialId { get; set; }
    public string? InterstitialSplashId { get; set; }
    public string? VideoId { get; set; }
    public List<string>? TestDevices { get; set; }
    public float LoadDelaySeconds { get; set; } = 1f;
    public float FillRate { get; set; } = 1f;
    public float RewardedSeconds { get; set; } = 5f;
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>The section as the advertising network and its provider take it.</summary>
    public AdvertisingSettings ToSettings() => new()
    {
        ApplicationId = ApplicationId ?? "",
        BannerId = BannerId ?? "",
        InterstitialId = InterstitialId ?? "",
        InterstitialSplashId = InterstitialSplashId ?? "",
        VideoId = VideoId ?? "",
        TestDevices = TestDevices?.ToArray() ?? Array.Empty<string>(),
        Network = new AdNetworkOptions
        {
            LoadDelaySeconds = LoadDelaySeconds,
            FillRate = FillRate,
            RewardedSeconds = RewardedSeconds,
            InterstitialSeconds = InterstitialSeconds,
        },
    };

    public IEnumerable<(string Key, string Problem)> Check() => ToSettings().Faults();
}
