namespace Tintstrike.Game.Characters;

/// <summary>How the room sequencer reaches the player.</summary>
public interface IPlayer
{
    /// <summary>Sends the player to the start point of the room it was given.</summary>
    void LaunchRoom();

    /// <summary>Stores the current room's start and finish points.</summary>
    void SetStartFinish(Placement start, Placement finish);

    /// <summary>Empties the list held before (the previous room's own list) and holds <paramref name="enemy"/> itself.</summary>
    void SetEnemiesPos(List<Enemy> enemy);

    /// <summary>Adds a listener of the delayed death event.</summary>
    void AddDieListener(Action dieAction);

    /// <summary>Removes the most recent registration of a listener of the delayed death event.</summary>
    void RemoveDieListener(Action dieAction);

    /// <summary>Adds a listener of <see cref="Player.OnHitBoss"/>: a boss that fled has stopped.</summary>
    void AddHitBossListener(Action hitAction);

    /// <summary>Removes the most recent registration of a boss-hit listener.</summary>
    void RemoveHitBossListener(Action hitAction);
}
