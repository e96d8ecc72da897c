// Tweens: the engine's tween facility. Owns every running tween of an engine instance and advances them each frame.
namespace Tintstrike.Engine.Tweens;

/// <summary>Runs the tweens of an engine instance, once per frame after routines and delayed calls.</summary>
public sealed class TweenScheduler
{
    private readonly GameEngine engine;

    internal TweenScheduler(GameEngine engine) => this.engine = engine;

    internal void Advance()
    {
        _ = engine;
    }
}
