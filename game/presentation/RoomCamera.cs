using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// Keeps the camera above the play, seen at a steep angle: it looks at a point between the centre of the room
/// being played and the followed target, from far enough away that the whole room fits the screen, and glides
/// there smoothly (an exponential approach in game time, so a paused game holds the view still). The bands of the
/// screen under <see cref="keepClear"/> (the colour scale at the bottom) and above the bottom of
/// <see cref="keepClearTop"/> (the top bar) are left to the interface: the room is framed in the screen between
/// them, so nothing of the play, the player least of all, stands under the scale or the bar.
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
    /// <summary>An interface rectangle at the bottom of the screen whose band the room is framed above; none frames the whole screen.</summary>
    public Tintstrike.Engine.Interface.RectPlacement? keepClear;
    /// <summary>An interface rectangle at the top of the screen whose band, down to its bottom edge, the room is framed below.</summary>
    public Tintstrike.Engine.Interface.RectPlacement? keepClearTop;
    /// <summary>The largest share of the screen's height left to each of the two bands.</summary>
    public float maxClearShare = 0.45f;

    private bool placed;

    /// <summary>Frames the room whose floor is <paramref name="floor"/> from now on.</summary>
    public void Frame(Renderer? floor) => room = floor;

    protected override void OnLateUpdate()
    {
        if (Focus() is not { } focus) return;
        var wanted = focus.Point + viewDirection * focus.Distance - ScreenUp() * focus.Lift;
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

    // The framed point, the distance to it, and how far the camera is lowered along the screen's up so that the
    // point shows in the middle of the band above the interface's.
    private (Vector3 Point, float Distance, float Lift)? Focus()
    {
        bool hasTarget = EngineObject.IsLive(target?.SceneObject);
        bool hasRoom = EngineObject.IsLive(room);
        var (bottom, top) = ClearShares();
        if (!hasRoom) return hasTarget ? (target!.Position, minDistance, Lift(minDistance, bottom, top)) : null;
        var bounds = room!.Bounds;
        var point = hasTarget ? Vector3.Lerp(bounds.Center, target!.Position, followShare) : bounds.Center;
        float distance = MathF.Max(minDistance, DistanceToFit(bounds.Size, bottom + top));
        return (point, distance, Lift(distance, bottom, top));
    }

    // Moves the framed point to the middle of the band between the two kept ones, at that distance.
    private float Lift(float distance, float bottom, float top) => (bottom - top) * distance * HalfTan();

    private float HalfTan() => MathF.Tan((GetComponent<Camera>()?.FieldOfView ?? 50f) * Rotations.DEG_TO_RAD / 2f);

    // The camera's up, square to the way it looks.
    private Vector3 ScreenUp()
    {
        var forward = -viewDirection;
        var right = Vector3.Normalize(Vector3.Cross(forward, Rotations.Up));
        return Vector3.Cross(right, forward);
    }

    /// <summary>The shares of the screen's height taken by <see cref="keepClear"/> from the bottom and by <see cref="keepClearTop"/> from the top.</summary>
    private (float Bottom, float Top) ClearShares()
    {
        float height = Engine.Input.ScreenSize.Y;
        if (height <= 0f) return (0f, 0f);
        float bottom = keepClear is not null && EngineObject.IsLive(keepClear.SceneObject) ? (height - keepClear.ScreenRect.Y) / height : 0f;
        float top = keepClearTop is not null && EngineObject.IsLive(keepClearTop.SceneObject) ? (keepClearTop.ScreenRect.Y + keepClearTop.ScreenRect.Height) / height : 0f;
        return (Math.Clamp(bottom, 0f, maxClearShare), Math.Clamp(top, 0f, maxClearShare));
    }

    /// <summary>How far the camera stands so that a floor of <paramref name="size"/> fits both ways, above the kept band.</summary>
    private float DistanceToFit(Vector3 size, float clear)
    {
        var camera = GetComponent<Camera>();
        float fov = (camera?.FieldOfView ?? 50f) * Rotations.DEG_TO_RAD;
        float aspect = camera?.Aspect ?? 0.5625f;
        float halfTan = MathF.Tan(fov / 2f);
        float forWidth = size.X * margin / 2f / (halfTan * aspect);
        // The floor is seen at a slant: its depth shows shortened by the angle of the view.
        float slant = MathF.Abs(viewDirection.Y);
        float forDepth = size.Z * slant * margin / 2f / halfTan / MathF.Max(1f - clear, 0.1f);
        return MathF.Max(forWidth, forDepth);
    }
}
