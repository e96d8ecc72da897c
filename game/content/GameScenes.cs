/*
 * Pairs each scene's name with the method that builds it. Position in the list is the scene's
 * index, so a scene placed ahead of GAME would take index 0 from it; new ones belong after it.
 */
namespace Tintstrike.Game.Content;

/// <summary>The game's build list: the game scene at index 0, then the development scenes.</summary>
public static class GameScenes
{
    public const string GAME = "game";

    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition(GAME, GameScene.Build),
        new SceneDefinition(Sandbox.SandboxScene.NAME, Sandbox.SandboxScene.Build),
        new SceneDefinition(Screens.ScreensScene.PLAY, Screens.ScreensScene.BuildPlay),
        new SceneDefinition(Screens.ScreensScene.WIN, Screens.ScreensScene.BuildWin),
        new SceneDefinition(Screens.ScreensScene.LOSE, Screens.ScreensScene.BuildLose),
        new SceneDefinition(Screens.ScreensScene.PAUSE, Screens.ScreensScene.BuildPause),
    };
}
