namespace Tintstrike.Services.Configuration;

/// <summary>One section of the configuration file: a class with a property per value.</summary>
public interface IConfigurationSection
{
    /// <summary>What is wrong with the section's values, each with the value's name as the file spells it; empty when all are good.</summary>
    IEnumerable<(string Key, string Problem)> Check();
}
