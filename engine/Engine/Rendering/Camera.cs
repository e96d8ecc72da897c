using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Rendering;

/// <summary>What a camera does to the screen before it draws.</summary>
public enum ClearFlags
{
    /// <summary>Fills the screen with the background colour and clears depth.</summary>
    SolidColor,
    /// <summary>Keeps what earlier cameras drew and clears depth only, so its objects draw over them.</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// Looks along its scene object's forward (-z) and draws the objects whose layer is in <see cref="CullingMask"/>.
/// The window draws every enabled camera each frame, lower <see cref="Depth"/> first, before the interface canvases.
/// Screen points are in pixels of the engine's screen size, origin at the top left, y downwards.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the main camera.</summary>
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>The vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    /// <summary>One bit per render layer (bit i for layer i); the camera draws objects whose layer bit is set. All layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth { get; set; }

    public ClearFlags ClearFlags { get; set; } = ClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The main camera of the current engine instance (see <see cref="RenderWorld.MainCamera"/>).</summary>
    public static Camera? Main => GameEngine.Current.Rendering.MainCamera;

    /// <summary>True when the culling mask holds <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var size = Engine.Input.ScreenSize;
            return size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    /// <summary>World to camera space (row vectors), from the camera's position and rotation (its scale is ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Placement.Rotation) * Matrix4x4.CreateTranslation(Placement.Position);
            return Matrix4x4.Invert(cameraToWorld, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space (row vectors; depth 0 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = MathF.Max(NearClip, 1e-4f), far = MathF.Max(FarClip, near + 1e-3f);
            if (Orthographic)
            {
                float height = MathF.Max(OrthographicSize, 1e-4f) * 2f;
                return Matrix4x4.CreateOrthographic(height * Aspect, height, near, far);
            }
            float fov = Math.Clamp(FieldOfView, 0.1f, 179f) * MathF.PI / 180f;
            return Matrix4x4.CreatePerspectiveFieldOfView(fov, Aspect, near, far);
        }
    }

    /// <summary>The ray from the camera through <paramref name="screenPoint"/> (it starts on the near plane).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = Engine.Input.ScreenSize;
        float x = 2f * screenPoint.X / MathF.Max(size.X, 1f) - 1f;
        float y = 1f - 2f * screenPoint.Y / MathF.Max(size.Y, 1f);
        if (!Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var clipToWorld)) return new Ray(Placement.Position, Placement.Forward);
        var near = Unproject(new Vector4(x, y, 0f, 1f), clipToWorld);
        var far = Unproject(new Vector4(x, y, 1f, 1f), clipToWorld);
        return new Ray(near, far - near);
    }

    /// <summary>
    /// Where <paramref name="worldPoint"/> appears on the screen: x and y in pixels, z its distance in front of the camera
    /// along its forward direction (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var size = Engine.Input.ScreenSize;
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), ViewMatrix * ProjectionMatrix);
        float depth = Vector3.Dot(worldPoint - Placement.Position, Placement.Forward);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(size * 0.5f, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx + 1f) * 0.5f * size.X, (1f - ny) * 0.5f * size.Y, depth);
    }

    protected internal override void OnEnable() => Engine.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Cameras.Remove(this);

    private static Vector3 Unproject(Vector4 clip, in Matrix4x4 clipToWorld)
    {
        var p = Vector4.Transform(clip, clipToWorld);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
