using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Slicing;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Analytics;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Content.Characters;
using Tintstrike.Game.Content.Screens;
using Tintstrike.Game.Content.ShopScreen;
using Tintstrike.Game.Content.Stages;
using Tintstrike.Game.Core;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Presentation;
using Tintstrike.Game.Screens;
using Tintstrike.Game.Sound;
using Tintstrike.Services;
using Tintstrike.Services.Advertising;

namespace Tintstrike.Game.Content;

/// <summary>
/// The game scene (build index 0). One load plays one stage: the singletons (time scale, advertisements) are
/// kept across loads; the level spawner spawns the stored stage on start; the room sequencer walks its rooms;
/// the screens show the play, win and lose states. The wiring below is what a scene editor would hold.
/// </summary>
public static class GameScene
{
    public static readonly Color SKY = new(0.55f, 0.78f, 0.95f, 1f);

    public static void Build(GameEngine engine)
    {
        BuildSingletons(engine);
        var camera = BuildCameraAndLight(engine);
        BuildSlicer(engine);

        var flowObject = engine.CreateObject("Game Flow");
        var state = flowObject.Add(new GameState { onWin = new WiredEvent(), onLose = new WiredEvent() });
        flowObject.Add(new LevelConditions { gameState = state });

        var screens = GameScreens.Build(engine);
        // The play screen's bottom edge rises above the advertising banner while it shows, and its top edge comes down
        // below the window's notice (that progress cannot be saved) while that shows.
        var playScreen = screens.Hud.Group.GetComponent<Tintstrike.Engine.Interface.RectPlacement>();
        screens.Hud.Group.SceneObject.Add(new BannerInset { target = playScreen });
        var gear = screens.Settings.OpenButton.Placement.Parent!.SceneObject.GetComponent<Tintstrike.Engine.Interface.RectPlacement>()!;
        screens.Hud.Group.SceneObject.Add(new NoticeInset { target = playScreen, lowered = { gear } });
        // The result cards are centred and fitted in what the notice leaves of the screen.
        foreach (var card in new[] { screens.WinScreen.Window.main!, screens.LoseScreen.Window.main! })
        {
            var fit = card.Parent!.SceneObject.GetComponent<Tintstrike.Engine.Interface.RectPlacement>()!;
            fit.SceneObject.Add(new NoticeInset { target = fit });
        }
        var player = PlayerFactory.Create(engine, null);
        // The stage spawns under the spawner at the world origin, so its entry is the hunter's starting place.
        player.Placement.Position = StageLayout.PLAYER_ENTRY;
        screens.ConnectPlayer(player);
        camera.target = player.Placement;
        camera.keepClear = screens.Scale.Band;
        camera.keepClearTop = screens.Hud.MissionUI.GetComponent<Tintstrike.Engine.Interface.RectPlacement>();
        var shop = ShopScreenLayout.Build(engine, screens.Start.Placement, screens.Hud.Money, new List<Component> { screens.Start, screens.Pause.Menu }, screens.Input);
        var skin = Dress(engine, player, shop);

        var environment = engine.CreateObject("Environment").Add(new EnvironmentSpawn
        {
            lowPrefab = EnvironmentTemplates.Low,
            highPrefab = EnvironmentTemplates.High,
            position = Vector3.Zero,
        });

        var adapter = engine.CreateObject("Level Adapter").Add(new LevelAdapter
        {
            tutorial = screens.Tutorial,
        });

        var spawner = engine.CreateObject("Level Spawner").Add(new LevelSpawner
        {
            levels = StageLibrary.Levels(engine),
            missionUI = screens.Hud.MissionUI,
        });
        screens.ConnectLevel(spawner);
        var sounds = flowObject.Add(new SoundCues
        {
            colorScale = screens.Scale.ColorScale,
            scaleBar = screens.Scale.Bar,
            player = player,
            adapter = adapter,
            spawner = spawner,
            collector = screens.Hud.Collector,
            moneyCounter = screens.Hud.MoneyCounter.coins,
            buttons = { screens.Canvas.Placement, shop.Canvas.Placement },
        });
        var parts = flowObject.Add(new GameSceneParts { Screens = screens, Player = player, Adapter = adapter, Spawner = spawner, Shop = shop, Sounds = sounds });

        // The loop of a stage, as the flow between the parts needs it.
        WiredEvents.AddListener(ref spawner.onSpawned, adapter.Adapt);
        WiredEvents.AddListener<IntIntEvent, int, int>(ref spawner.onSpawnedLevelAndRoom, environment.Spawn);
        // The hunter takes its in-game look before the room's colours are laid on it.
        WiredEvents.AddListener(ref screens.Start.onStart, skin.ToGame);
        WiredEvents.AddListener(ref screens.Start.onStart, adapter.StartGame);
        WiredEvents.AddListener(ref screens.Start.onStart, () => state.State = GameState.StateEnum.Play);
        WiredEvents.AddListener(ref player.onEndRoom, adapter.NextRoom);
        WiredEvents.AddListener(ref player.onArrive, adapter.Arrive);
        WiredEvents.AddListener(ref player.onRun, () => camera.Frame(parts.RoomAhead()?.renderer));
        WiredEvents.AddListener(ref spawner.onSpawned, () => camera.Frame(FirstRoom(engine)));
        WiredEvents.AddListener(ref adapter.onWin, screens.Flow.Won);
        WiredEvents.AddListener(ref adapter.onWin, () => state.State = GameState.StateEnum.Win);
        WiredEvents.AddListener(ref adapter.onLose, screens.Flow.Lost);
        WiredEvents.AddListener(ref adapter.onLose, () => state.State = GameState.StateEnum.Lose);
        WiredEvents.AddListener(ref adapter.onArrive, () => state.State = GameState.StateEnum.Play);

        var stageEvents = BuildAnalytics(engine, screens.Tutorial);
        WiredEvents.AddListener(ref screens.Start.onStart, stageEvents.StageStarted);
        WiredEvents.AddListener(ref adapter.onWin, stageEvents.StageWon);
        WiredEvents.AddListener(ref screens.Scale.ColorScale.onCorrectColorEvent, stageEvents.CorrectColour);
    }

