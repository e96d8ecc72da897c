namespace Tintstrike.Services.Configuration;

/// <summary>One thing wrong in a configuration file: the file, the place in it (a setting such as "analytics.flurryKey", or a line and column) and what is wrong.</summary>
public sealed record ConfigurationFault(string File, string Place, string Problem)
{
    public override string ToString() => $"{File}: {Place}: {Problem}";
}

/// <summary>The configuration could not be loaded; <see cref="Faults"/> lists every reason, one per line of the message.</summary>
public sealed class ConfigurationException : Exception
{
    public ConfigurationException(IReadOnlyList<ConfigurationFault> faults)
        : base(string.Join(Environment.NewLine, faults)) => Faults = faults;

    public IReadOnlyList<ConfigurationFault> Faults { get; }
}
