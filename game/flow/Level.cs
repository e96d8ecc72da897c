namespace Tintstrike.Game.Flow;

/// <summary>
/// One level: its stage templates in play order. A stage template whose name contains "Boss" is the level's boss
/// stage for the mission bar. Shared for the whole run; nothing changes it while it is played.
/// </summary>
public sealed class Level
{
    /// <summary>The name a stage template carries when it is the level's boss stage.</summary>
    public const string BOSS_MARK = "Boss";

    /// <summary>The level's stages in play order.</summary>
    public List<Template> stagePrefab = new();

    /// <summary>The colours authored with the level; the game itself does not read them.</summary>
    public List<Color> ColorLine = new();

    /// <summary>True when some stage template's name contains "Boss" (ordinal, case-sensitive).</summary>
    public bool HasBossStage => stagePrefab.Exists(static s => s.Name.Contains(BOSS_MARK, StringComparison.Ordinal));
}
