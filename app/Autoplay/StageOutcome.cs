namespace Tintstrike.App.Autoplay;

/// <summary>How one stage the bot played ended.</summary>
internal sealed record StageOutcome(int Number, int Level, int Stage, int StageCount, bool Won, int Coins, double Seconds)
{
    /// <summary>The line printed for the stage, numbered in the run; levels and stages are counted from 1, in the screens' words.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Number}. level {Level + 1} stage {Stage + 1} of {StageCount}: {(Won ? "won" : "lost")}, +{Coins} coins, {Seconds:0.0} s");
}
