using Tintstrike.Engine.Animation;
using B = Tintstrike.Game.Content.Characters.HumanoidBone;

namespace Tintstrike.Game.Content.Characters;

/// <summary>
/// Writes a humanoid clip as turns of bones in degrees and heights of the hips; every bone the clip leaves alone
/// is keyed at rest, so no clip inherits a limb from the one played before it.
/// </summary>
internal sealed class HumanoidClipBuilder
{
    private readonly AnimationClip clip;
    private readonly bool[] turned = new bool[HumanoidRig.BONE_COUNT];
    private bool hipsMoved;

    public HumanoidClipBuilder(string name, float length, bool loop) => clip = new AnimationClip(name, length, loop);

    /// <summary>Keys the bone's local rotation: each key is a time and Euler angles (pitch x, yaw y, roll z) in degrees.</summary>
    public HumanoidClipBuilder Turn(B bone, params (float Time, float X, float Y, float Z)[] keys)
    {
        clip.Rotate(HumanoidRig.Path(bone), keys.Select(k => new RotationKey(k.Time, Rotations.FromEuler(k.X, k.Y, k.Z))).ToArray());
        turned[(int)bone] = true;
        return this;
    }

    /// <summary>Keys the same turns on a left bone and, mirrored (yaw and roll negated), on its right twin.</summary>
    public HumanoidClipBuilder Mirror(B left, B right, params (float Time, float X, float Y, float Z)[] keys) =>
        Turn(left, keys).Turn(right, keys.Select(k => (k.Time, k.X, -k.Y, -k.Z)).ToArray());

    /// <summary>Keys the hips' height above the ground and their shift backwards (+z), over the rest offset.</summary>
    public HumanoidClipBuilder Hips(params (float Time, float Height, float Back)[] keys)
    {
        clip.Move(HumanoidRig.Path(B.Hips), keys.Select(k => new PositionKey(k.Time, new Vector3(0f, k.Height, k.Back))).ToArray());
        hipsMoved = true;
        return this;
    }

    public AnimationClip Build()
    {
        for (int i = 0; i < turned.Length; i++)
            if (!turned[i]) clip.Rotate(HumanoidRig.Path((B)i), new RotationKey(0f, Quaternion.Identity));
        if (!hipsMoved) clip.Move(HumanoidRig.Path(B.Hips), new PositionKey(0f, HumanoidRig.RestOffset(B.Hips)));
        return clip;
    }
}
