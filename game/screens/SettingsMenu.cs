using Tintstrike.Engine.Interface;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Screens;

/// <summary>
/// The settings panel: sound effects and music (on or off, and their volumes), personalised advertisements, colour
/// assist, full screen, and the reset of progress behind a confirmation. Every change is stored at once and shown on
/// the panel. Opened over a running game it pauses it, and resumes it on close; opened from the pause panel it goes
/// back there. While open it holds the keyboard and the pad back from the game, so Escape or B closes the panel
/// (or the confirmation) and nothing under it.
/// </summary>
public class SettingsMenu : Component
{
    /// <summary>How much a step of a volume changes it.</summary>
    public const float VOLUME_STEP = 0.1f;

    public SceneObject? panel;
    public ScreenGroup? group;
    public Placement? body;
    /// <summary>The confirmation of a reset, over the panel.</summary>
    public SceneObject? confirmation;
    public Label? soundValue, musicValue, adsValue, assistValue, fullScreenValue;
    /// <summary>The fills of the two volume bars, as wide as the volume.</summary>
    public RectPlacement? soundBar, musicBar;
    public float barWidth = 300f;
    /// <summary>What the last reset did (where the backup went), or why it could not.</summary>
    public Label? notice;
    public MenuNavigation? navigation;
    /// <summary>Raised after a reset of progress, when the game should start again from the first stage.</summary>
    public WiredEvent? onReset;
    private bool isOpen;
    private bool pausedHere;

    public bool IsOpen => isOpen;
    public bool IsConfirming => EngineObject.IsLive(confirmation) && confirmation.ActiveSelf;

    /// <summary>Shows the panel (pausing a running game); nothing when already open.</summary>
    public void Open()
    {
        if (isOpen || !EngineObject.IsLive(panel)) return;
        isOpen = true;
        var manager = TimeScaleManager.Instance;
        pausedHere = !TimeScaleManager.isPaused && EngineObject.IsLive(manager);
        if (pausedHere) manager!.Pause();
        Engine.Input.HoldBackKeys(this);
        if (EngineObject.IsLive(confirmation)) confirmation.SetActive(false);
        if (notice is not null) notice.Text = "";
        panel.SetActive(true);
        if (EngineObject.IsLive(group))
        {
            Engine.Tweens.KillAll(group);
            group.Alpha = 0f;
            group.TweenAlpha(1f, PauseMenu.POP_DURATION).SetRealTime();
        }
        if (body is not null)
        {
            Engine.Tweens.KillAll(body);
            body.LocalScale = new Vector3(0.8f);
            body.TweenScale(Vector3.One, PauseMenu.POP_DURATION).SetEase(Ease.OutBack).SetRealTime();
        }
        Show();
    }

