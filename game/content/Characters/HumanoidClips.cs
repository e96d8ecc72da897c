/*
 * Builds the humanoid's animation clips from hand-written keys, returning a new clip from each
 * call. Every public method chains calls on a HumanoidClipBuilder, directly or through Stride, and
 * ends with Build, which also keys at rest the bones the chain left out. HumanoidAnimation turns
 * the clips into the states of the shared controller. Angles are degrees of local turn: a positive
 * pitch swings a hanging limb forward but tips the upright torso backward. Every clip except Die
 * ends on the values it starts with, so loops close without a jump and single strikes finish in
 * their opening pose.
 */
using Tintstrike.Engine.Animation;
using B = Tintstrike.Game.Content.Characters.HumanoidBone;

namespace Tintstrike.Game.Content.Characters;

/// <summary>
/// The humanoid's clips, keyed by hand: Idle, Walk and Run and Dance loop; Attack (overhead strike), Attack1
/// (sweep), Attack2 (a shot), GetDamage and Die play once (Die holds the fallen pose). The right hand holds the weapon.
/// </summary>
public static class HumanoidClips
{
    /// <summary>
    /// Breathing: the hips sink 0.02 and the chest leans 3 degrees forward at mid-clip. Mirror
    /// negates roll, so -5 on the left arm becomes +5 on the right and both stand slightly off the
    /// body.
    /// </summary>
    public static AnimationClip Idle() => new HumanoidClipBuilder("Idle", 2f, loop: true)
        .Hips((0f, 0.95f, 0f), (1f, 0.93f, 0f), (2f, 0.95f, 0f))
        .Turn(B.Chest, (0f, 0f, 0f, 0f), (1f, -3f, 0f, 0f), (2f, 0f, 0f, 0f))
        .Mirror(B.UpperArmL, B.UpperArmR, (0f, 0f, 0f, -5f), (1f, 2f, 0f, -8f), (2f, 0f, 0f, -5f))
        .Mirror(B.ForearmL, B.ForearmR, (0f, 10f, 0f, 0f), (1f, 14f, 0f, 0f), (2f, 10f, 0f, 0f))
        .Build();

    /// <summary>
    /// Leans forward, as the negative pitch tips the torso towards -z.
    /// </summary>
    public static AnimationClip Walk() => Stride("Walk", 1f, legSwing: 25f, kneeBend: 40f, armSwing: 20f, elbow: 15f, lean: -3f, bob: 0.03f);

    public static AnimationClip Run() => Stride("Run", 0.6f, legSwing: 45f, kneeBend: 85f, armSwing: 50f, elbow: 80f, lean: -12f, bob: 0.06f);

    /// <summary>
    /// Wind-up until 0.2 s, with the arm at 165 degrees, then the blow down to 45 by 0.35 s and a
    /// slower recovery. The left thigh's +25 and its shin's -25 cancel, keeping the shin upright in
    /// the lunge while the hips drop 0.07.
    /// </summary>
    public static AnimationClip Attack() => new HumanoidClipBuilder("Attack", 0.6f, loop: false)
        .Turn(B.UpperArmR, (0f, 0f, 0f, 8f), (0.2f, 165f, 0f, 10f), (0.35f, 45f, 0f, 0f), (0.6f, 0f, 0f, 8f))
        .Turn(B.ForearmR, (0f, 10f, 0f, 0f), (0.2f, 40f, 0f, 0f), (0.35f, 0f, 0f, 0f), (0.6f, 10f, 0f, 0f))
        .Turn(B.Chest, (0f, 0f, 0f, 0f), (0.2f, 6f, 20f, 0f), (0.35f, -18f, -15f, 0f), (0.6f, 0f, 0f, 0f))
        .Turn(B.UpperArmL, (0f, 0f, 0f, -8f), (0.2f, -20f, 0f, -30f), (0.6f, 0f, 0f, -8f))
        .Turn(B.UpperLegL, (0f, 0f, 0f, 0f), (0.3f, 25f, 0f, 0f), (0.6f, 0f, 0f, 0f))
        .Turn(B.LowerLegL, (0f, 0f, 0f, 0f), (0.3f, -25f, 0f, 0f), (0.6f, 0f, 0f, 0f))
        .Turn(B.UpperLegR, (0f, 0f, 0f, 0f), (0.3f, -15f, 0f, 0f), (0.6f, 0f, 0f, 0f))
        .Hips((0f, 0.95f, 0f), (0.3f, 0.88f, 0f), (0.6f, 0.95f, 0f))
        .Build();

