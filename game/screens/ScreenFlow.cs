using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// Switches the play screen and the result screens: a won stage closes the play screen's controls and opens the
/// win screen, a lost one the lose screen; a revive after a rewarded continue closes the lose screen and gives
/// the controls back. The result components do their own work (<see cref="Win.WinGame"/>, <see cref="Lose.LoseGame"/>).
/// Each result opens once per stage played: a second win or loss before a revive changes nothing.
/// </summary>
public class ScreenFlow : Component
{
    /// <summary>The play screen's controls (the colour scale, the pause button), switched off under a result screen.</summary>
    public ScreenGroup? hud;
    /// <summary>The pause, closed and switched off under a result screen.</summary>
    public PauseMenu? pauseMenu;
    /// <summary>The pause button, hidden under a result screen.</summary>
    public SceneObject? pauseButton;
    /// <summary>The settings button of the play screen, hidden with the pause button while a result shows.</summary>
    public SceneObject? settingsButton;
    public Window? winWindow;
    public Window? loseWindow;
    public Win? win;
    public Lose? lose;
    private bool resultShown;

    /// <summary>True while a result screen stands over the play screen.</summary>
    public bool ResultShown => resultShown;

    /// <summary>The stage was won: the win screen opens and pays the stage's coins.</summary>
    public void Won()
    {
        if (!CloseControls()) return;
        if (EngineObject.IsLive(winWindow)) winWindow.Open();
        if (EngineObject.IsLive(win)) win.WinGame();
    }

    /// <summary>The stage was lost: the lose screen opens and raises its events.</summary>
    public void Lost()
    {
        if (!CloseControls()) return;
        if (EngineObject.IsLive(loseWindow)) loseWindow.Open();
        if (EngineObject.IsLive(lose)) lose.LoseGame();
    }

    /// <summary>The player was revived: the lose screen closes and the controls come back.</summary>
    public void Revived()
    {
        if (!resultShown) return;
        resultShown = false;
        if (EngineObject.IsLive(loseWindow)) loseWindow.Close();
        SetControls(true);
    }

    private bool CloseControls()
    {
        if (resultShown) return false;
        resultShown = true;
        if (EngineObject.IsLive(pauseMenu)) pauseMenu.Resume();
        SetControls(false);
        return true;
    }

    private void SetControls(bool on)
    {
        if (EngineObject.IsLive(hud)) hud.Interactable = on;
        if (EngineObject.IsLive(pauseMenu)) pauseMenu.Enabled = on;
        if (EngineObject.IsLive(pauseButton)) pauseButton.SetActive(on);
        if (EngineObject.IsLive(settingsButton)) settingsButton.SetActive(on);
    }
}
