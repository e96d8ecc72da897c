/*
 * On a pointer press, casts a ray from the camera through the pointer, tests it against the bounds
 * of each listed character's skinned mesh, and slices the nearest one hit. The test uses boxes, so
 * a press just outside the silhouette can still count.
 */
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>A pointer press on a standing character bakes its pose and cuts it in two (nearest character first).</summary>
public sealed class SandboxSliceOnClick : Component
{
    public Camera? camera;
    public List<CharacterSlicer> characters = new();

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (!input.PointerPressedThisFrame || camera is null) return;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        CharacterSlicer? hit = null;
        float nearest = float.MaxValue;
        foreach (var character in characters)
        {
            if (character.skinnedMesh is not { } body || !body.SceneObject.ActiveInHierarchy) continue;
            // Strictly less, so on a tie the character earlier in the list wins.
            if (Hits(ray, body.Bounds, out float distance) && distance < nearest)
            {
                nearest = distance;
                hit = character;
            }
        }
        if (hit is null) return;
        // A patrol left running would send the character on to its next point.
        if (hit.GetComponent<SandboxPatrol>() is { } patrol) patrol.Enabled = false;
        // Disabling the patrol does not clear a path the agent already has.
        if (hit.GetComponent<Engine.Navigation.NavigationAgent>() is { } agent) agent.ResetPath();
        hit.Action();
    }

    // The slab test of a ray against a box aligned with the axes.
    private static bool Hits(Ray ray, Bounds box, out float distance)
    {
        // Starting at 0 rejects boxes behind the origin and gives distance 0 from inside one.
        float near = 0f, far = float.MaxValue;
        distance = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = ray.Origin[axis], direction = ray.Direction[axis], min = box.Min[axis], max = box.Max[axis];
            if (MathF.Abs(direction) < 1e-9f)
            {
                // A parallel ray never crosses this slab's planes, and dividing by its direction
                // could give NaN.
                if (origin < min || origin > max) return false;
                continue;
            }
            float t1 = (min - origin) / direction, t2 = (max - origin) / direction;
            // A negative direction meets max first: origin 5, direction -1 and box -1 to 1 give 6
            // and 4, swapped to 4 and 6.
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        distance = near;
        return true;
    }
}
