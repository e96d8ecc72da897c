using Tintstrike.Game.Core;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Content;

/// <summary>The game scene (build index 0): the singletons and the flow of a stage.</summary>
public static class GameScene
{
    public static void Build(GameEngine engine)
    {
        var managers = engine.CreateObject("Managers");
        managers.Add(new TimeScaleManager
        {
            unpauseDelay = 0.3f,
            smoothScalingData = new TimeScaleManager.SmoothScalingData { duration = 0.5f, delay = 0f, ease = Ease.OutQuad },
        });

        var flow = engine.CreateObject("Game Flow");
        var state = flow.Add(new GameState { onWin = new WiredEvent(), onLose = new WiredEvent() });
        flow.Add(new LevelConditions { gameState = state });
    }
}
