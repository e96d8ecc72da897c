namespace Tintstrike.Game.Content.Screens;

/// <summary>
/// The words every screen uses for the progress, so a player reads one vocabulary: a level is numbered ("Level 2"),
/// a stage is counted within its level ("Stage 3 of 5"), both from 1.
/// </summary>
public static class StageWords
{
    /// <summary>"Stage k of m" for stage index <paramref name="stage"/> of a level of <paramref name="count"/> stages.</summary>
    public static string StageOf(int stage, int count) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "Stage {0} of {1}", stage + 1, Math.Max(count, stage + 1));
}
