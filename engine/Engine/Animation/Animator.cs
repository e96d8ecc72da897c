using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its scene object. Every frame, at
/// <see cref="FramePhase.AfterUpdate"/> (see <see cref="AnimationSystem"/>), each layer advances its state by the
/// frame's game time times <see cref="Speed"/>, takes at most one transition (from any state first, then from the
/// current state; a trigger is used up by the transition it fires, and stays set until then), and poses the bones
/// its clip keys, layers in order. <see cref="Play(string)"/> switches at once, without a cross-fade. Bone paths
/// are bound below this object the first time a controller is evaluated; call <see cref="Rebind"/> after changing
/// the bone hierarchy.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private AnimatorState?[] states = Array.Empty<AnimatorState?>();
    private float[] seconds = Array.Empty<float>();
    private bool[] triggers = Array.Empty<bool>();
    private Placement?[][][]? bindings;
    private float speed = 1f;
    internal int systemSlot = -1;

    /// <summary>The controller asset played; setting it (even to the same one) puts every layer in its default state at time 0 and clears the triggers.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            int layers = value?.Layers.Count ?? 0;
            states = new AnimatorState?[layers];
            seconds = new float[layers];
            for (int i = 0; i < layers; i++) states[i] = value!.Layers[i].DefaultState;
            triggers = new bool[value?.Triggers.Count ?? 0];
            bindings = null;
        }
    }

    /// <summary>The playback speed multiplier: 1 is normal, 0 freezes the clips (triggers still fire transitions), negative plays backwards.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The speed of the animator on '{Name}' must be a finite number.");
            speed = value;
        }
    }

    /// <summary>The number of layers of the controller (0 without one).</summary>
    public int LayerCount => states.Length;

    /// <summary>Plays the state named <paramref name="stateName"/> from its start at once: a short name in the first layer that has it, or a layer-qualified name ("Base Layer.Run").</summary>
    public void Play(string stateName)
    {
        if (!HasController(stateName)) return;
        var layers = controller!.Layers;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var state = layer.FindState(stateName);
            if (state is null) continue;
            Switch(layer.Index, state, 0f);
            return;
        }
        Engine.Log.Warning($"The animator on '{Name}' has no state '{stateName}' in {controller}.");
    }

    /// <summary>Plays the state named <paramref name="stateName"/> of layer <paramref name="layerIndex"/> at once, <paramref name="normalizedTime"/> plays into its clip.</summary>
    public void Play(string stateName, int layerIndex, float normalizedTime = 0f)
    {
        if (!HasController(stateName)) return;
        CheckLayer(layerIndex);
        var state = controller!.Layers[layerIndex].FindState(stateName);
        if (state is null)
        {
            Engine.Log.Warning($"The animator on '{Name}' has no state '{stateName}' in layer '{controller.Layers[layerIndex].Name}' of {controller}.");
            return;
        }
        Switch(layerIndex, state, normalizedTime * LengthOf(state));
    }

    /// <summary>Sets the trigger <paramref name="name"/>; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int index = TriggerIndex(name);
        if (index >= 0) triggers[index] = true;
    }

    /// <summary>Clears the trigger <paramref name="name"/> without firing anything.</summary>
    public void ResetTrigger(string name)
    {
        int index = TriggerIndex(name);
        if (index >= 0) triggers[index] = false;
    }

    /// <summary>Whether the trigger <paramref name="name"/> is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        int index = controller?.TriggerIndex(name) ?? -1;
        return index >= 0 && index < triggers.Length && triggers[index];
    }

    /// <summary>The state of layer <paramref name="layerIndex"/> and how far into it the layer is; without a controller, an info that matches no name.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        if (controller is null) return default;
        CheckLayer(layerIndex);
        var state = states[layerIndex];
        if (state is null) return default;
        float length = LengthOf(state);
        return new AnimatorStateInfo(state, seconds[layerIndex] / length, length);
    }

    /// <summary>Binds the controller's bone paths again below this object (after bones were added, removed or renamed).</summary>
    public void Rebind() => bindings = null;

    /// <summary>
    /// Advances every layer by <paramref name="gameSeconds"/>, takes at most one transition per layer and poses the
    /// bones. The animation frame system calls it once per frame; 0 seconds poses the current state where it stands.
    /// </summary>
    public void Evaluate(float gameSeconds)
    {
        if (controller is null) return;
        bindings ??= Bind();
        for (int l = 0; l < states.Length; l++)
        {
            var state = states[l];
            if (state is null) continue;
            seconds[l] += gameSeconds * speed * state.Speed;
            var next = TransitionToTake(controller.Layers[l], state, seconds[l]);
            if (next is not null)
            {
                state = next;
                states[l] = next;
                seconds[l] = 0f;
            }
            if (state.Clip is { } clip) Pose(clip, bindings[l][state.Index], clip.LocalTime(seconds[l]));
        }
    }

    protected internal override void OnEnable() => Engine.Animation.Add(this);
    protected internal override void OnDisable() => Engine.Animation.Remove(this);

    private AnimatorState? TransitionToTake(AnimatorLayer layer, AnimatorState state, float time)
    {
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (Fires(any[i], state, time)) return Take(any[i]);
        var own = layer.TransitionListOf(state.Index);
        for (int i = 0; i < own.Count; i++)
            if (Fires(own[i], state, time)) return Take(own[i]);
        return null;
    }

    private bool Fires(AnimatorTransition t, AnimatorState state, float time) =>
        t.TriggerIndex >= 0 ? t.TriggerIndex < triggers.Length && triggers[t.TriggerIndex] : time >= LengthOf(state);

    private AnimatorState Take(AnimatorTransition t)
    {
        if (t.TriggerIndex >= 0) triggers[t.TriggerIndex] = false;
        return t.To;
    }

    private static void Pose(AnimationClip clip, Placement?[] bones, float time)
    {
        var tracks = clip.Tracks;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone is null) continue;
            var track = tracks[i];
            if (track.HasRotation) bone.LocalRotation = track.RotationAt(time);
            if (track.HasPosition) bone.LocalPosition = track.PositionAt(time);
        }
    }

    private Placement?[][][] Bind()
    {
        // A controller that gained triggers after it was set keeps working.
        if (triggers.Length != controller!.Triggers.Count) Array.Resize(ref triggers, controller.Triggers.Count);
        var result = new Placement?[controller.Layers.Count][][];
        for (int l = 0; l < result.Length; l++)
        {
            var layerStates = controller.Layers[l].States;
            result[l] = new Placement?[layerStates.Count][];
            for (int s = 0; s < layerStates.Count; s++)
            {
                var tracks = layerStates[s].Clip?.Tracks ?? Array.Empty<BoneTrack>();
                var bones = new Placement?[tracks.Count];
                for (int t = 0; t < tracks.Count; t++) bones[t] = Placement.Find(tracks[t].BonePath);
                result[l][s] = bones;
            }
        }
        return result;
    }

    private void Switch(int layer, AnimatorState state, float time)
    {
        states[layer] = state;
        seconds[layer] = time;
    }

    private static float LengthOf(AnimatorState state) => state.Clip?.Length ?? 1f;

    private bool HasController(string what)
    {
        if (controller is not null) return true;
        Engine.Log.Warning($"The animator on '{Name}' has no controller; '{what}' is ignored.");
        return false;
    }

    private int TriggerIndex(string name)
    {
        if (!HasController(name)) return -1;
        int index = controller!.TriggerIndex(name);
        if (index < 0) Engine.Log.Warning($"The animator on '{Name}' has no trigger '{name}' in {controller}.");
        else if (index >= triggers.Length) Array.Resize(ref triggers, controller.Triggers.Count);
        return index;
    }

    private void CheckLayer(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= states.Length)
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, $"The animator on '{Name}' has {states.Length} layer(s).");
    }
}
