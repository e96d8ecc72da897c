namespace Tintstrike.Game.Flow;

/// <summary>Holds the scene's game state and offers an entry point for starting a game.</summary>
public sealed class LevelConditions : Component
{
    public GameState? gameState;

    /// <summary>An entry point for scene wiring; it has no effect.</summary>
    public void InitGame() { }
}
