// Characters: health, damage and death common to all characters, the player's hunt through a room, the enemies'
// moods, shots and the boss's flight, and the sign over an enemy's head. Uses the engine (scene model, routines,
// tweens, physics, navigation), Tools, the advertisement facade, the colour scale and the health bar.
namespace Tintstrike.Game.Characters;

/// <summary>How health and death listeners reach a character.</summary>
public interface ICharacter
{
    /// <summary>Adds <paramref name="health"/> to the character's health (a negative amount takes it away).</summary>
    void AddHealth(int health);

    /// <summary>Takes <paramref name="health"/> from the character's health; true when the character is dead afterwards.</summary>
    bool DecHealth(int health);

    /// <summary>Adds a callback that runs at once when the health drops to 0 or below, after those added before it.</summary>
    void AddListenerOnDead(Action action);

    /// <summary>Removes the most recent registration of <paramref name="action"/>; an absent one is ignored.</summary>
    void RemoveListenerOnDead(Action action);
}
