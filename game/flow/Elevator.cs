namespace Tintstrike.Game.Flow;

/// <summary>A relay for elevator scenery: asking it to move raises its start event; its listeners do the moving.</summary>
public sealed class Elevator : Component
{
    public WiredEvent? onElevatorStarted;
    public WiredEvent? onElevatorStopped;

    public WiredEvent? OnElevatorStarted => onElevatorStarted;

    /// <summary>Exposed for listeners; the elevator itself never raises it.</summary>
    public WiredEvent? OnElevatorStopped => onElevatorStopped;

    public void MoveToStartPoint() => onElevatorStarted?.Invoke();

    public void MoveToFinishPoint() => onElevatorStarted?.Invoke();
}
