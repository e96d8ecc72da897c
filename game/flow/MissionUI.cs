using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Flow;

/// <summary>
/// The mission bar at the top of the play screen: the level number ("Level N", the word the result screens use too),
/// one cell per stage of the level in play (lit
/// for the stages passed), and a boss icon standing for the boss stage.
/// </summary>
public sealed class MissionUI : Component
{
    public const string MISSION_FORMAT = "Level {0}";

    public Label? text;
    public Placement? bossIcon;
    public RectPlacement? parent;
    public Template? cellPrefab;

    /// <summary>
    /// Fills the bar for <paramref name="level"/> at stored level index <paramref name="missionCounter"/> and stage
    /// index <paramref name="stageCunter"/>; called once per scene load, since cells are only ever added.
    /// </summary>
    public void SetUp(Level level, int missionCounter, int stageCunter)
    {
        bool hasBoss = level.HasBossStage;
        if (text is not null) text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, MISSION_FORMAT, missionCounter + 1);
        if (!hasBoss && parent is not null) parent.AnchoredPosition = new Vector2(0f, parent.AnchoredPosition.Y);
        bossIcon?.SceneObject.SetActive(hasBoss);
        if (parent is null || cellPrefab is null) return;

        int cells = level.stagePrefab.Count - (hasBoss ? 1 : 0);
        for (int i = 0; i < cells; i++)
        {
            var cell = Engine.Instantiate(cellPrefab, parent.Placement).GetComponent<MissionCell>();
            if (cell is not null) cell.IsOpen = i < stageCunter;
        }
    }
}
