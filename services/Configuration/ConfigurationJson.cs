using System.Text.Json.Serialization;

namespace Tintstrike.Services.Configuration;

/// <summary>The source-generated reading of the configuration file: names as the file spells them (camel case), no unknown settings.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(ServiceConfiguration))]
internal sealed partial class ConfigurationJson : JsonSerializerContext;
