using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Rendering;

/// <summary>How the window back end shades a material.</summary>
public enum Shading
{
    /// <summary>Lit by the scene's directional light and ambient light.</summary>
    Lit,
    /// <summary>Drawn in its colour as it is, whatever the light.</summary>
    Unlit,
}

/// <summary>How a material takes part in stencil masking, by its float property "_StencilMask" (a number above 0).</summary>
public enum StencilUse
{
    /// <summary>Drawn wherever it lies.</summary>
    None,
    /// <summary>A mask: it marks the screen area it covers with its number and draws no colour itself.</summary>
    Mark,
    /// <summary>Drawn only where a mask marked the same number; with no number (0) it is drawn wherever it lies.</summary>
    Test,
}

/// <summary>
/// A colour, an optional texture and named float properties, shared by every renderer that holds it. Changing a
/// shared material changes every object that uses it for the rest of the run; a renderer's own copy (see
/// <see cref="Renderer.Material"/>) changes only that renderer.
/// </summary>
public sealed class Material : Asset, IHasColor
{
    private readonly Dictionary<string, float> floats;

    /// <summary>A white, lit material in the current engine instance.</summary>
    public Material() : this(Color.White) { }

    /// <summary>A lit material of <paramref name="color"/> in the current engine instance.</summary>
    public Material(Color color)
    {
        Color = color;
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    /// <summary>A lit material of <paramref name="color"/> in <paramref name="engine"/>.</summary>
    public Material(GameEngine engine, Color color) : base(engine)
    {
        Color = color;
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    /// <summary>A copy of <paramref name="source"/> (colour, texture, shading and every float property) with a new instance identifier.</summary>
    public Material(Material source) : base(source.Engine)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Shading = source.Shading;
        Stencil = source.Stencil;
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
    }

    /// <summary>The main colour; the texture, if any, is multiplied by it.</summary>
    public Color Color { get; set; }

    /// <summary>A texture over the mesh's texture coordinates, or none.</summary>
    public Texture? MainTexture { get; set; }

    public Shading Shading { get; set; } = Shading.Lit;

    /// <summary>Whether the material marks a stencil mask, is drawn only inside one, or neither (see <see cref="StencilUse"/>).</summary>
    public StencilUse Stencil { get; set; }

    /// <summary>The name of the float property that holds the stencil number of <see cref="Stencil"/>.</summary>
    public const string STENCIL_MASK = "_StencilMask";

    /// <summary>The float property <paramref name="name"/>; 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>Sets the float property <paramref name="name"/>, creating it if needed.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        floats[name] = value;
    }

    /// <summary>True when the float property <paramref name="name"/> has been set on this material (or on the one it was copied from).</summary>
    public bool HasProperty(string name) => floats.ContainsKey(name);
}
