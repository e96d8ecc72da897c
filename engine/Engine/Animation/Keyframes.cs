using System.Numerics;

namespace Tintstrike.Engine.Animation;

/// <summary>A bone's local rotation at <see cref="Time"/> seconds into a clip.</summary>
public readonly record struct RotationKey(float Time, Quaternion Rotation);

/// <summary>A bone's local position at <see cref="Time"/> seconds into a clip.</summary>
public readonly record struct PositionKey(float Time, Vector3 Position);
