// Configuration: the one file of identifiers, keys and service settings ("services.json"), shipped beside the program
// and overridable by a file of the same name in the data folder. Checked at load; uses nothing but the standard library.
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tintstrike.Services.Configuration;

/// <summary>
/// Every identifier, key and setting of the services the game talks to, one section per service. The file shipped
/// beside the program holds every value; a file of the same name in the data folder may override any of them (its
/// objects are merged into the shipped ones, its other values replace them). Loading checks both files and every
/// value, and fails with every fault at once, each naming the file, the place in it and what is wrong.
/// </summary>
/// <remarks>
/// A new section is a class implementing <see cref="IConfigurationSection"/>, a property here, an entry of
/// <see cref="Sections"/> and its values in the shipped file.
/// </remarks>
public sealed class ServiceConfiguration
{
    /// <summary>The file name, shipped beside the program and looked for in the data folder.</summary>
    public const string FILE_NAME = "services.json";

    /// <summary>The analytics services: the Flurry key, the app-events start-up delay.</summary>
    public AnalyticsSection Analytics { get; set; } = new();

    /// <summary>The export of the event store to a collector (off when no endpoint is set).</summary>
    public CollectorSection Collector { get; set; } = new();

    /// <summary>The advertising network: the game's five identifiers, the test devices, the network's load delay and fill rate.</summary>
    public AdvertisingSection Advertising { get; set; } = new();

    /// <summary>Every section with the name it has in the file, in the order they are checked.</summary>
    public IEnumerable<(string Name, IConfigurationSection Section)> Sections()
    {
        yield return ("analytics", Analytics);
        yield return ("collector", Collector);
        yield return ("advertising", Advertising);
    }

    /// <summary>The path of the file shipped beside the program.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, FILE_NAME);

    /// <summary>Loads the shipped file, with the data folder's file of the same name over it when there is one.</summary>
    /// <exception cref="ConfigurationException">A file cannot be read or parsed, or a value is missing or wrong.</exception>
    public static ServiceConfiguration Load(string? dataFolder) => Load(ShippedPath, dataFolder);

    /// <inheritdoc cref="Load(string?)"/>
    public static ServiceConfiguration Load(string shippedFile, string? dataFolder)
    {
        var files = new List<(string File, string Text)> { (shippedFile, Read(shippedFile, required: true)!) };
        if (dataFolder is not null)
        {
            string overridePath = Path.Combine(dataFolder, FILE_NAME);
            if (Read(overridePath, required: false) is { } text) files.Add((overridePath, text));
        }
        return Parse(files);
    }

    /// <summary>Parses, merges (later files over earlier ones) and checks the texts of configuration files.</summary>
    /// <exception cref="ConfigurationException">A text is not a JSON object, or a value is missing or wrong.</exception>
    public static ServiceConfiguration Parse(IReadOnlyList<(string File, string Text)> files)
    {
        if (files.Count == 0) throw new ArgumentException("At least the shipped configuration file is needed.", nameof(files));
        var faults = new List<ConfigurationFault>();
        var merged = new ConfigurationMerge(files[0].File);
        foreach (var (file, text) in files)
        {
            try
            {
                var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (node is JsonObject root) merged.Add(file, root);
                else faults.Add(new ConfigurationFault(file, "(top)", "must be a JSON object { ... }"));
            }
            catch (JsonException e)
            {
                faults.Add(new ConfigurationFault(file, $"line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}", "not valid JSON: " + FirstSentence(e.Message)));
            }
        }
        if (faults.Count > 0) throw new ConfigurationException(faults);

        ServiceConfiguration? configuration;
        try { configuration = merged.Root.Deserialize(ConfigurationJson.Default.ServiceConfiguration); }
        catch (JsonException e)
        {
            string place = Place(e.Path);
            throw new ConfigurationException([new ConfigurationFault(merged.FileOf(place), place, Describe(e))]);
        }
        if (configuration is null) throw new ConfigurationException([new ConfigurationFault(files[0].File, "(top)", "must be a JSON object { ... }")]);

        foreach (var (name, section) in configuration.Sections())
            foreach (var (key, problem) in section.Check())
            {
                string place = $"{name}.{key}";
                faults.Add(new ConfigurationFault(merged.FileOf(place), place, problem));
            }
        if (faults.Count > 0) throw new ConfigurationException(faults);
        return configuration;
    }

    private static string? Read(string path, bool required)
    {
        try { return File.ReadAllText(path); }
        catch (FileNotFoundException) when (!required) { return null; }
        catch (DirectoryNotFoundException) when (!required) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigurationException([new ConfigurationFault(path, "(file)", "cannot be read: " + e.Message)]);
        }
    }

    // "$.analytics.flurryKey" -> "analytics.flurryKey"
    private static string Place(string? jsonPath) =>
        string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "(top)" : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath;

    private static string Describe(JsonException e)
    {
        string message = e.Message;
        if (message.Contains("could not be mapped", StringComparison.Ordinal)) return "not a known setting (check its spelling and its section)";
        if (message.Contains("could not be converted", StringComparison.Ordinal)) return "a value of the wrong kind (a text, a number or null as the shipped file has it)";
        return FirstSentence(message);
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (end > 0 ? message[..end] : message).Trim();
    }
}
