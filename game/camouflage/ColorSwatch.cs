using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Camouflage;

/// <summary>
/// Shows the colour the player wears beside the scale's handle, so it can be held against the room at a glance
/// however small the player stands on screen. Follows the scale's player colour late in every frame.
/// </summary>
public class ColorSwatch : Component
{
    /// <summary>The scale whose player colour is shown.</summary>
    public ColorScale? scale;
    /// <summary>The picture painted in it.</summary>
    public Picture? picture;

    protected override void OnLateUpdate()
    {
        if (!EngineObject.IsLive(scale) || !EngineObject.IsLive(picture)) return;
        picture.Color = scale.PlayerColor.WithAlpha(1f);
    }
}
