using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Presentation;
using Tintstrike.Shop;

namespace Tintstrike.Game.Content.Skins;

/// <summary>
/// The looks of the skins as templates, for shop cells and the preview: a root on the "Layer 3dUI" layer turning
/// slowly about its own vertical axis, holding the skin's body as a skinned mesh at the rig's rest pose (no bones, so
/// it costs nothing to pose), in its category's colour. The body is the first skinned mesh of the template, which is
/// what the hunter's skin controller takes. One template per look and category, made once per run.
/// </summary>
public static class SkinLooks
{
    public const string RESOURCE = "Skin Looks";
    /// <summary>Degrees per second a look turns in the shop.</summary>
    public const float TURN_SPEED = 40f;

    private static readonly Color[] categoryColors =
    {
        new(0.2f, 0.55f, 0.95f),
        new(0.98f, 0.72f, 0.18f),
        new(0.62f, 0.34f, 0.92f),
    };

    /// <summary>The colour a look of <paramref name="category"/> shows in the shop.</summary>
    public static Color ColorOf(Category category) => categoryColors[Math.Clamp((int)category, 0, categoryColors.Length - 1)];

    /// <summary>The template of <paramref name="look"/> in <paramref name="category"/>'s colour for <paramref name="engine"/>'s run.</summary>
    public static Template For(GameEngine engine, string look, Category category)
    {
        if (!engine.Resources.Contains(RESOURCE)) engine.Resources.Register(RESOURCE, () => new Library(engine));
        return engine.Resources.Load<Library>(RESOURCE).For(look, category);
    }

    private sealed class Library
    {
        private readonly GameEngine engine;
        private readonly Dictionary<(string, Category), Template> templates = new();
        private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
        private readonly Dictionary<Category, Material> materials = new();

        public Library(GameEngine engine) => this.engine = engine;

        public Template For(string look, Category category)
        {
            if (templates.TryGetValue((look, category), out var template)) return template;
            if (!meshes.TryGetValue(look, out var mesh)) meshes[look] = mesh = SkinBodies.Build(engine, look);
            if (!materials.TryGetValue(category, out var material))
                materials[category] = material = new Material(engine, ColorOf(category)) { Name = $"Skin Look {category}", Stencil = StencilUse.Test };
            template = new Template($"Skin Look {look}", e =>
            {
                var root = e.CreateObject($"Skin Look {look}");
                root.Layer = RenderLayers.UI_3D;
                root.Add(new SimpleRotation { localSpace = true, target = root.Placement, speed = TURN_SPEED });
                var body = e.CreateObject("Body", root.Placement);
                body.Layer = RenderLayers.UI_3D;
                body.Add(new SkinnedMeshRenderer { SharedMesh = mesh }).SharedMaterial = material;
                return root;
            });
            templates[(look, category)] = template;
            return template;
        }
    }
}
