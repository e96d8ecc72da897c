using System.Numerics;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Money;

/// <summary>
/// A coin pickup for 2D scenes: its parent spins about the vertical axis while the coin waits; the first touch by any
/// 2D volume calls <see cref="OnCollected"/> once and shrinks the coin away, destroying its scene object.
/// </summary>
public sealed class Coin : Component
{
    public const float SPIN_SECONDS = 2f;
    public const float SHRINK_SECONDS = 0.1f;

    /// <summary>Called once, at the first touch; set by whoever places the coin.</summary>
    public Action? OnCollected;
    private bool wasCollected;

    protected override void OnStart()
    {
        // The spin belongs to this coin: it stops when the coin is gone.
        Placement.Parent?.TweenRotateBy(new Vector3(0f, -360f, 0f), SPIN_SECONDS)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetLink(this);
    }

    protected override void OnTriggerEnter2D(Volume2D other)
    {
        if (wasCollected) return;
        // Marked first, so a failing callback cannot pay the same coin twice.
        wasCollected = true;
        OnCollected?.Invoke();
        Placement.TweenScale(0f, SHRINK_SECONDS).OnComplete(() => Destroy(SceneObject));
    }
}
