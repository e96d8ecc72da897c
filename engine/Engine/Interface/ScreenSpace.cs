using System.Numerics;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// The interface's world space: one world unit is one screen pixel, x to the right and y up from the bottom of
/// the screen; screen points have y down from the top. Canvases stand in this space, so a widget's world position
/// is where it is on screen and a 3D model placed under a widget shows there through an interface camera.
/// </summary>
public static class ScreenSpace
{
    /// <summary>The world point at depth <paramref name="z"/> under a screen point.</summary>
    public static Vector3 ScreenToWorld(GameEngine engine, Vector2 screenPoint, float z = 0f) =>
        new(screenPoint.X, engine.Input.ScreenSize.Y - screenPoint.Y, z);

    /// <summary>The screen point (y down) of a world position of the interface's space.</summary>
    public static Vector2 WorldToScreen(GameEngine engine, Vector3 world) =>
        new(world.X, engine.Input.ScreenSize.Y - world.Y);
}
