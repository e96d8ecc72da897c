namespace Tintstrike.Services.Configuration;

/// <summary>The "collector" section: where and how the event store is exported over OTLP. Off while <see cref="Endpoint"/> is null.</summary>
public sealed class CollectorSection : IConfigurationSection
{
    /// <summary>The collector's OTLP/HTTP logs address (for example http://127.0.0.1:4318/v1/logs), or null for no export.</summary>
    public string? Endpoint { get; set; }

    /// <summary>Events sent in one export request.</summary>
    public int BatchSize { get; set; } = 500;

    /// <summary>Seconds one export request may take before it counts as failed.</summary>
    public double TimeoutSeconds { get; set; } = 10;

    /// <summary>Seconds to wait after the first failed export; each further failure doubles it, up to <see cref="RetryLongestSeconds"/>.</summary>
    public double RetryFirstSeconds { get; set; } = 2;

    /// <summary>The longest wait between two export attempts.</summary>
    public double RetryLongestSeconds { get; set; } = 300;

    /// <summary>True when an endpoint is set.</summary>
    public bool IsOn => Endpoint is not null;

    public IEnumerable<(string Key, string Problem)> Check()
    {
        if (Endpoint is not null && !(Uri.TryCreate(Endpoint, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
            yield return ("endpoint", $"must be an http:// or https:// address, or null for no export; it is '{Endpoint}'");
        if (BatchSize is < 1 or > 10_000)
            yield return ("batchSize", $"must be a whole number from 1 to 10000; it is {BatchSize}");
        if (!(TimeoutSeconds is > 0 and <= 300))
            yield return ("timeoutSeconds", $"must be more than 0 and at most 300 seconds; it is {TimeoutSeconds}");
        if (!(RetryFirstSeconds is > 0 and <= 3600))
            yield return ("retryFirstSeconds", $"must be more than 0 and at most 3600 seconds; it is {RetryFirstSeconds}");
        if (!(RetryLongestSeconds >= RetryFirstSeconds && RetryLongestSeconds <= 86_400))
            yield return ("retryLongestSeconds", $"must be at least retryFirstSeconds and at most 86400 seconds; it is {RetryLongestSeconds}");
    }
}