    /// <summary>
    /// The analytics: the three senders on an object live from the scene's start (so Facebook's initialisation begins
    /// at once and Flurry's agent runs before the first event), and the core on an object switched on two seconds
    /// later. One Facebook sender only, so no event reaches the service twice: the one with the standard events.
    /// </summary>
    private static StageEvents BuildAnalytics(GameEngine engine, Tutorial tutorial)
    {
        // Events sent before the core starts (a stage started at once) carry the stored session.
        Tintstrike.Services.ServiceHub.Current.SessionNumber = BaseAnalytics.SessionId;
        var senders = engine.CreateObject("Analytics Senders");
        var facebook = senders.Add(new FBAnalytics());
        senders.Add(new FirebaseAnalytics());
        senders.Add(new FlurryAnalytics());

        var core = engine.CreateObject("Analytics");
        var eventAdapter = core.Add(new AnalyticsAdapter());
        core.Add(new BaseAnalytics { analyticsAdapter = eventAdapter });
        core.SetActive(false);
        engine.CreateObject("Analytics Enabler").Add(new AnalyticsEnabler { analytics = core, delay = 2f });

        return senders.Add(new StageEvents { facebook = facebook, tutorial = tutorial });
    }

    /// <summary>
    /// The hunter wears the shop's current skin (its body's mesh; the colour stays the scale's) and switches from its
    /// idle look on the start screen to its in-game look when the stage starts.
    /// </summary>
    private static SkinState Dress(GameEngine engine, Player player, ShopParts shop)
    {
        var look = player.GetComponent<PlayerLook>();
        player.SceneObject.Add(new CharacterSkinController { skinnedMesh = look?.Body, shop = shop.Shop });
        return player.SceneObject.Add(new SkinState
        {
            Idle = CharacterAssets.In(engine).HunterBody,
            InGame = new Material(engine, Color.White) { Name = "Hunter In Game" },
        });
    }

    private static void BuildSingletons(GameEngine engine)
    {
        engine.CreateObject("Time Scale").Add(new TimeScaleManager
        {
            unpauseDelay = 0.3f,
            smoothScalingData = new TimeScaleManager.SmoothScalingData { duration = 0.5f, delay = 0f, ease = Ease.OutQuad },
        });
        engine.CreateObject("Ad Timer").Add(new AdTimer());
        var ads = engine.CreateObject("Ads");
        // The network provider sits under the kept facade, so it survives reloads with it. Its identifiers are the
        // configuration file's (checked when it was loaded), unless the run was given others.
        var settings = AdvertisingSettings.For(engine) ?? AdvertisingSettings.Use(engine, ServiceHub.Current.Configuration.Advertising.ToSettings());
        var provider = engine.CreateObject("Advertising Network", ads.Placement).Add(new GoogleAds
        {
            ApplicationID = settings.ApplicationId,
            BannerID = settings.BannerId,
            InterstitialID = settings.InterstitialId,
            InterstitialSplashID = settings.InterstitialSplashId,
            VideoID = settings.VideoId,
            testDevices = settings.TestDevices.ToList(),
        });
        ads.Add(new AdsShowLogic { adsModules = { provider } });
    }

    // The scene's slicing service: every defeated character's slicer cuts its still pose through it.
    private static void BuildSlicer(GameEngine engine)
    {
        var service = engine.CreateObject("Slicer");
        var defaultPlane = engine.CreateObject("Default Slice Plane", service.Placement);
        defaultPlane.Placement.LocalPosition = new Vector3(0f, 1f, 0f);
        service.Add(new Slicer { mouseSlice = service.Add(new MeshSlicer { Separation = 0.25f }), plane = defaultPlane });
    }

    private static RoomCamera BuildCameraAndLight(GameEngine engine)
    {
        var sun = engine.CreateObject("Light");
        sun.Placement.LocalEulerAngles = new Vector3(-55f, -30f, 0f);
        sun.Add(new Light { Color = new Color(1f, 0.97f, 0.9f), Intensity = 0.75f, Ambient = new Color(0.45f, 0.47f, 0.52f) });

        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        cameraObject.Add(new Camera { FieldOfView = 50f, BackgroundColor = SKY, Depth = 0f, CullingMask = ~(1 << RenderLayers.UI_3D) });
        return cameraObject.Add(new RoomCamera());
    }

    /// <summary>The floor of the stage's first room, framed before the play begins.</summary>
    private static Renderer? FirstRoom(GameEngine engine) => engine.World.FindFirst<Room>()?.renderer;
}
