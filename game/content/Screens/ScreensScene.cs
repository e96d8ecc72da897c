using Tintstrike.Game.Ads;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Content.Sandbox;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Content.Screens;

/// <summary>
/// Development scenes of the screens: the sandbox's room with the hunter, the singletons the screens use (time
/// scale, advertisement facade with the development provider), and the game's screens over them, opened at the
/// play screen, the win screen or the lose screen.
/// </summary>
public static class ScreensScene
{
    public const string PLAY = "screens";
    public const string WIN = "screens-win";
    public const string LOSE = "screens-lose";
    public const string PAUSE = "screens-pause";

    public static void BuildPlay(GameEngine engine) => Build(engine, ScreensPreview.Shown.Play);
    public static void BuildWin(GameEngine engine) => Build(engine, ScreensPreview.Shown.Win);
    public static void BuildLose(GameEngine engine) => Build(engine, ScreensPreview.Shown.Lose);
    public static void BuildPause(GameEngine engine) => Build(engine, ScreensPreview.Shown.Pause);

    private static void Build(GameEngine engine, ScreensPreview.Shown shown)
    {
        SandboxRoom.Build(engine);
        var managers = engine.CreateObject("Managers");
        managers.Add(new TimeScaleManager { unpauseDelay = 0.3f });
        managers.Add(new AdTimer());
        var mock = managers.Add(new AdsMock());
        managers.Add(new AdsShowLogic { adsModules = { mock } });

        var player = PlayerFactory.Create(engine, null);
        var screens = GameScreens.Build(engine);
        screens.ConnectPlayer(player);
        engine.CreateObject("Preview").Add(new ScreensPreview { screens = screens, shown = shown });
    }
}
