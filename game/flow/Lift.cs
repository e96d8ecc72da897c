using Tintstrike.Engine.Physics;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Flow;

/// <summary>
/// A lift cabin that, when the scene starts, rises from <see cref="startDepth"/> below its place into it and slides
/// its two doors open, announcing its arrival; the player stepping into its trigger opens the doors again (3 more
/// units from where they stand), stepping out closes them by 3 units.
/// </summary>
public sealed class Lift : Component
{
    private const float DOOR_TRAVEL = 3f;

    public Placement? leftDoor;
    public Placement? rightDoor;
    public float startDepth = 0f;
    public float timeArrive = 0.5f;
    public float timeDoorsOpen = 0.5f;
    public bool launchOnStart = true;
    public Vector3 targetPosition;
    public Vector3 startPosition;
    public WiredEvent? OnLiftArrivedEvent;
    /// <summary>Called when the doors have opened, before <see cref="OnLiftArrivedEvent"/>.</summary>
    public Action? OnLiftArrived;

    protected override void OnStart()
    {
        targetPosition = Placement.Position;
        startPosition = targetPosition + startDepth * new Vector3(0f, -1f, 0f);
        if (launchOnStart) Launch();
    }

    /// <summary>Puts the lift at <see cref="startPosition"/> and starts the rise.</summary>
    public void Launch()
    {
        Placement.Position = startPosition;
        UpMovement();
    }

    /// <summary>Rises from wherever the lift is to <see cref="targetPosition"/> over <see cref="timeArrive"/>, then opens the doors.</summary>
    public void UpMovement() => Placement.TweenPosition(targetPosition, timeArrive).OnComplete(OpenDoors);

    /// <summary>Slides the left door 3 units along its parent's -z and the right door 3 units along +z; the arrival follows the right door.</summary>
    public void OpenDoors()
    {
        leftDoor?.TweenLocalPosition(leftDoor.LocalPosition + DOOR_TRAVEL * new Vector3(0f, 0f, -1f), timeDoorsOpen);
        if (rightDoor is null)
        {
            // Without a right door there is no tween to wait for; the arrival keeps its timing.
            CallLater(RaiseArrived, timeDoorsOpen);
            return;
        }
        rightDoor.TweenLocalPosition(rightDoor.LocalPosition + DOOR_TRAVEL * new Vector3(0f, 0f, 1f), timeDoorsOpen).OnComplete(RaiseArrived);
    }

    /// <summary>Slides the doors back by 3 units from where they stand; nothing is raised at the end.</summary>
    public void CloseDoors()
    {
        leftDoor?.TweenLocalPosition(leftDoor.LocalPosition + DOOR_TRAVEL * new Vector3(0f, 0f, 1f), timeDoorsOpen);
        rightDoor?.TweenLocalPosition(rightDoor.LocalPosition + DOOR_TRAVEL * new Vector3(0f, 0f, -1f), timeDoorsOpen);
    }

    protected override void OnTriggerEnter(Volume other)
    {
        if (other.SceneObject.CompareTag(GameTags.PLAYER)) OpenDoors();
    }

    protected override void OnTriggerExit(Volume other)
    {
        if (other.SceneObject.CompareTag(GameTags.PLAYER)) CloseDoors();
    }

    private void RaiseArrived()
    {
        OnLiftArrived?.Invoke();
        OnLiftArrivedEvent?.Invoke();
    }
}
