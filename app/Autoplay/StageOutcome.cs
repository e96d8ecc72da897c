namespace Tintstrike.App.Autoplay;

/// <summary>How one stage the bot played ended.</summary>
internal sealed record StageOutcome(int Number, int Level, int Stage, bool Won, int Coins, double Seconds)
{
    /// <summary>The line printed for the stage; levels and stages are counted from 1, as the mission bar shows them.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"stage {Number}: level {Level + 1} stage {Stage + 1} {(Won ? "won" : "lost")}, +{Coins} coins, {Seconds:0.0} s");
}
