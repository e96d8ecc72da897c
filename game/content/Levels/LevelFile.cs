using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tintstrike.Game.Content.Levels;

// The level file as written: every field is optional here, so that a missing one is reported by the validator with
// its place in the file rather than by the parser. Unknown fields land in Extra and are reported too.

/// <summary>The whole level file: the levels in play order.</summary>
public sealed class LevelFile
{
    public List<LevelData?>? Levels { get; set; }
    [JsonExtensionData] public Dictionary<string, JsonElement>? Extra { get; set; }
}

/// <summary>One level: its stages in play order, and the colours authored with it.</summary>
public sealed class LevelData
{
    public List<StageData?>? Stages { get; set; }
    /// <summary>Optional colours kept with the level; the game does not read them.</summary>
    public List<float[]?>? ColorLine { get; set; }
    [JsonExtensionData] public Dictionary<string, JsonElement>? Extra { get; set; }
}

/// <summary>One stage: its rooms in play order. A stage whose first room holds a boss is the level's boss stage.</summary>
public sealed class StageData
{
    public List<RoomData?>? Rooms { get; set; }
    [JsonExtensionData] public Dictionary<string, JsonElement>? Extra { get; set; }
}

/// <summary>
/// One room. Points are [x, z] in the room's own frame: its centre at [0, 0], the entry wall at z = +depth / 2, the
/// exit wall at z = -depth / 2.
/// </summary>
public sealed class RoomData
{
    /// <summary>[width along x, depth along z], whole units.</summary>
    public int[]? Size { get; set; }
    /// <summary>[red, green, blue] or [red, green, blue, alpha], each 0 to 1.</summary>
    public float[]? Color { get; set; }
    public float[]? Start { get; set; }
    public float[]? Finish { get; set; }
    public List<EnemyData?>? Enemies { get; set; }
    /// <summary>The points a boss of this room flees between; required (two or more distinct) in a boss room.</summary>
    public List<float[]?>? BossPath { get; set; }
    public List<float[]?>? Coins { get; set; }
    /// <summary>Interior objects; one of them is shown at random each time the stage is played.</summary>
    public List<PropData?>? Interior { get; set; }
    [JsonExtensionData] public Dictionary<string, JsonElement>? Extra { get; set; }
}

/// <summary>One enemy of a room, in hunting order.</summary>
public sealed class EnemyData
{
    /// <summary>"common" or "boss".</summary>
    public string? Kind { get; set; }
    public float[]? At { get; set; }
    /// <summary>Degrees about the vertical axis; 0 faces the exit (-z), 180 (the default) faces the entry.</summary>
    public float? Yaw { get; set; }
    public int? Health { get; set; }
    /// <summary>Health the player loses per shot.</summary>
    public int? Damage { get; set; }
    /// <summary>Seconds between shots while attacking.</summary>
    public float? ShotInterval { get; set; }
    /// <summary>Seconds an enemy takes to turn when it starts searching or calms down.</summary>
    public float? TurnTime { get; set; }
    [JsonExtensionData] public Dictionary<string, JsonElement>? Extra { get; set; }
}

/// <summary>One interior object of a room.</summary>
public sealed class PropData
{
    /// <summary>One of <see cref="PropKinds.All"/>.</summary>
    public string? Kind { get; set; }
    public float[]? At { get; set; }
    public float? Yaw { get; set; }
    [JsonExtensionData] public Dictionary<string, JsonElement>? Extra { get; set; }
}
