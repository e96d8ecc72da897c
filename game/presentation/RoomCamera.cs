namespace Tintstrike.Game.Presentation;

/// <summary>
/// Keeps the camera above the play, seen at a steep angle: it looks at a point between the centre of the
/// current room and the followed target, and glides there smoothly (an exponential approach in game time, so a
/// paused game holds the view still). The room sequencer or the scene tells it which room to frame.
/// </summary>
public sealed class RoomCamera : Component
{
    /// <summary>What the camera follows (the player).</summary>
    public Placement? target;
    /// <summary>The room being played; null frames the target alone.</summary>
    public Placement? room;
    /// <summary>Where the camera stands relative to the point it looks at.</summary>
    public Vector3 offset = new(0f, 14f, 9f);
    /// <summary>How much the framed point leans from the room's centre towards the target (0 to 1).</summary>
    public float followShare = 0.45f;
    /// <summary>How fast the camera closes the gap: the share of the distance left after one second is e^-smoothing.</summary>
    public float smoothing = 4f;

    private bool placed;

    /// <summary>Frames <paramref name="roomCentre"/> from now on.</summary>
    public void Frame(Placement? roomCentre) => room = roomCentre;

    protected override void OnLateUpdate()
    {
        var focus = Focus();
        if (focus is not { } point) return;
        var wanted = point + offset;
        if (!placed)
        {
            Placement.Position = wanted;
            placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-smoothing * Engine.Time.DeltaTime);
            Placement.Position = Vector3.Lerp(Placement.Position, wanted, k);
        }
        Placement.LookAt(Placement.Position - offset);
    }

    private Vector3? Focus()
    {
        bool hasTarget = EngineObject.IsLive(target?.SceneObject);
        bool hasRoom = EngineObject.IsLive(room?.SceneObject);
        if (hasTarget && hasRoom) return Vector3.Lerp(room!.Position, target!.Position, followShare);
        if (hasTarget) return target!.Position;
        if (hasRoom) return room!.Position;
        return null;
    }
}
