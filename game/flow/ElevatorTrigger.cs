/*
 * Turns the volume's enter and exit callbacks into two wired events, filtered by the other
 * object's tag; what happens next is up to the listeners.
 */
using Tintstrike.Engine.Physics;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Flow;

/// <summary>Reports objects tagged <see cref="Tag"/> ("Player" by default) entering and leaving its trigger volume.</summary>
public sealed class ElevatorTrigger : Component
{
    /// <summary>
    /// Compared afresh on each contact, so a change applies from the next one.
    /// </summary>
    public string Tag = GameTags.PLAYER;
    public WiredEvent? onPlayerEntered;
    public WiredEvent? onPlayerExited;

    public WiredEvent? OnPlayerEntered => onPlayerEntered;
    public WiredEvent? OnPlayerExited => onPlayerExited;

    protected override void OnTriggerEnter(Volume other)
    {
        // No occupancy is kept: two matching volumes entering raise this twice.
        if (other.SceneObject.CompareTag(Tag)) onPlayerEntered?.Invoke();
    }

    protected override void OnTriggerExit(Volume other)
    {
        if (other.SceneObject.CompareTag(Tag)) onPlayerExited?.Invoke();
    }
}
