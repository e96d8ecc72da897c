namespace Tintstrike.Game.Content.Levels;

/// <summary>The interior objects a room may hold, by the names the level file uses.</summary>
public static class PropKinds
{
    public const string CRATE = "crate", BARREL = "barrel", PLANT = "plant", TABLE = "table", PILLAR = "pillar";

    public static IReadOnlyList<string> All { get; } = new[] { CRATE, BARREL, PLANT, TABLE, PILLAR };
}
