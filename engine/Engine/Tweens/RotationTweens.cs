using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tweens;

/// <summary>
/// Turns by Euler angles (degrees) about the object's own axes, however far: -360 about y is one whole turn, and
/// an endless loop of it spins without standing still. The end is always relative to the start.
/// </summary>
internal sealed class RotateByTween : Tween<Quaternion>
{
    private readonly Vector3 degrees;

    internal RotateByTween(TweenScheduler s, Func<Quaternion> get, Action<Quaternion> set, Vector3 degrees, float duration)
        : base(s, get, set, Quaternion.Identity, duration) => this.degrees = degrees;

    private protected override Quaternion ResolveEnd(Quaternion from, Quaternion endSetting) => Turn(from, 1f);
    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float k) => Turn(a, k);
    private protected override Quaternion Add(Quaternion a, Quaternion offset) => Quaternion.Normalize(a * offset);

    private Quaternion Turn(Quaternion from, float k) => Quaternion.Normalize(from * Rotations.FromEuler(degrees * k));
}

/// <summary>
/// Turns a placement's world rotation about the vertical axis only, the short way round, until its forward
/// points at a world point seen from above; tilt and roll stay. The turn is worked out when the tween starts.
/// A point straight above or below turns nothing.
/// </summary>
internal sealed class FaceAboutVerticalTween : QuaternionTween
{
    private readonly Placement placement;
    private Vector3 point;

    internal FaceAboutVerticalTween(TweenScheduler s, Placement placement, Vector3 point, float duration)
        : base(s, () => placement.Rotation, q => placement.Rotation = q, Quaternion.Identity, duration)
    {
        this.placement = placement;
        this.point = point;
    }

    // The end is worked out from the point, so the end value given to PlayAgain does not count.
    internal bool PlayAgainTowards(Vector3 worldPoint)
    {
        if (!IsActive) return false;
        point = worldPoint;
        return PlayAgain(Quaternion.Identity);
    }

    private protected override Quaternion ResolveEnd(Quaternion from, Quaternion endSetting)
    {
        var to = point - placement.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-12f) return from;
        var forward = Vector3.Transform(Rotations.Forward, from);
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-12f) return Rotations.LookRotation(to);
        float yaw = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to));
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * from);
    }
}
