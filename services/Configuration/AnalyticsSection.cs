namespace Tintstrike.Services.Configuration;

/// <summary>The "analytics" section: what the three analytics client libraries are set up with.</summary>
public sealed class AnalyticsSection : IConfigurationSection
{
    /// <summary>The application's key with Flurry Analytics: 20 upper-case letters and digits, issued by the service.</summary>
    public string? FlurryKey { get; set; }

    /// <summary>Seconds the app-events library takes to finish its initialisation (its completion callback follows, on the main thread).</summary>
    public double AppEventsStartSeconds { get; set; } = 0.3;

    public IEnumerable<(string Key, string Problem)> Check()
    {
        if (string.IsNullOrEmpty(FlurryKey))
            yield return ("flurryKey", "missing: the application's Flurry key (20 upper-case letters and digits) is needed");
        else if (!IsFlurryKey(FlurryKey))
        {
            // The key itself is not repeated: a fault report is no place for it.
            int wrong = FlurryKey.Count(c => !IsKeyCharacter(c));
            yield return ("flurryKey", $"must be 20 upper-case letters (A-Z) and digits (0-9); it has {FlurryKey.Length} characters, {wrong} of them not upper-case letters or digits");
        }
        if (!(AppEventsStartSeconds is >= 0 and <= 60))
            yield return ("appEventsStartSeconds", $"must be a number of seconds from 0 to 60; it is {AppEventsStartSeconds}");
    }

    /// <summary>True for the form of a Flurry key: exactly 20 characters, each an upper-case letter A-Z or a digit.</summary>
    public static bool IsFlurryKey(string key) => key.Length == 20 && key.All(IsKeyCharacter);

    private static bool IsKeyCharacter(char c) => c is >= 'A' and <= 'Z' or >= '0' and <= '9';
}
