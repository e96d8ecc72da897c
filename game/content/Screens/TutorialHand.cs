using Tintstrike.Engine.Interface;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Content.Screens;

/// <summary>
/// Builds the tutorial hand: a pointing hand whose fingertip is the point the tutorial moves. It stands in a layer
/// measured in screen pixels from the bottom left of the screen, the units of the colour scale's handle position
/// that the room sequencer hands to the tutorial; the hand itself keeps its size in reference units. It starts transparent.
/// </summary>
public static class TutorialHand
{
    public static readonly Vector2 SIZE = new(150f, 200f);

    public static Tutorial Build(Placement root, Canvas canvas, ScreenSprites sprites)
    {
        var corner = Vector2.Zero;
        var layer = Widgets.CreateRect(root, "Tutorial", Vector2.Zero, Vector2.Zero, anchor: corner, pivot: corner);
        var hand = Widgets.CreateRect(layer.Placement, "Hand", Vector2.Zero, Vector2.Zero, anchor: corner, pivot: corner);
        var picture = Widgets.CreatePicture(hand.Placement, "Hand Picture", Vector2.Zero, SIZE, Color.White.WithAlpha(0f));
        picture.Sprite = sprites.Hand;
        picture.RaycastTarget = false;
        picture.RectPlacement.Pivot = ScreenSprites.FingertipPivot;
        picture.RectPlacement.AnchoredPosition = Vector2.Zero;
        layer.SceneObject.Add(new PixelFrame { canvas = canvas, keepSize = { picture.Placement } });
        return layer.SceneObject.Add(new Tutorial { hand = hand, handPicture = picture });
    }
}
