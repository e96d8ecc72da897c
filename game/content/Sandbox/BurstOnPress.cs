using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>Plays <see cref="effect"/> where a pointer press on the 3D view meets the floor (the plane y = 0).</summary>
public sealed class BurstOnPress : Component
{
    public ParticleEffect? effect;
    public Camera? camera;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (!input.PointerPressedThisFrame || effect is null || camera is null) return;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        if (!ray.IntersectPlane(Vector3.Zero, Vector3.UnitY, out float distance)) return;
        effect.Placement.Position = ray.GetPoint(distance) + new Vector3(0f, 0.05f, 0f);
        effect.Play();
    }
}
