using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tweens;

/// <summary>
/// Punches and shakes of a placement's local position, rotation and scale: short movements that end exactly
/// where they started. Like the other placement tweens they target the placement and die with its object.
/// </summary>
public static class PlacementEffects
{
    /// <summary>Swings the local scale out by <paramref name="punch"/> and back, <paramref name="vibrato"/> half-swings dying away; <paramref name="elasticity"/> (0–1) is how far it swings past the start.</summary>
    public static Tween<Vector3> PunchScale(this Placement placement, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PlacementTweens.Bind(placement, new PunchTween<Vector3, AddVector>(PlacementTweens.Tweens(placement),
            () => placement.LocalScale, v => placement.LocalScale = v, punch, duration, vibrato, elasticity));

    /// <summary>Swings the local position out by <paramref name="punch"/> and back (see <see cref="PunchScale"/>).</summary>
    public static Tween<Vector3> PunchPosition(this Placement placement, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PlacementTweens.Bind(placement, new PunchTween<Vector3, AddVector>(PlacementTweens.Tweens(placement),
            () => placement.LocalPosition, v => placement.LocalPosition = v, punch, duration, vibrato, elasticity));

    /// <summary>Swings the local rotation out by <paramref name="punchDegrees"/> (Euler angles) and back (see <see cref="PunchScale"/>).</summary>
    public static Tween<Quaternion> PunchRotation(this Placement placement, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        PlacementTweens.Bind(placement, new PunchTween<Quaternion, TurnByEuler>(PlacementTweens.Tweens(placement),
            () => placement.LocalRotation, q => placement.LocalRotation = q, punchDegrees, duration, vibrato, elasticity));

    /// <summary>
    /// Shakes the local position within <paramref name="strength"/> on each axis: <paramref name="vibrato"/> random offsets
    /// a second (from the engine's random generator), each at most <paramref name="randomness"/> degrees from the opposite
    /// of the last, shrinking to the end with <paramref name="fadeOut"/>.
    /// </summary>
    public static Tween<Vector3> ShakePosition(this Placement placement, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        PlacementTweens.Bind(placement, new ShakeTween<Vector3, AddVector>(PlacementTweens.Tweens(placement), placement.SceneObject.Engine.Random,
            () => placement.LocalPosition, v => placement.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local position within <paramref name="strength"/> on every axis (see the other overload).</summary>
    public static Tween<Vector3> ShakePosition(this Placement placement, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        placement.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation within <paramref name="strength"/> degrees about each axis (see <see cref="ShakePosition(Placement, float, Vector3, int, float, bool)"/>).</summary>
    public static Tween<Quaternion> ShakeRotation(this Placement placement, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        PlacementTweens.Bind(placement, new ShakeTween<Quaternion, TurnByEuler>(PlacementTweens.Tweens(placement), placement.SceneObject.Engine.Random,
            () => placement.LocalRotation, q => placement.LocalRotation = q, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local rotation within <paramref name="strength"/> degrees about every axis.</summary>
    public static Tween<Quaternion> ShakeRotation(this Placement placement, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        placement.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale within <paramref name="strength"/> on each axis (see <see cref="ShakePosition(Placement, float, Vector3, int, float, bool)"/>).</summary>
    public static Tween<Vector3> ShakeScale(this Placement placement, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        PlacementTweens.Bind(placement, new ShakeTween<Vector3, AddVector>(PlacementTweens.Tweens(placement), placement.SceneObject.Engine.Random,
            () => placement.LocalScale, v => placement.LocalScale = v, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local scale within <paramref name="strength"/> on every axis.</summary>
    public static Tween<Vector3> ShakeScale(this Placement placement, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        placement.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);
}
