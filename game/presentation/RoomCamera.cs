using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// Keeps the camera above the play, seen at a steep angle: it looks at a point between the centre of the room
/// being played and the followed target, from far enough away that the whole room fits the screen, and glides
/// there smoothly (an exponential approach in game time, so a paused game holds the view still).
/// </summary>
public sealed class RoomCamera : Component
{
    /// <summary>What the camera follows (the player).</summary>
    public Placement? target;
    /// <summary>The floor of the room being played; null frames the target alone.</summary>
    public Renderer? room;
    /// <summary>The direction the camera looks from, towards the framed point: steep, from the front.</summary>
    public Vector3 viewDirection = Vector3.Normalize(new Vector3(0f, 1.6f, 1f));
    /// <summary>The nearest the camera comes to the framed point.</summary>
    public float minDistance = 12f;
    /// <summary>Room to spare around the room, as a share of its size.</summary>
    public float margin = 1.12f;
    /// <summary>How much the framed point leans from the room's centre towards the target (0 to 1).</summary>
    public float followShare = 0.3f;
    /// <summary>How fast the camera closes the gap: the share of the distance left after one second is e^-smoothing.</summary>
    public float smoothing = 3f;

    private bool placed;

    /// <summary>Frames the room whose floor is <paramref name="floor"/> from now on.</summary>
    public void Frame(Renderer? floor) => room = floor;

    protected override void OnLateUpdate()
    {
        if (Focus() is not { } focus) return;
        var wanted = focus.Point + viewDirection * focus.Distance;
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
        Placement.LookAt(Placement.Position - viewDirection);
    }

    private (Vector3 Point, float Distance)? Focus()
    {
        bool hasTarget = EngineObject.IsLive(target?.SceneObject);
        bool hasRoom = EngineObject.IsLive(room);
        if (!hasRoom) return hasTarget ? (target!.Position, minDistance) : null;
        var bounds = room!.Bounds;
        var point = hasTarget ? Vector3.Lerp(bounds.Center, target!.Position, followShare) : bounds.Center;
        return (point, MathF.Max(minDistance, DistanceToFit(bounds.Size)));
    }

    /// <summary>How far the camera stands so that a floor of <paramref name="size"/> fits both ways.</summary>
    private float DistanceToFit(Vector3 size)
    {
        var camera = GetComponent<Camera>();
        float fov = (camera?.FieldOfView ?? 50f) * Rotations.DEG_TO_RAD;
        float aspect = camera?.Aspect ?? 0.5625f;
        float halfTan = MathF.Tan(fov / 2f);
        float forWidth = size.X * margin / 2f / (halfTan * aspect);
        // The floor is seen at a slant: its depth shows shortened by the angle of the view.
        float slant = MathF.Abs(viewDirection.Y);
        float forDepth = size.Z * slant * margin / 2f / halfTan;
        return MathF.Max(forWidth, forDepth);
    }
}
