/*
 * Instantiates the character templates in an empty headless engine and checks their animation,
 * skinning and shared assets. The tests reach the animator through the character's controller
 * component and the meshes through Skin, which picks a renderer by name. Some results are read
 * straight after a call, others after the host has been stepped or advanced, and that difference
 * is part of what is being checked. xUnit makes a new instance of the class for each test, so no
 * character or log line carries over.
 */
using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Animation;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Content.Characters;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Tests.Content;

public class CharacterTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host field is initialised before this body runs, so the engine is entered before a test
    /// instantiates anything.
    /// </summary>
    public CharacterTemplateTests() => host.Engine.Enter();

    public void Dispose() => host.Dispose();

    private static Animator AnimatorOf(SceneObject character) => character.GetComponent<EasyAnimatorController>()!.GetAnimator()!;
    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a renamed or doubled mesh fails
    /// here and not in a later comparison.
    /// </summary>
    private static SkinnedMeshRenderer Skin(SceneObject character, string name) =>
        character.GetComponentsInChildren<SkinnedMeshRenderer>().Single(r => r.Name == name);

    [Fact]
    public void Every_character_plays_each_of_its_nine_clips_through_its_controller()
    {
        foreach (var template in new[] { CharacterTemplates.Hunter, CharacterTemplates.Enemy, CharacterTemplates.Boss })
        {
            var character = host.Engine.Instantiate(template);
            var animator = AnimatorOf(character);
            foreach (var clip in new[] { "Idle", "Run", "Walk", "Attack", "Attack1", "Attack2", "GetDamage", "Die", "Dance" })
            {
                animator.Play(clip);
                // Read without stepping a frame, so Play has to switch the state at once. The
                // state is matched by its full path, layer name included, while the clip is
                // matched by its bare name.
                var info = animator.GetCurrentStateInfo(0);
                Assert.True(info.IsName("Base Layer." + clip), $"{template.Name} {clip}");
                Assert.Equal(clip, info.State!.Clip!.Name);
            }
        }
        // Problems with a clip or a component may show up only as log lines, so the log is
        // searched as well.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("doesn't exist") || l.Contains("Exception"));
    }

    [Fact]
    public void The_direct_switches_and_the_table_drive_a_characters_animator()
    {
        var enemy = host.Engine.Instantiate(CharacterTemplates.Enemy);
        var easy = enemy.GetComponent<EasyAnimatorController>()!;
        host.Step();
        Assert.True(easy.IsCurrentState(AnimationType.Idle));

        // The direct switch takes effect immediately; the table entries set further down are
        // looked at only after a step.
        enemy.GetComponent<ChangeAnimationState>()!.ToShoot();
        Assert.True(easy.IsCurrentState(AnimationType.Attack2));
        host.Advance(0.6f);
        Assert.True(easy.IsCurrentState(AnimationType.Idle), "a shot returns to idle when its clip ends");

        easy.SetTransition(AnimationType.Idle, AnimationType.Run);
        host.Step();
        Assert.True(easy.IsCurrentState(AnimationType.Run));
        // Empty as the target, set while Run is playing, brings the character back to Idle on the
        // next frame.
        easy.SetTransition(AnimationType.Run, AnimationType.Empty);
        host.Step();
        Assert.True(easy.IsCurrentState(AnimationType.Idle));
    }

    [Fact]
    public void Running_moves_the_body_with_its_bones_and_the_sword_stays_in_the_right_hand()
    {
        var hunter = host.Engine.Instantiate(CharacterTemplates.Hunter);
        var body = Skin(hunter, "Body");
        var sword = Skin(hunter, "Sword");
        var hand = sword.Bones[0]!;
        var rest = body.PosedMesh!.Positions.ToArray();
        // Takes each sword vertex from mesh space to world space and then into the hand bone's
        // space. If the sword follows the hand rigidly, these coordinates stay the same however
        // the arm moves.
        var swordInHand = sword.PosedMesh!.Positions.Select(p => hand.InverseTransformPoint(sword.Placement.TransformPoint(p))).ToArray();

        AnimatorOf(hunter).Play("Run");
        host.Advance(0.15f);

        var posed = body.PosedMesh!.Positions;
        var footBone = (int)HumanoidBone.FootL;
        var bones = body.SharedMesh!.BoneIndices;
        var foot = body.Bones[footBone]!;
        for (int i = 0; i < posed.Length; i++)
        {
            // Each vertex has one bone index here, so the vertices bound to the left foot can be
            // picked out by comparing it.
            if (bones[i] != footBone) continue;
            // A foot vertex keeps its place relative to the foot bone, wherever the foot has gone.
            var local = rest[i] - HumanoidRig.RestPosition(HumanoidBone.FootL);
            Assert.True(Vector3.Distance(foot.TransformPoint(local), body.Placement.TransformPoint(posed[i])) < 1e-4f);
        }
        // Guards against an empty success: a body still in its rest pose would pass the foot check
        // too, so at least one vertex must have moved by more than 0.05.
        Assert.Contains(Enumerable.Range(0, posed.Length), i => Vector3.Distance(rest[i], posed[i]) > 0.05f);

        var swordNow = sword.PosedMesh!.Positions.Select(p => hand.InverseTransformPoint(sword.Placement.TransformPoint(p))).ToArray();
        Assert.All(Enumerable.Range(0, swordNow.Length), i => Assert.True(Vector3.Distance(swordInHand[i], swordNow[i]) < 1e-4f));
        Assert.NotSame(body.SharedMaterial, sword.SharedMaterial);
    }

    [Fact]
    public void The_boss_stands_half_as_tall_again_as_an_enemy_and_characters_share_their_assets()
    {
        var enemy = host.Engine.Instantiate(CharacterTemplates.Enemy);
        var boss = host.Engine.Instantiate(CharacterTemplates.Boss);
        float enemyHeight = Skin(enemy, "Body").Bounds.Size.Y;
        float bossHeight = Skin(boss, "Body").Bounds.Size.Y;
        Assert.InRange(enemyHeight, 1.7f, 1.95f);
        Assert.Equal(CharacterTemplates.BOSS_SCALE * enemyHeight, bossHeight, 2);
        // Both bodies use the same mesh object, so the difference in height measured above comes
        // from scaling and not from a second, larger mesh.
        Assert.Same(Skin(enemy, "Body").SharedMesh, Skin(boss, "Body").SharedMesh);
        Assert.Same(AnimatorOf(enemy).Controller, AnimatorOf(boss).Controller);
    }
}
