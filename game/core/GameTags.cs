namespace Tintstrike.Game.Core;

/// <summary>The tags the game's scenes put on their objects and its components look for; the engine's own are in <see cref="Tintstrike.Engine.Scenes.Tags"/>.</summary>
public static class GameTags
{
    /// <summary>The hunter (and, in the sandbox, the capsule that stands in for it).</summary>
    public const string PLAYER = "Player";
    /// <summary>Every enemy's trigger volume.</summary>
    public const string ENEMY = "Enemy";
    /// <summary>A room's start trigger: the hunter reaching it begins the room.</summary>
    public const string START_POS = "StartPos";
    /// <summary>A room's finish trigger: the hunter reaching it ends the room.</summary>
    public const string FINISH_POS = "FinishPos";
}
