using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Routines;

namespace Tintstrike.Engine.Scenes;

/// <summary>
/// A piece of behaviour attached to a scene object. The engine calls its hooks in this order:
/// editor validation (when its scene or template is built, after its fields are set), creation (once, when its
/// object is first active), enable, start (once, before its first frame, after every creation hook of the same
/// scene load), then every frame update, late update and end of frame while it is active and enabled, disable,
/// and destruction (only if it was ever created). An exception in a hook is logged with the object's and
/// component's names; the frame goes on.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(FrameHookTable.Looked)]
public abstract class Component : EngineObject
{
    private SceneObject? sceneObject;
    private bool enabled = true;
    internal List<Routines.ScheduledWork>? routines;
    internal readonly FrameHooks frameHooks;

    protected Component() => frameHooks = FrameHookTable.For(GetType());

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The placement of this component's scene object.</summary>
    public Placement Placement => SceneObject.Placement;

    /// <summary>The engine instance this component lives in.</summary>
    public GameEngine Engine => SceneObject.Engine;

    /// <summary>The name of this component's scene object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Whether this component takes part in frames; disabling it raises its disable hook, enabling its enable hook.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            sceneObject?.Engine.World.RefreshEnabledState(this);
        }
    }

    /// <summary>True when the component is enabled, its object is active in the hierarchy, and it has been created.</summary>
    public bool IsActiveAndEnabled => IsInEnabledState;

    // Lifecycle state, kept by the world.
    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsInEnabledState { get; set; }
    internal bool IsStartPending { get; set; }
    internal int updateSlot = -1, lateUpdateSlot = -1, endOfFrameSlot = -1;

    internal void Attach(SceneObject owner)
    {
        if (sceneObject is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{sceneObject.Name}'.");
        sceneObject = owner;
        InstanceId = owner.Engine.NextInstanceId();
    }

    // ----- Hooks, overridden by components. -----

    /// <summary>Editor validation: runs once when the scene or template that holds this component is built, after its fields are set, before creation.</summary>
    protected internal virtual void OnValidate() { }
    /// <summary>Runs once, when the object is first active (at once for a component added to an active object).</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Runs each time the component becomes active and enabled, right after creation the first time.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Runs once, before the component's first frame update, after every creation hook of the same scene load.</summary>
    protected internal virtual void OnStart() { }
    /// <summary>Runs every frame while active and enabled, before routines, delayed calls and tweens advance.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>Runs every frame after all updates, routines, tweens and trigger reactions.</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Runs at the very end of every frame, after end-of-frame waits resume and before destruction.</summary>
    protected internal virtual void OnEndOfFrame() { }
    /// <summary>Runs when the component stops being active and enabled, and before its destruction.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Runs when the component or its object is destroyed, if it was ever created.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Runs after the frame's updates when a trigger volume and another volume start overlapping, on both objects.</summary>
    protected internal virtual void OnTriggerEnter(Volume other) { }
    /// <summary>Runs after the frame's updates when a trigger volume and another volume stop overlapping, on both objects.</summary>
    protected internal virtual void OnTriggerExit(Volume other) { }
    /// <summary>The 2D counterpart of <see cref="OnTriggerEnter"/>.</summary>
    protected internal virtual void OnTriggerEnter2D(Volume2D other) { }
    /// <summary>The 2D counterpart of <see cref="OnTriggerExit"/>.</summary>
    protected internal virtual void OnTriggerExit2D(Volume2D other) { }
    /// <summary>Runs on every live component when the application is paused or resumed by the platform.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>Runs on every live component when the application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    // ----- Conveniences for components. -----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Starts a timed routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Engine.Routines.Start(this, body);

    /// <summary>Stops a routine started by this component; a routine that already ended is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine this component started (delayed calls are not affected).</summary>
    public void StopAllRoutines() => Engine.Routines.StopAllOf(this, includeDelayedCalls: false);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="seconds"/> of game time (or real time); cancelled when this component is destroyed.</summary>
    public DelayedCall CallLater(Action operation, float seconds, bool realTime = false) =>
        Engine.Routines.CallLater(this, operation, seconds, realTime);

    /// <summary>Cancels every pending delayed call of <paramref name="operation"/> made by this component.</summary>
    public void CancelCalls(Action operation) => Engine.Routines.CancelCalls(this, operation);

    /// <summary>Cancels every pending delayed call made by this component.</summary>
    public void CancelAllCalls() => Engine.Routines.CancelCalls(this, null);

    /// <summary>Whether a delayed call of <paramref name="operation"/> made by this component is pending.</summary>
    public bool IsCallPending(Action operation) => Engine.Routines.IsCallPending(this, operation);

    /// <summary>Destroys a scene object or component at the end of the frame.</summary>
    public void Destroy(EngineObject target) => Engine.Destroy(target);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{GetType().Name} on '{sceneObject.Name}'";
}