    /// <summary>Hides the panel and gives the keys back; resumes the game when the panel paused it.</summary>
    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        Engine.Input.ReleaseKeys(this);
        if (EngineObject.IsLive(panel)) panel.SetActive(false);
        if (pausedHere && EngineObject.IsLive(TimeScaleManager.Instance)) TimeScaleManager.Instance!.Unpause();
        pausedHere = false;
    }

    /// <summary>Escape or B: leaves the confirmation when it shows, the panel otherwise.</summary>
    public void Back()
    {
        if (IsConfirming) CancelReset();
        else Close();
    }

    public void ToggleSound() => Change(() => PlayerSettings.SoundOn = !PlayerSettings.SoundOn);
    public void ToggleMusic() => Change(() => PlayerSettings.MusicOn = !PlayerSettings.MusicOn);
    public void StepSound(int direction) => Change(() => PlayerSettings.SoundVolume = Step(PlayerSettings.SoundVolume, direction));
    public void StepMusic(int direction) => Change(() => PlayerSettings.MusicVolume = Step(PlayerSettings.MusicVolume, direction));
    public void ToggleColorAssist() => Change(() => PlayerSettings.ColorAssist = !PlayerSettings.ColorAssist);
    public void ToggleFullScreen() => Change(() => Engine.Window.FullScreen = !Engine.Window.FullScreen);

    /// <summary>Turns personalised advertisements on or off through the advertising provider, which passes the consent with its next requests.</summary>
    public void TogglePersonalisedAds() => Change(() =>
    {
        var provider = Engine.World.FindFirst<GoogleAds>();
        bool allowed = !PersonalisedAds;
        if (provider is not null) provider.SetPersonilized(allowed);
        else Engine.Settings.SetString(GoogleAds.PERSONILIZED_ADS_KEY, allowed ? "1" : "0");
    });

    /// <summary>Whether the stored consent allows personalised advertisements (off unless the player turned them on).</summary>
    public bool PersonalisedAds => Engine.Settings.GetString(GoogleAds.PERSONILIZED_ADS_KEY, "0") == "1";

    /// <summary>Asks before resetting: shows the confirmation.</summary>
    public void AskReset()
    {
        if (EngineObject.IsLive(confirmation)) confirmation.SetActive(true);
    }

    public void CancelReset()
    {
        if (EngineObject.IsLive(confirmation)) confirmation.SetActive(false);
    }

    /// <summary>Keeps the old store as a backup, resets progress, money and purchases, and raises <see cref="onReset"/>; a failed backup resets nothing and says why.</summary>
    public void ConfirmReset()
    {
        CancelReset();
        string backup;
        try { backup = ProgressReset.Reset(Engine); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or System.Data.Common.DbException)
        {
            Engine.Log.Error($"Progress was not reset: the backup of the store could not be written ({e.Message}).");
            if (notice is not null) notice.Text = "Not reset: no backup could be kept";
            return;
        }
        if (notice is not null) notice.Text = "Progress reset. Backup: " + Path.GetFileName(backup);
        Close();
        onReset?.Invoke();
    }

    /// <summary>Left and right on a row of the panel: the volumes step, the switches flip.</summary>
    public void StepRow(int row, int direction)
    {
        switch (row)
        {
            case 0: StepSound(direction); break;
            case 1: StepMusic(direction); break;
            case 2: TogglePersonalisedAds(); break;
            case 3: ToggleColorAssist(); break;
            case 4: ToggleFullScreen(); break;
        }
    }

    protected override void OnDestroy()
    {
        if (isOpen) Engine.Input.ReleaseKeys(this);
    }

    private void Change(Action change)
    {
        change();
        Show();
    }

    private static float Step(float volume, int direction) => Math.Clamp(MathF.Round((volume + direction * VOLUME_STEP) * 10f) / 10f, 0f, 1f);

    private void Show()
    {
        SetSwitch(soundValue, PlayerSettings.SoundOn);
        SetSwitch(musicValue, PlayerSettings.MusicOn);
        SetSwitch(adsValue, PersonalisedAds);
        SetSwitch(assistValue, PlayerSettings.ColorAssist);
        SetSwitch(fullScreenValue, Engine.Window.FullScreen);
        SetBar(soundBar, PlayerSettings.SoundOn ? PlayerSettings.SoundVolume : 0f);
        SetBar(musicBar, PlayerSettings.MusicOn ? PlayerSettings.MusicVolume : 0f);
    }

    private static void SetSwitch(Label? label, bool on)
    {
        if (label is null) return;
        label.Text = on ? "On" : "Off";
        if (label.SceneObject.Placement.Parent?.SceneObject.GetComponent<Picture>() is { } face) face.Color = on ? OnColor : OffColor;
    }

    private void SetBar(RectPlacement? bar, float volume)
    {
        if (bar is not null) bar.SizeDelta = bar.SizeDelta with { X = barWidth * volume };
    }

    /// <summary>The colours of a switch's face when on and off.</summary>
    public static readonly Color OnColor = new(0.20f, 0.76f, 0.42f);
    public static readonly Color OffColor = new(0.60f, 0.62f, 0.68f);
}
