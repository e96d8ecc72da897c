// Physics: volumes that take part in trigger detection. The world that moves them and detects overlaps lives beside them.
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Physics;

/// <summary>A 3D volume attached to a scene object; a trigger volume reports overlaps instead of blocking.</summary>
public abstract class Volume : Component
{
    /// <summary>Whether this volume reports overlaps (trigger) rather than blocking movement (solid).</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>A volume of the separate 2D world.</summary>
public abstract class Volume2D : Component
{
    /// <summary>Whether this volume reports overlaps (trigger) rather than blocking movement (solid).</summary>
    public bool IsTrigger { get; set; }
}
