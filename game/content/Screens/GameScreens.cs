using Tintstrike.Engine.Interface;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Camouflage;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Content.Screens;

/// <summary>
/// The game's screens, built into the scene being built: the play screen (top bar with money, stage coins, mission
/// bar, pause and settings buttons; the colour scale across the bottom; the tutorial hand; the start screen), the win and lose
/// screens, the pause panel and the settings panel, on one canvas with the input module. What lies inside the screens is wired here;
/// the scene connects the rest: the start to the room sequencer, its win and loss to <see cref="Flow"/>, and the
/// level spawner and the player through <see cref="ConnectLevel"/> and <see cref="ConnectPlayer"/>.
/// </summary>
public sealed class GameScreens
{
    private GameScreens(Canvas canvas, CustomInputModule input, HudParts hud, StartAction start, ScaleParts scale, Tutorial tutorial,
        PauseParts pause, SettingsParts settings, WinParts win, LoseParts lose, ScreenFlow flow)
    {
        Canvas = canvas;
        Input = input;
        Hud = hud;
        Start = start;
        Scale = scale;
        Tutorial = tutorial;
        Pause = pause;
        Settings = settings;
        WinScreen = win;
        LoseScreen = lose;
        Flow = flow;
    }

    public Canvas Canvas { get; }
    public CustomInputModule Input { get; }
    /// <summary>The top bar: money store and counter, stage coin tally and counter, mission bar, pause button.</summary>
    public HudParts Hud { get; }
    /// <summary>The start screen; its <see cref="StartAction.onStart"/> is to start the stage (the room sequencer's start).</summary>
    public StartAction Start { get; }
    public ScaleParts Scale { get; }
    public Tutorial Tutorial { get; }
    public PauseParts Pause { get; }
    /// <summary>The settings panel, opened by the gear button of the play screen and by the pause panel.</summary>
    public SettingsParts Settings { get; }
    public WinParts WinScreen { get; }
    public LoseParts LoseScreen { get; }
    /// <summary>The switch to the result screens: wire the stage's win to <see cref="ScreenFlow.Won"/> and its loss to <see cref="ScreenFlow.Lost"/>.</summary>
    public ScreenFlow Flow { get; }
    /// <summary>The red frame round the screen that flashes at each hit on the player.</summary>
    public DamageFlash DamageFlash { get; private init; } = null!;

    /// <summary>Builds the screens into the scene being built (call it from a scene's builder).</summary>
    public static GameScreens Build(GameEngine engine)
    {
        var input = engine.CreateObject("Input Module").AddComponent<CustomInputModule>();
        var canvas = Widgets.CreateCanvas(engine, "Screens", sortOrder: 10);
        // A wide window keeps the screens at their size; what is tall fits itself in (the result cards).
        canvas.TurnsWithScreen = true;
        var root = canvas.Placement;
        var animator = canvas.SceneObject.AddComponent<AnimateWindows>();
        var sprites = ScreenSprites.Create(engine);

        var flash = BuildDamageFlash(root, sprites);
        var hud = PlayHud.Build(root, sprites);
        var scale = ScaleBar.Build(hud.Group.Placement);
        var tutorial = TutorialHand.Build(root, canvas, sprites);
        var start = StartScreen.Build(root);
        var settingsButton = SettingsPanel.BuildOpenButton(root);
        var win = WinScreenLayout.Build(root, animator, hud.Collector, hud.Money);
        var lose = LoseScreenLayout.Build(root, animator);
        var pause = PausePanel.Build(root, hud.Group.Placement, hud.PauseButton);
        var settings = SettingsPanel.Build(root, settingsButton, pause.Settings);
        // A reset starts the game again from its first stage, with its lesson.
        WiredEvents.AddListener(ref settings.Menu.onReset, () => engine.Scenes.Load(0));
        // The facade is handed over on start, from an object that is always active (the lose screen starts hidden).
        canvas.SceneObject.Add(new AdsDependencySetter { adsAcceptors = { lose.Lose } });

        var flow = canvas.SceneObject.Add(new ScreenFlow
        {
            hud = hud.Group,
            pauseMenu = pause.Menu,
            pauseButton = hud.PauseButton.Placement.Parent?.SceneObject,
            settingsButton = settingsButton.Placement.Parent?.SceneObject,
            winWindow = win.Window,
            loseWindow = lose.Window,
            win = win.Win,
            lose = lose.Lose,
        });
        WiredEvents.AddListener(ref lose.ReviveReward.onReward, flow.Revived);

        // The hand shows how to drag once the stage starts, and the lesson is done at the first correct colour.
        WiredEvents.AddListener(ref start.onStart, () => tutorial.Show(true));
        WiredEvents.AddListener(ref scale.ColorScale.onCorrectColorEvent, tutorial.Complete);
        return new GameScreens(canvas, input, hud, start, scale, tutorial, pause, settings, win, lose, flow) { DamageFlash = flash };
    }

    // Under everything else on the canvas, and never in the way of the pointer.
    private static DamageFlash BuildDamageFlash(Placement root, ScreenSprites sprites)
    {
        var frame = Widgets.CreatePicture(root, "Damage Flash", Vector2.Zero, Vector2.Zero, ScreenStyle.Red.WithAlpha(0f));
        frame.RectPlacement.Stretch();
        frame.Sprite = sprites.Vignette;
        frame.RaycastTarget = false;
        return frame.SceneObject.Add(new DamageFlash { picture = frame });
    }

    /// <summary>
    /// Connects the screens to the scene's level spawner: the mission bar is the spawner's, the result screens move
    /// its progress, the result screens read the level number (the stored index plus one) and "stage k of m" at each
    /// spawn, and the stage's
    /// pickups join the coin tally and its rooms get their colour assist symbols once the stage is spawned.
    /// </summary>
    public void ConnectLevel(LevelSpawner spawner)
    {
        spawner.missionUI ??= Hud.MissionUI;
        WinScreen.Win.levelSpawner = spawner;
        LoseScreen.Lose.levelSpawner = spawner;
        WiredEvents.AddListener(ref spawner.onSpawned, Hud.Collector.Initilize);
        WiredEvents.AddListener(ref spawner.onSpawned, Scale.Symbols.FindRooms);
        WiredEvents.AddListener(ref spawner.onSpawnedLevelAndRoom, (int level, int _) =>
            LoseScreen.Lose.SetLevel((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        WiredEvents.AddListener(ref spawner.onSpawnedLevelAndRoom, (int level, int stage) =>
        {
            int count = spawner.LevelInPlay?.stagePrefab.Count ?? stage + 1;
            WinScreen.Title.Text = Lose.LEVEL_PREFIX + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            WinScreen.StageLine.Text = WinScreenLayout.Complete(stage, count);
            LoseScreen.StageLine.Text = StageWords.StageOf(stage, count);
        });
    }

    /// <summary>
    /// Connects the screens to the player: the scale paints its body and sword and is its colour scale, the win
    /// screen's continue shows an interstitial and reloads, and the lose screen's rewarded continue revives it.
    /// </summary>
    public void ConnectPlayer(Player player)
    {
        if (player.GetComponent<PlayerLook>() is { } look)
        {
            Scale.ColorScale.player = look.Body;
            Scale.ColorScale.katana = look.Sword;
        }
        player.colorScale ??= Scale.ColorScale;
        WinScreen.Continue.onClick.AddListener(() => player.ShowInterstitial(true));
        WiredEvents.AddListener(ref LoseScreen.ReviveReward.onReward, player.ContinueADV);
        WiredEvents.AddListener(ref player.OnGetDamageEvent, DamageFlash.Flash);
    }
}
