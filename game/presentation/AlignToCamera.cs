using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Presentation;

/// <summary>Turns its object every frame so that its front faces the main camera: its forward is the camera's forward reversed.</summary>
public sealed class AlignToCamera : Component
{
    /// <summary>The camera to face; the scene's main camera, taken on start.</summary>
    public Camera? camera;

    // The versions of this placement and the camera's after the last turn: while neither has changed, the turn
    // would give the same rotation again, so it is skipped (a crowd of signs under a still camera costs little).
    private long facedVersion = -1, cameraVersion = -1;
    private Camera? facedCamera;

    protected override void OnStart() => camera = Engine.Rendering.MainCamera;

    protected override void OnUpdate()
    {
        if (!EngineObject.IsLive(camera)) return;
        var view = camera.Placement;
        long viewVersion = view.Version;
        if (camera == facedCamera && viewVersion == cameraVersion && Placement.Version == facedVersion) return;
        Placement.Rotation = Rotations.LookRotation(-view.Forward, view.Up);
        facedCamera = camera;
        cameraVersion = viewVersion;
        facedVersion = Placement.Version;
    }
}
