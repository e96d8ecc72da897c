using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Collect;

/// <summary>
/// A pickup of the level, worth <see cref="Count"/> units of <see cref="ItemType"/>. It is collected once: when the
/// player touches its trigger volume, or, with <see cref="CollectByEvent"/>, only when a scene event calls
/// <see cref="Collect"/>. An ordinary pickup then disappears; an event pickup stays in the collected state.
/// </summary>
public class CollectItem : Component
{
    /// <summary>Collected only by <see cref="Collect"/>, never by touch, and not destroyed when collected.</summary>
    public bool CollectByEvent;
    /// <summary>How many units this pickup is worth.</summary>
    public int Count = 1;
    public CollectItemType ItemType;
    /// <summary>The receiver of the pickup, set by <see cref="CollectSystem.Initilize"/>; empty otherwise.</summary>
    public Action<CollectItem>? collectAction;
    /// <summary>Played where the pickup was when it is collected, after being detached so that it outlives the pickup; may be empty.</summary>
    public ParticleEffect? particle;
    private bool isCollected;

    /// <summary>True once the pickup has been collected.</summary>
    public bool IsCollected => isCollected;

    /// <summary>A touch by the player collects an ordinary pickup; anything else entering is ignored.</summary>
    protected override void OnTriggerEnter(Volume other)
    {
        if (CollectByEvent || !other.CompareTag(GameTags.PLAYER)) return;
        Collect();
    }

    /// <summary>Collects the pickup: tells the receiver, plays the detached particle effect and (unless collected by event) destroys the pickup; a second call does nothing.</summary>
    public void Collect()
    {
        if (isCollected) return;
        isCollected = true;
        collectAction?.Invoke(this);
        if (EngineObject.IsLive(particle))
        {
            particle.Placement.SetParent(null, keepWorldPlacement: true);
            particle.Play();
        }
        if (!CollectByEvent) Destroy(SceneObject);
    }
}
