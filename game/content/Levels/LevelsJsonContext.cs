using System.Text.Json.Serialization;

namespace Tintstrike.Game.Content.Levels;

/// <summary>The source-generated contracts of the level file: camel-case names, comments and trailing commas allowed.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelsJsonContext : JsonSerializerContext
{
}
