namespace Tintstrike.Game.Presentation;

/// <summary>Keeps its object exactly at the world position of <see cref="target"/> every frame; rotation is left alone.</summary>
public sealed class Follower : Component
{
    public Placement? target;

    protected override void OnUpdate()
    {
        if (target is not null && target.SceneObject.IsAlive) Placement.Position = target.Position;
    }
}
