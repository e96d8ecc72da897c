using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Stages;

/// <summary>
/// The meshes and materials the stages and environments of one run share (corridors, interior objects,
/// scenery), made once per engine instance and kept among its resources. The rooms' own materials are not here:
/// each room has one of its own (see <see cref="StageLibrary"/>).
/// </summary>
public sealed class StageAssets
{
    public const string RESOURCE = "Stage Assets";

    private StageAssets(GameEngine engine)
    {
        Corridor = Lit(engine, "Corridor", new Color(0.86f, 0.84f, 0.8f));
        Wood = Lit(engine, "Wood", new Color(0.62f, 0.43f, 0.26f));
        Metal = Lit(engine, "Metal", new Color(0.45f, 0.5f, 0.56f));
        Leaves = Lit(engine, "Leaves", new Color(0.3f, 0.68f, 0.33f));
        Stone = Lit(engine, "Stone", new Color(0.78f, 0.76f, 0.72f));
        GroundLow = Lit(engine, "Ground Plain", new Color(0.8f, 0.82f, 0.85f));
        GroundHigh = Lit(engine, "Ground Grass", new Color(0.55f, 0.75f, 0.45f));
        Trunk = Lit(engine, "Trunk", new Color(0.45f, 0.3f, 0.2f));
        Rock = Lit(engine, "Rock", new Color(0.58f, 0.58f, 0.62f));
        Water = Lit(engine, "Water", new Color(0.35f, 0.62f, 0.9f));

        UnitBox = MeshPrimitives.Box();
        UnitPlane = MeshPrimitives.Plane(1f, 1f);
        CrateMesh = MeshPrimitives.Box(new Vector3(0.9f, 0.9f, 0.9f));
        BarrelMesh = MeshPrimitives.Cylinder(0.4f, 1f, 12);
        PotMesh = MeshPrimitives.Cylinder(0.3f, 0.5f, 10);
        FoliageMesh = MeshPrimitives.Sphere(0.5f, 10, 6);
        var top = MeshPrimitives.Box(new Vector3(1.4f, 0.1f, 0.9f));
        var leg = MeshPrimitives.Box(new Vector3(0.1f, 0.7f, 0.1f));
        TableMesh = MeshPrimitives.Merge(
            (top, Matrix4x4.CreateTranslation(0f, 0.75f, 0f)),
            (leg, Matrix4x4.CreateTranslation(-0.6f, 0.35f, -0.35f)),
            (leg, Matrix4x4.CreateTranslation(0.6f, 0.35f, -0.35f)),
            (leg, Matrix4x4.CreateTranslation(-0.6f, 0.35f, 0.35f)),
            (leg, Matrix4x4.CreateTranslation(0.6f, 0.35f, 0.35f)));
        PillarMesh = MeshPrimitives.Cylinder(0.35f, 1.6f, 8);
        TrunkMesh = MeshPrimitives.Cylinder(0.2f, 1.2f, 8);
        CrownMesh = MeshPrimitives.Sphere(0.9f, 8, 5);
        RockMesh = MeshPrimitives.Sphere(0.7f, 6, 4);
    }

    public Material Corridor { get; }
    public Material Wood { get; }
    public Material Metal { get; }
    public Material Leaves { get; }
    public Material Stone { get; }
    public Material GroundLow { get; }
    public Material GroundHigh { get; }
    public Material Trunk { get; }
    public Material Rock { get; }
    public Material Water { get; }

    /// <summary>A box with sides of 1, scaled by its object into walls and blocks.</summary>
    public Mesh UnitBox { get; }
    /// <summary>A flat 1 × 1 square facing up, scaled by its object into floors.</summary>
    public Mesh UnitPlane { get; }
    public Mesh CrateMesh { get; }
    public Mesh BarrelMesh { get; }
    public Mesh PotMesh { get; }
    public Mesh FoliageMesh { get; }
    public Mesh TableMesh { get; }
    public Mesh PillarMesh { get; }
    public Mesh TrunkMesh { get; }
    public Mesh CrownMesh { get; }
    public Mesh RockMesh { get; }

    /// <summary>The shared stage assets of <paramref name="engine"/>'s run, made on first use.</summary>
    public static StageAssets In(GameEngine engine)
    {
        if (!engine.Resources.Contains(RESOURCE)) engine.Resources.Register(RESOURCE, () => new StageAssets(engine));
        return engine.Resources.Load<StageAssets>(RESOURCE);
    }

    private static Material Lit(GameEngine engine, string name, Color color) => new(engine, color) { Name = name };
}