    /// <summary>
    /// Spine and chest yaw add up, as the chest is the spine's child: about 55 degrees at 0.2 s to
    /// about -70 at 0.4 s.
    /// </summary>
    public static AnimationClip Attack1() => new HumanoidClipBuilder("Attack1", 0.6f, loop: false)
        .Turn(B.UpperArmR, (0f, 0f, 0f, 8f), (0.2f, 50f, 0f, 80f), (0.4f, 90f, 0f, 15f), (0.6f, 0f, 0f, 8f))
        .Turn(B.ForearmR, (0f, 10f, 0f, 0f), (0.2f, 30f, 0f, 0f), (0.4f, 5f, 0f, 0f), (0.6f, 10f, 0f, 0f))
        .Turn(B.Chest, (0f, 0f, 0f, 0f), (0.2f, 0f, 40f, 0f), (0.4f, -8f, -50f, 0f), (0.6f, 0f, 0f, 0f))
        .Turn(B.Spine, (0f, 0f, 0f, 0f), (0.2f, 0f, 15f, 0f), (0.4f, 0f, -20f, 0f), (0.6f, 0f, 0f, 0f))
        .Turn(B.UpperArmL, (0f, 0f, 0f, -8f), (0.3f, 0f, 0f, -35f), (0.6f, 0f, 0f, -8f))
        .Build();

    /// <summary>
    /// Starts with the arms already raised; the recoil lifts the right one from 85 to 105 degrees
    /// within 0.08 s. The head's -10 yaw offsets the chest's +10, so the face stays forward. A
    /// single key holds its turn for the whole clip.
    /// </summary>
    public static AnimationClip Attack2() => new HumanoidClipBuilder("Attack2", 0.5f, loop: false)
        .Turn(B.UpperArmR, (0f, 85f, 0f, 0f), (0.08f, 105f, 0f, 0f), (0.25f, 88f, 0f, 0f), (0.5f, 85f, 0f, 0f))
        .Turn(B.UpperArmL, (0f, 70f, 0f, 30f), (0.08f, 80f, 0f, 30f), (0.5f, 70f, 0f, 30f))
        .Turn(B.ForearmL, (0f, 20f, 0f, 0f))
        .Turn(B.Chest, (0f, 0f, 10f, 0f), (0.08f, 6f, 10f, 0f), (0.5f, 0f, 10f, 0f))
        .Turn(B.Head, (0f, 0f, -10f, 0f))
        .Build();

    /// <summary>
    /// The jolt peaks at 0.1 s and takes 0.3 s to fade.
    /// </summary>
    public static AnimationClip GetDamage() => new HumanoidClipBuilder("GetDamage", 0.4f, loop: false)
        .Turn(B.Chest, (0f, 0f, 0f, 0f), (0.1f, 22f, 0f, 4f), (0.4f, 0f, 0f, 0f))
        .Turn(B.Head, (0f, 0f, 0f, 0f), (0.1f, 18f, 0f, 0f), (0.4f, 0f, 0f, 0f))
        .Mirror(B.UpperArmL, B.UpperArmR, (0f, 0f, 0f, -5f), (0.1f, -15f, 0f, -35f), (0.4f, 0f, 0f, -5f))
        .Hips((0f, 0.95f, 0f), (0.1f, 0.93f, 0.06f), (0.4f, 0.95f, 0f))
        .Build();

    /// <summary>
    /// Turning the hips carries the whole body, since every other bone descends from them. They
    /// must also sink from 0.95 to 0.18, or the body would lie in mid-air.
    /// </summary>
    public static AnimationClip Die() => new HumanoidClipBuilder("Die", 1.2f, loop: false)
        .Turn(B.Hips, (0f, 0f, 0f, 0f), (0.4f, 15f, 0f, 0f), (0.8f, 75f, 0f, 0f), (1.2f, 88f, 0f, 0f))
        .Hips((0f, 0.95f, 0f), (0.4f, 0.8f, 0.1f), (0.8f, 0.35f, 0.4f), (1.2f, 0.18f, 0.55f))
        .Mirror(B.UpperArmL, B.UpperArmR, (0f, 0f, 0f, -5f), (0.6f, -30f, 0f, -60f), (1.2f, -20f, 0f, -80f))
        .Mirror(B.UpperLegL, B.UpperLegR, (0f, 0f, 0f, 0f), (0.4f, 20f, 0f, -5f), (1.2f, 5f, 0f, -10f))
        .Mirror(B.LowerLegL, B.LowerLegR, (0f, 0f, 0f, 0f), (0.4f, -50f, 0f, 0f), (1.2f, -10f, 0f, 0f))
        .Turn(B.Head, (0f, 0f, 0f, 0f), (0.8f, 20f, 0f, 0f), (1.2f, 10f, 25f, 0f))
        .Build();

