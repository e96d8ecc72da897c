using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Rendering;

/// <summary>
/// The scene's directional light, shining along its scene object's forward direction, and the ambient light that
/// fills what it does not reach. The first enabled light lights the scene; others are ignored.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The light every surface gets whatever its direction.</summary>
    public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.45f, 1f);

    protected internal override void OnEnable() => Engine.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Lights.Remove(this);
}
