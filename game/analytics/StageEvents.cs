using Tintstrike.Game.Flow;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Analytics;

/// <summary>
/// Reports a player's steps as Facebook's standard events through <see cref="FBAnalytics"/>: a stage started, the
/// stage won, and the colour lesson finished (the first correct colour while the lesson is given). The scene wires
/// the play screen's start, the win and the scale's correct colour to it.
/// </summary>
public sealed class StageEvents : Component
{
    /// <summary>The content id of the colour lesson in its completion event.</summary>
    public const string LESSON = "colour_scale";

    public FBAnalytics? facebook;
    public Tutorial? tutorial;

    private string stage = "";
    private bool lessonPending;

    /// <summary>The play begins: "level_start" with the stage as "level-stage", counted from 1.</summary>
    public void StageStarted()
    {
        // The stage is kept now: by the time of the win the stored progress has already moved on.
        stage = $"{LevelSpawner.CurrentLevel + 1}-{LevelSpawner.CurrentRoom + 1}";
        lessonPending = EngineObject.IsLive(tutorial) && tutorial.Active;
        if (EngineObject.IsLive(facebook)) facebook.LogStartLevelEvent(stage);
    }

    /// <summary>The stage was won: "fb_mobile_level_achieved" with the stage that was started.</summary>
    public void StageWon()
    {
        if (EngineObject.IsLive(facebook)) facebook.LogAchievedLevelEvent(stage);
    }

    /// <summary>A correct colour: the first one while the lesson is given finishes the lesson.</summary>
    public void CorrectColour()
    {
        if (!lessonPending) return;
        lessonPending = false;
        if (EngineObject.IsLive(facebook)) facebook.LogCompletedTutorialEvent(LESSON, true);
    }
}