    /// <summary>
    /// The upper arms are keyed apart because they alternate: one is at 150 degrees while the other
    /// is at 115. Mirror would raise them together.
    /// </summary>
    public static AnimationClip Dance() => new HumanoidClipBuilder("Dance", 1.2f, loop: true)
        .Hips((0f, 0.95f, 0f), (0.3f, 0.87f, 0f), (0.6f, 0.95f, 0f), (0.9f, 0.87f, 0f), (1.2f, 0.95f, 0f))
        .Turn(B.Hips, (0f, 0f, -20f, 0f), (0.6f, 0f, 20f, 0f), (1.2f, 0f, -20f, 0f))
        .Turn(B.Chest, (0f, 0f, 0f, -8f), (0.6f, 0f, 0f, 8f), (1.2f, 0f, 0f, -8f))
        .Turn(B.UpperArmL, (0f, 0f, 0f, -150f), (0.3f, 0f, 0f, -115f), (0.6f, 0f, 0f, -150f), (0.9f, 0f, 0f, -115f), (1.2f, 0f, 0f, -150f))
        .Turn(B.UpperArmR, (0f, 0f, 0f, 115f), (0.3f, 0f, 0f, 150f), (0.6f, 0f, 0f, 115f), (0.9f, 0f, 0f, 150f), (1.2f, 0f, 0f, 115f))
        .Mirror(B.ForearmL, B.ForearmR, (0f, 0f, 0f, -30f), (0.6f, 0f, 0f, -10f), (1.2f, 0f, 0f, -30f))
        .Mirror(B.UpperLegL, B.UpperLegR, (0f, 0f, 0f, 0f), (0.3f, 20f, 0f, 0f), (0.6f, 0f, 0f, 0f), (0.9f, 20f, 0f, 0f), (1.2f, 0f, 0f, 0f))
        .Mirror(B.LowerLegL, B.LowerLegR, (0f, 0f, 0f, 0f), (0.3f, -35f, 0f, 0f), (0.6f, 0f, 0f, 0f), (0.9f, -35f, 0f, 0f), (1.2f, 0f, 0f, 0f))
        .Build();

    // A walking or running stride: the legs swing opposite to each other and to the arms, the knee bends while its
    // leg swings forward, the hips dip at each footfall.
    private static AnimationClip Stride(string name, float length, float legSwing, float kneeBend, float armSwing, float elbow, float lean, float bob)
    {
        // A quarter of the cycle; for Run, 0.6 / 4 = 0.15 s.
        float q = length / 4f;
        // Follows the rig's rest height, whereas the other clips that key the hips' height write
        // 0.95 out.
        float h = HumanoidRig.RestOffset(B.Hips).Y;
        // The left leg swings forward in the second half, so its knee folds most at 3q; the right
        // does so at q. Knee pitches stay negative to fold the shin backward. The lean is split
        // 0.4 to 0.6: Run's -12 gives -4.8 on the spine and -7.2 on the chest.
        return new HumanoidClipBuilder(name, length, loop: true)
            .Hips((0f, h, 0f), (q, h - bob, 0f), (2 * q, h, 0f), (3 * q, h - bob, 0f), (length, h, 0f))
            .Turn(B.Spine, (0f, lean * 0.4f, 0f, 0f))
            .Turn(B.Chest, (0f, lean * 0.6f, 6f, 0f), (2 * q, lean * 0.6f, -6f, 0f), (length, lean * 0.6f, 6f, 0f))
            .Turn(B.UpperLegL, (0f, legSwing, 0f, 0f), (2 * q, -legSwing, 0f, 0f), (length, legSwing, 0f, 0f))
            .Turn(B.UpperLegR, (0f, -legSwing, 0f, 0f), (2 * q, legSwing, 0f, 0f), (length, -legSwing, 0f, 0f))
            .Turn(B.LowerLegL, (0f, -5f, 0f, 0f), (q, -15f, 0f, 0f), (2 * q, -5f, 0f, 0f), (3 * q, -kneeBend, 0f, 0f), (length, -5f, 0f, 0f))
            .Turn(B.LowerLegR, (0f, -5f, 0f, 0f), (q, -kneeBend, 0f, 0f), (2 * q, -5f, 0f, 0f), (3 * q, -15f, 0f, 0f), (length, -5f, 0f, 0f))
            .Turn(B.UpperArmL, (0f, -armSwing, 0f, -6f), (2 * q, armSwing, 0f, -6f), (length, -armSwing, 0f, -6f))
            .Turn(B.UpperArmR, (0f, armSwing, 0f, 6f), (2 * q, -armSwing, 0f, 6f), (length, armSwing, 0f, 6f))
            .Mirror(B.ForearmL, B.ForearmR, (0f, elbow, 0f, 0f))
            .Build();
    }
}
