using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Presentation;

/// <summary>Turns its object every frame so that its front faces the main camera: its forward is the camera's forward reversed.</summary>
public sealed class AlignToCamera : Component
{
    /// <summary>The camera to face; the scene's main camera, taken on start.</summary>
    public Camera? camera;

    protected override void OnStart() => camera = Engine.Rendering.MainCamera;

    protected override void OnUpdate()
    {
        if (!EngineObject.IsLive(camera)) return;
        var view = camera.Placement;
        Placement.Rotation = Rotations.LookRotation(-view.Forward, view.Up);
    }
}
