using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>Where a ray first met a volume.</summary>
public readonly record struct RaycastHit(Volume Volume, Vector3 Point, Vector3 Normal, float Distance);
