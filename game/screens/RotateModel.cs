using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// A drag-to-turn model preview: dragging on the widget turns <see cref="model"/> about its own up axis by
/// sign(dx) × length(dx, dy) × <see cref="sensitivity"/> degrees per drag event (a purely vertical drag turns it
/// the positive way). The first enabling remembers the model's rotation; every later one puts it back.
/// </summary>
public class RotateModel : Component, IDragTarget
{
    public Placement? model;
    public float sensitivity;
    private Quaternion? startRotation;

    protected override void OnEnable()
    {
        if (model is null || !EngineObject.IsLive(model.SceneObject)) return;
        if (startRotation is { } rotation) model.Rotation = rotation;
        else startRotation = model.Rotation;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!Enabled || model is null || !EngineObject.IsLive(model.SceneObject)) return;
        var d = pointer.Delta;
        float sign = d.X < 0f ? -1f : 1f;
        model.Rotate(new Vector3(0f, sign * d.Length() * sensitivity, 0f));
    }
}
