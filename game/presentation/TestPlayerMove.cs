using Tintstrike.Engine.Input;
using Tintstrike.Engine.Physics;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// A development aid: at the end of every frame, drives the character mover of its object with the keys W, S, A and D
/// (checked in that order; only the first held one counts) at <see cref="speed"/> units per second of game time.
/// </summary>
public sealed class TestPlayerMove : Component
{
    public float speed = 5f;
    /// <summary>The capsule character mover of this object, taken on start.</summary>
    public CharacterMover? controller;

    protected override void OnStart() => controller = GetComponent<CharacterMover>();

    protected override void OnEndOfFrame()
    {
        if (!EngineObject.IsLive(controller)) return;
        var input = Engine.Input;
        Vector3 direction;
        if (input.IsHeld(Key.W)) direction = new Vector3(0f, 0f, 1f);
        else if (input.IsHeld(Key.S)) direction = new Vector3(0f, 0f, -1f);
        else if (input.IsHeld(Key.A)) direction = new Vector3(-1f, 0f, 0f);
        else if (input.IsHeld(Key.D)) direction = new Vector3(1f, 0f, 0f);
        else return;
        controller.Move(direction * speed * Engine.Time.DeltaTime);
    }
}
