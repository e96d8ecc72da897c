using Tintstrike.Engine.Animation;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Characters;

/// <summary>
/// The characters as templates. Each is a root holding the animation controls (<see cref="EasyAnimatorController"/>,
/// <see cref="ChangeAnimationState"/>) and a <see cref="CharacterSlicer"/>, with these children:
/// "Model" (the animator, the bones from "Hips" down, the skinned "Body" and the skinned weapon following the right
/// hand), "Sliced Body" (inactive: the still mesh a cut shows) and "Slice Plane" (the cutting plane: a slash from the
/// left shoulder down to the right hip). The hunter carries a sword, the enemy a gun; the boss is an enemy half as large again.
/// </summary>
public static class CharacterTemplates
{
    public const float BOSS_SCALE = 1.5f;

    public static readonly Template Hunter = new("Hunter", e => Build(e, "Hunter", a => a.HunterBody, a => a.Sword, a => a.HunterSword, 1f));
    public static readonly Template Enemy = new("Enemy", e => Build(e, "Enemy", a => a.EnemyBody, a => a.Gun, a => a.GunMetal, 1f));
    public static readonly Template Boss = new("Boss", e => Build(e, "Boss", a => a.BossBody, a => a.Gun, a => a.GunMetal, BOSS_SCALE));

    private static SceneObject Build(GameEngine engine, string name, Func<CharacterAssets, Material> body,
        Func<CharacterAssets, Mesh> weapon, Func<CharacterAssets, Material> weaponMaterial, float scale)
    {
        var assets = CharacterAssets.In(engine);
        var root = engine.CreateObject(name);
        root.Placement.LocalScale = new Vector3(scale);

        var model = engine.CreateObject("Model", root.Placement);
        var animator = model.Add(new Animator { Controller = assets.Controller });
        var bones = HumanoidRig.Build(engine, model.Placement);

        var bodyRenderer = engine.CreateObject("Body", model.Placement).Add(new SkinnedMeshRenderer
        {
            SharedMesh = assets.Body,
            Bones = bones,
            BindPoses = HumanoidMeshes.BindPoses(Enum.GetValues<HumanoidBone>()),
        });
        bodyRenderer.SharedMaterial = body(assets);

        var weaponMesh = weapon(assets);
        engine.CreateObject(weaponMesh.Name, model.Placement).Add(new SkinnedMeshRenderer
        {
            SharedMesh = weaponMesh,
            Bones = new Placement?[] { bones[(int)HumanoidBone.HandR] },
            BindPoses = HumanoidMeshes.BindPoses(HumanoidBone.HandR),
        }).SharedMaterial = weaponMaterial(assets);

        var sliced = engine.CreateObject("Sliced Body", root.Placement);
        var slicedFilter = sliced.Add(new MeshFilter());
        sliced.Add(new MeshRenderer()).SharedMaterial = body(assets);
        sliced.SetActive(false);

        var plane = engine.CreateObject("Slice Plane", root.Placement);
        plane.Placement.LocalPosition = new Vector3(0f, 1f, 0f);
        plane.Placement.LocalEulerAngles = new Vector3(0f, 0f, -55f);

        root.Add(new EasyAnimatorController { animator = animator });
        root.Add(new ChangeAnimationState());
        root.Add(new CharacterSlicer { skinnedMesh = bodyRenderer, slicedMeshFilter = slicedFilter, plane = plane });
        return root;
    }
}
