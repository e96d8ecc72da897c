using Tintstrike.Services.Advertising;

namespace Tintstrike.Game.Tests.Ads;

/// <summary>Identifiers of the form the network issues, made up for tests, and a quick network.</summary>
internal static class TestAdSettings
{
    public const string PUBLISHER = "adnet-acct-4242424242424242";
    public const string APPLICATION = PUBLISHER + "~1000000001";
    public const string BANNER = PUBLISHER + "/2000000002";
    public const string INTERSTITIAL = PUBLISHER + "/3000000003";
    public const string SPLASH = PUBLISHER + "/4000000004";
    public const string VIDEO = PUBLISHER + "/5000000005";
    public const string TEST_DEVICE = "TEST-DEVICE-0001";

    /// <summary>Loads answer in half a second, always filled; a rewarded video runs 5 s, an interstitial 3 s.</summary>
    public static AdvertisingSettings Quick(AdNetworkOptions? network = null) => new()
    {
        ApplicationId = APPLICATION,
        BannerId = BANNER,
        InterstitialId = INTERSTITIAL,
        InterstitialSplashId = SPLASH,
        VideoId = VIDEO,
        TestDevices = new[] { TEST_DEVICE },
        Network = network ?? new AdNetworkOptions { LoadDelaySeconds = 0.5f, FillRate = 1f, RewardedSeconds = 5f, InterstitialSeconds = 3f },
    };
}
