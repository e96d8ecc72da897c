using System.Globalization;
using Tintstrike.Engine.Interface;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Flow;
using Tintstrike.Money;

namespace Tintstrike.Game.Screens;

/// <summary>
/// The lose screen: when the stage is lost it raises its events (one with the level number), offers to skip the
/// failed stage for a rewarded advertisement (the progress moves on, the scene is not reloaded) and replays by
/// loading the active scene again, which starts the stage the stored progress names.
/// </summary>
public class Lose : Component, IAdsAcceptor
{
    public const string LEVEL_PREFIX = "Level ";

    /// <summary>The keeper of the stored progress.</summary>
    public LevelSpawner? levelSpawner;
    /// <summary>Shows "Level " and the level number.</summary>
    public Label? level;
    /// <summary>The skip button; made non-interactive after a skip.</summary>
    public Button? continueButton;
    /// <summary>The skip button's look; disabled after a skip.</summary>
    public ButtonState? continueButtonState;
    /// <summary>Raised when the stage is lost.</summary>
    public WiredEvent? onLose;
    /// <summary>Raised when the stage is lost, after <see cref="onLose"/>, with the level number.</summary>
    public IntEvent? onLevelLoseSend;
    /// <summary>Raised after a skip has moved the progress on (the screen's other offers may close themselves).</summary>
    public WiredEvent? onSkipped;
    private IAds? ads;
    private string? levelNumber;
    private bool skipped;

    /// <summary>The level number as text, as given to <see cref="SetLevel"/>; null until then.</summary>
    public string? LevelNumber => levelNumber;

    /// <summary>Whether a skip has moved the progress on from this screen.</summary>
    public bool Skipped => skipped;

    /// <summary>Raises <see cref="onLose"/>, then <see cref="onLevelLoseSend"/> with the level number.</summary>
    public void LoseGame()
    {
        onLose?.Invoke();
        onLevelLoseSend?.Invoke(LevelToSend());
    }

    /// <summary>Stores the level number and shows "Level " followed by it.</summary>
    public void SetLevel(string level)
    {
        levelNumber = level;
        if (EngineObject.IsLive(this.level)) this.level.Text = LEVEL_PREFIX + level;
    }

    /// <summary>Asks the facade for a rewarded advertisement whose reward skips the failed stage; an interrupted or failed one does nothing.</summary>
    public void Skip()
    {
        if (ads is null)
        {
            Engine.Log.Error($"Lose on '{Name}': no advertisement facade was handed over, so the stage cannot be skipped.");
            return;
        }
        ads.ShowRewarded(SkipReward, null);
    }

    /// <summary>Loads the active scene again, by its name; play restarts at the stage the stored progress names.</summary>
    public void Replay() => Engine.Scenes.Load(Engine.Scenes.ActiveScene.Name);

    public void SetAds(IAds ads) => this.ads = ads;

    // The failed stage counts as passed. Once per screen: a second reward (two presses before the first video
    // ended) must not skip a stage the player never saw, and one arriving after the scene went has no screen.
    private void SkipReward()
    {
        if (skipped || !IsAlive) return;
        skipped = true;
        if (EngineObject.IsLive(continueButton)) continueButton.Interactable = false;
        if (EngineObject.IsLive(continueButtonState)) continueButtonState.IsEnabled = false;
        if (EngineObject.IsLive(levelSpawner)) levelSpawner.NextRoom();
        Engine.Log.Info("Skip Method (Lose)");
        onSkipped?.Invoke();
    }

    // The level number given by SetLevel; when none was given (or it is not a whole number) the stored level
    // number, as the player reads it (the first level is 1), so the event never carries a made-up 0.
    private int LevelToSend()
    {
        if (levelNumber is not null && int.TryParse(levelNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return number;
        int stored = StoredLevelNumber();
        Engine.Log.Info($"Lose on '{Name}': the level text was {(levelNumber is null ? "never set" : $"\"{levelNumber}\", not a whole number")}; sending the stored level {stored.ToString(CultureInfo.InvariantCulture)}");
        return stored;
    }

    /// <summary>The stored level as the player reads it: the stored level index plus one.</summary>
    public static int StoredLevelNumber() => LevelSpawner.CurrentLevel + 1;
}
