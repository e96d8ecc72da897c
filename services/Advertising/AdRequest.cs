namespace Tintstrike.Services.Advertising;

/// <summary>What one load asks the network for: string extras (such as the consent flag) and the devices that get test advertisements.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<KeyValuePair<string, string>> extras, IReadOnlyList<string> testDevices)
    {
        Extras = extras;
        TestDevices = testDevices;
    }

    /// <summary>The extras in the order they were added; a key added twice keeps both entries, the later one counts.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Extras { get; }

    /// <summary>The test device identifiers, in the order they were added.</summary>
    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>The value of the extra <paramref name="key"/> (the last one added), or null.</summary>
    public string? Extra(string key)
    {
        for (int i = Extras.Count - 1; i >= 0; i--)
            if (Extras[i].Key == key) return Extras[i].Value;
        return null;
    }
}

/// <summary>Puts an <see cref="AdRequest"/> together; each load should get a fresh one.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<KeyValuePair<string, string>> extras = new();
    private readonly List<string> testDevices = new();

    /// <summary>Adds an extra key with a string value.</summary>
    public AdRequestBuilder AddExtra(string key, string value)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("An advertisement request extra needs a key.", nameof(key));
        extras.Add(new(key, value ?? throw new ArgumentNullException(nameof(value), $"The advertisement request extra '{key}' needs a value.")));
        return this;
    }

    /// <summary>Registers a device that gets test advertisements.</summary>
    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        if (string.IsNullOrWhiteSpace(deviceId)) throw new ArgumentException("A test device identifier cannot be empty.", nameof(deviceId));
        testDevices.Add(deviceId);
        return this;
    }

    /// <summary>The request as built so far; the builder may go on to build another.</summary>
    public AdRequest Build() => new(extras.ToArray(), testDevices.ToArray());
}
