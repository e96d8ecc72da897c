using Tintstrike.Engine.Animation;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Characters;

/// <summary>
/// The meshes, materials and controller the characters of one run share, made once per engine instance and kept
/// among its resources. The materials are shared: a renderer that needs its own colour takes a copy of its own.
/// </summary>
public sealed class CharacterAssets
{
    /// <summary>The resource name of the shared character assets.</summary>
    public const string RESOURCE = "Humanoid Character Assets";

    private CharacterAssets(GameEngine engine)
    {
        Controller = HumanoidAnimation.ControllerIn(engine);
        Body = HumanoidMeshes.Body(engine);
        Sword = HumanoidMeshes.Sword(engine);
        Gun = HumanoidMeshes.Gun(engine);
        HunterBody = new Material(engine, new Color(0.2f, 0.55f, 0.95f)) { Name = "Hunter Body" };
        HunterSword = new Material(engine, new Color(0.85f, 0.88f, 0.92f)) { Name = "Hunter Sword" };
        EnemyBody = new Material(engine, new Color(0.85f, 0.3f, 0.25f)) { Name = "Enemy Body" };
        BossBody = new Material(engine, new Color(0.55f, 0.25f, 0.7f)) { Name = "Boss Body" };
        GunMetal = new Material(engine, new Color(0.2f, 0.2f, 0.22f)) { Name = "Gun" };
    }

    public AnimatorController Controller { get; }
    public Mesh Body { get; }
    public Mesh Sword { get; }
    public Mesh Gun { get; }
    public Material HunterBody { get; }
    public Material HunterSword { get; }
    public Material EnemyBody { get; }
    public Material BossBody { get; }
    public Material GunMetal { get; }

    /// <summary>The shared assets of <paramref name="engine"/>'s run, made on first use.</summary>
    public static CharacterAssets In(GameEngine engine)
    {
        if (!engine.Resources.Contains(RESOURCE)) engine.Resources.Register(RESOURCE, () => new CharacterAssets(engine));
        return engine.Resources.Load<CharacterAssets>(RESOURCE);
    }
}
