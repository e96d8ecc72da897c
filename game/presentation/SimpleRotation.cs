namespace Tintstrike.Game.Presentation;

/// <summary>
/// Turns <see cref="target"/> at <see cref="speed"/> degrees per second of game time about <see cref="axis"/>: an axis
/// of the target's own when <see cref="localSpace"/> is set, otherwise a world direction through the target's position.
/// </summary>
public sealed class SimpleRotation : Component
{
    public bool localSpace;
    public Placement? target;
    public Vector3 axis = new(0f, 1f, 0f);
    public float speed = 10f;

    /// <summary>Keeps each component of the axis between 0 and 1.</summary>
    protected override void OnValidate() => axis = Vector3.Clamp(axis, Vector3.Zero, Vector3.One);

    protected override void OnUpdate()
    {
        if (target is null || !target.SceneObject.IsAlive || axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), speed * Engine.Time.DeltaTime * Rotations.DEG_TO_RAD);
        if (localSpace) target.LocalRotation = target.LocalRotation * turn;
        else target.Rotation = turn * target.Rotation;
    }
}
