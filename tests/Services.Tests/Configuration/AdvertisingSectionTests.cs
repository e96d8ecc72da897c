/*
 * Checks the advertising section of the service configuration: the identifiers in the shipped
 * file, the values a data folder may override, and the report for each kind of bad value. Tests
 * either load the real shipped file or hand Parse a list of named texts, in which a later text
 * overrides an earlier one. Parse throws a ConfigurationException that holds the faults, while
 * ToSettings turns a good section into the settings the network uses.
 */
using Tintstrike.Services.Advertising;
using Tintstrike.Services.Configuration;

namespace Tintstrike.Services.Tests.Configuration;

public class AdvertisingSectionTests
{
    /// <summary>
    /// Only a label here: Parse receives it beside the text and repeats it in its faults, so no
    /// file needs to exist under this name.
    /// </summary>
    private const string SHIPPED = "shipped/services.json";
    private const string OVERRIDE = "data/services.json";

    /// <summary>
    /// The real shipped text is the lower layer, so an override under test is the only possible
    /// source of a fault as long as the shipped file is good.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(ServiceConfiguration.ShippedPath);

    [Fact]
    public void The_shipped_file_holds_the_five_identifiers_in_the_networks_form()
    {
        var settings = ServiceConfiguration.Load(dataFolder: null).Advertising.ToSettings();
        Assert.Empty(settings.Faults());
        Assert.All(new[] { settings.ApplicationId, settings.BannerId, settings.InterstitialId, settings.InterstitialSplashId, settings.VideoId },
            id => Assert.Equal(AdIdentifiers.LENGTH, id.Length));
        // Five distinct values show that no identifier was entered in two places.
        Assert.Equal(5, new[] { settings.ApplicationId, settings.BannerId, settings.InterstitialId, settings.InterstitialSplashId, settings.VideoId }.Distinct().Count());
    }

    [Fact]
    public void The_data_folder_may_name_test_devices_and_the_networks_behaviour()
    {
        var configuration = ServiceConfiguration.Parse(new[]
        {
            (SHIPPED, Shipped),
            (OVERRIDE, """{ "advertising": { "testDevices": ["PHONE-1", "PHONE-2"], "fillRate": 0.25, "loadDelaySeconds": 4 } }"""),
        });
        var settings = configuration.Advertising.ToSettings();
        Assert.Equal(new[] { "PHONE-1", "PHONE-2" }, settings.TestDevices);
        Assert.Equal(0.25f, settings.Network.FillRate);
        Assert.Equal(4f, settings.Network.LoadDelaySeconds);
        // A value the override leaves out keeps the shipped one, even though the override has an
        // advertising section of its own.
        Assert.Equal(ServiceConfiguration.Load(dataFolder: null).Advertising.VideoId, settings.VideoId);
    }

    /// <summary>
    /// Each row holds the override's text, the place of the fault and a piece of its message. A
    /// unit identifier has 11 + 16 + 1 + 10 = 38 characters, so the first row, with only 8 final
    /// digits, has 36. The "another publisher" row is well formed by itself and fails only in
    /// comparison with the other identifiers. Test devices are counted from 1, and a blank entry
    /// counts as empty.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { """{ "advertising": { "videoId": "adnet-acct-7305190024861307/88261045" } }""", "advertising.videoId", "is 36 characters long; an advertisement unit identifier has 38" },
        { """{ "advertising": { "bannerId": "other-acct-7305190024861307/1840392275" } }""", "advertising.bannerId", "does not begin with the network's prefix \"adnet-acct-\"" },
        { """{ "advertising": { "applicationId": "adnet-acct-7305190024861307/6628013541" } }""", "advertising.applicationId", "its separator must be \"~\", not \"/\"" },
        { """{ "advertising": { "interstitialId": "adnet-acct-1111190024861307/5093817462" } }""", "advertising.interstitialId", "belongs to another publisher" },
        { """{ "advertising": { "interstitialSplashId": "" } }""", "advertising.interstitialSplashId", "is missing" },
        { """{ "advertising": { "testDevices": ["A", " "] } }""", "advertising.testDevices", "entry 2 is empty" },
        { """{ "advertising": { "fillRate": 1.5 } }""", "advertising.fillRate", "must be a share from 0" },
        { """{ "advertising": { "loadDelaySeconds": -1 } }""", "advertising.loadDelaySeconds", "0 or more" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_advertising_value_is_reported_with_its_file_its_place_and_what_is_wrong(string text, string place, string problem)
    {
        var e = Assert.Throws<ConfigurationException>(() => ServiceConfiguration.Parse(new[] { (SHIPPED, Shipped), (OVERRIDE, text) }));
        // Single also proves that one bad value does not set off further faults.
        var fault = Assert.Single(e.Faults);
        Assert.Equal((OVERRIDE, place), (fault.File, fault.Place));
        Assert.Contains(problem, fault.Problem);
    }
}
