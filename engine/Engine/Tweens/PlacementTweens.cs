using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tweens;

/// <summary>
/// Tweens of a placement's position, scale and rotation, made on the engine of the placement's scene object.
/// Each has the placement as its target and is linked to its scene object, so it dies silently with it; the start
/// value is read when the tween starts (after its delay).
/// </summary>
public static class PlacementTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween<Vector3> TweenPosition(this Placement placement, Vector3 end, float duration) =>
        Bind(placement, Tweens(placement).To(() => placement.Position, v => placement.Position = v, end, duration));

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tween<Vector3> TweenLocalPosition(this Placement placement, Vector3 end, float duration) =>
        Bind(placement, Tweens(placement).To(() => placement.LocalPosition, v => placement.LocalPosition = v, end, duration));

    /// <summary>Moves the local x coordinate alone to <paramref name="end"/>.</summary>
    public static Tween<float> TweenLocalX(this Placement placement, float end, float duration) =>
        Bind(placement, Tweens(placement).To(() => placement.LocalPosition.X, x =>
        {
            var p = placement.LocalPosition;
            p.X = x;
            placement.LocalPosition = p;
        }, end, duration));

    /// <summary>Moves the local y coordinate alone to <paramref name="end"/>.</summary>
    public static Tween<float> TweenLocalY(this Placement placement, float end, float duration) =>
        Bind(placement, Tweens(placement).To(() => placement.LocalPosition.Y, y =>
        {
            var p = placement.LocalPosition;
            p.Y = y;
            placement.LocalPosition = p;
        }, end, duration));

    /// <summary>Moves the local z coordinate alone to <paramref name="end"/>.</summary>
    public static Tween<float> TweenLocalZ(this Placement placement, float end, float duration) =>
        Bind(placement, Tweens(placement).To(() => placement.LocalPosition.Z, z =>
        {
            var p = placement.LocalPosition;
            p.Z = z;
            placement.LocalPosition = p;
        }, end, duration));

    /// <summary>Changes the local scale to <paramref name="end"/>.</summary>
    public static Tween<Vector3> TweenScale(this Placement placement, Vector3 end, float duration) =>
        Bind(placement, Tweens(placement).To(() => placement.LocalScale, v => placement.LocalScale = v, end, duration));

    /// <summary>Changes the local scale to <paramref name="end"/> on every axis.</summary>
    public static Tween<Vector3> TweenScale(this Placement placement, float end, float duration) =>
        placement.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the world rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static Tween<Quaternion> TweenRotation(this Placement placement, Quaternion end, float duration) =>
        Bind(placement, new QuaternionTween(Tweens(placement), () => placement.Rotation, q => placement.Rotation = q, end, duration));

    /// <summary>Turns the local rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static Tween<Quaternion> TweenLocalRotation(this Placement placement, Quaternion end, float duration) =>
        Bind(placement, new QuaternionTween(Tweens(placement), () => placement.LocalRotation, q => placement.LocalRotation = q, end, duration));

    /// <summary>
    /// Turns by <paramref name="eulerDegrees"/> about the object's own axes, however far (-360 about y is a whole turn;
    /// with endless restart loops the object spins on).
    /// </summary>
    public static Tween<Quaternion> TweenRotateBy(this Placement placement, Vector3 eulerDegrees, float duration) =>
        Bind(placement, new RotateByTween(Tweens(placement), () => placement.LocalRotation, q => placement.LocalRotation = q, eulerDegrees, duration));

    /// <summary>
    /// Turns about the vertical axis only, the short way, until the forward points at <paramref name="worldPoint"/>
    /// seen from above; the turn is worked out when the tween starts. Duration 0 turns at the first advance.
    /// </summary>
    public static Tween<Quaternion> TweenFaceAboutVertical(this Placement placement, Vector3 worldPoint, float duration) =>
        Bind(placement, new FaceAboutVerticalTween(Tweens(placement), placement, worldPoint, duration));

    /// <summary>
    /// Plays a turn made by <see cref="TweenFaceAboutVertical"/> again, towards <paramref name="worldPoint"/>, from the
    /// rotation the placement has when it starts (its delay waited again; see <see cref="Tween{T}.PlayAgain"/>), so that
    /// an object turning over and over keeps one kept tween. False, changing nothing, when the tween has been killed or
    /// is not such a turn: its owner makes a new one.
    /// </summary>
    public static bool PlayFacingAgain(this Tween<Quaternion> turn, Vector3 worldPoint) =>
        turn is FaceAboutVerticalTween face && face.PlayAgainTowards(worldPoint);

    internal static TweenScheduler Tweens(Placement placement) => placement.SceneObject.Engine.Tweens;

    internal static T Bind<T>(Placement placement, T tween) where T : Tween =>
        tween.SetTarget(placement).SetLink(placement.SceneObject);
}
