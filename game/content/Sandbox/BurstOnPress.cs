using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>Plays <see cref="effect"/> where a pointer press on the 3D view (not on the interface) meets the floor (the plane y = 0).</summary>
public sealed class BurstOnPress : Component
{
    public ParticleEffect? effect;
    public Camera? camera;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (!input.PointerPressedThisFrame || effect is null || camera is null || IsOverInterface(input.PointerPosition)) return;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        if (!ray.IntersectPlane(Vector3.Zero, Vector3.UnitY, out float distance)) return;
        effect.Placement.Position = ray.GetPoint(distance) + new Vector3(0f, 0.05f, 0f);
        effect.Play();
    }

    private bool IsOverInterface(Vector2 screenPoint)
    {
        var canvases = Canvas.InDrawOrder(Engine);
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].Raycast(screenPoint) is not null) return true;
        return false;
    }
}
