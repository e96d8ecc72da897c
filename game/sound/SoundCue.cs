namespace Tintstrike.Game.Sound;

/// <summary>The game's sound effects, one per moment a player should hear.</summary>
public enum SoundCue
{
    /// <summary>The hunter's sword strikes an enemy.</summary>
    Strike,
    /// <summary>A defeated enemy is cut in two.</summary>
    Cut,
    /// <summary>An enemy shoots.</summary>
    Shot,
    /// <summary>A shot hits the hunter.</summary>
    Hit,
    /// <summary>A coin is picked up.</summary>
    Coin,
    /// <summary>A coin counter counts up by one step.</summary>
    CounterTick,
    /// <summary>The colour locks in on a correct release.</summary>
    ColorLock,
    /// <summary>A release on a colour too far from the room's.</summary>
    Refused,
    /// <summary>A struck boss flees.</summary>
    BossFlee,
    /// <summary>The boss repaints its room.</summary>
    BossRepaint,
    Win,
    Lose,
    /// <summary>A button is clicked.</summary>
    Click,
    /// <summary>The scale's handle passes a tick mark while dragged.</summary>
    ScaleTick,
}
