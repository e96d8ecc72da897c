using System.Text.Json.Nodes;

namespace Tintstrike.Services.Configuration;

/// <summary>
/// The configuration files merged into one tree, later files over earlier ones, remembering which file each value
/// came from, so a fault found in the merged values names the file to fix.
/// </summary>
internal sealed class ConfigurationMerge
{
    private readonly Dictionary<string, string> origins = new(StringComparer.Ordinal);
    private readonly string firstFile;

    public ConfigurationMerge(string firstFile) => this.firstFile = firstFile;

    public JsonObject Root { get; } = new();

    /// <summary>Merges <paramref name="tree"/> from <paramref name="file"/>: objects into objects, any other value replacing what was there.</summary>
    public void Add(string file, JsonObject tree) => Merge(Root, tree, "", file);

    /// <summary>The file the value at <paramref name="place"/> (or its nearest enclosing object) came from; the first file for a value none has.</summary>
    public string FileOf(string place)
    {
        for (string p = place; p.Length > 0; p = Parent(p))
            if (origins.TryGetValue(p, out var file)) return file;
        return firstFile;
    }

    private void Merge(JsonObject into, JsonObject from, string prefix, string file)
    {
        foreach (var (name, value) in from)
        {
            string place = prefix.Length == 0 ? name : $"{prefix}.{name}";
            if (value is JsonObject child && into[name] is JsonObject existing)
            {
                Merge(existing, child, place, file);
                continue;
            }
            into[name] = value?.DeepClone();
            Mark(place, value, file);
        }
    }

    private void Mark(string place, JsonNode? value, string file)
    {
        origins[place] = file;
        if (value is JsonObject o)
            foreach (var (name, child) in o) Mark($"{place}.{name}", child, file);
    }

    private static string Parent(string place)
    {
        int dot = place.LastIndexOf('.');
        return dot < 0 ? "" : place[..dot];
    }
}
