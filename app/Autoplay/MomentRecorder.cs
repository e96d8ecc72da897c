namespace Tintstrike.App.Autoplay;

/// <summary>
/// Names the screenshots of a recorded run: one PNG per named moment of a stage ("start", "correct-colour",
/// "strike", "boss-repaint", "win", "lose", and the advertisements: "banner" the first time the banner shows,
/// "rewarded-ad" or "interstitial-ad" when one covers the screen, "ad-countdown-over" when it may be closed; and the
/// shop: "shop-opened", "purchase" when a bought item shows, "chosen" when the bot has chosen it), as
/// DIR/003-strike.png for the third stage.
/// </summary>
internal sealed class MomentRecorder
{
    private readonly string folder;

    public MomentRecorder(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(this.folder);
    }

    /// <summary>The file for <paramref name="moment"/> of stage <paramref name="stageNumber"/>, or null when there is no moment.</summary>
    public string? PathFor(int stageNumber, string? moment) =>
        moment is null ? null : Path.Combine(folder, $"{stageNumber:000}-{moment}.png");
}
