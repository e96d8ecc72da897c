/*
 * Computes the points at which the sandbox screenshot is sampled, by loading the same scene
 * without a window and asking its widgets and main camera for positions. The constructor does all
 * the work and disposes the host at its end; what remains are plain vectors.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Content;
using Tintstrike.Game.Content.Sandbox;

namespace Tintstrike.Window.Tests;

/// <summary>Where the sandbox's parts fall on a 540 × 960 screen, found by building the sandbox in the headless host.</summary>
internal sealed class SandboxLayout
{
    public SandboxLayout()
    {
        // The screen size must match that of the screenshot, or the points would fall elsewhere in
        // the picture.
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, ScreenSize = new Vector2(540f, 960f) });
        host.LoadScene(SandboxScene.NAME);
        host.Step(2);
        var world = host.Engine.World;
        var strip = world.FindFirst<RawImage>()!.RectPlacement.ScreenRect;
        StripRed = PointOnStrip(strip, 1f / 6f);
        // Midway between the other two points, since 2/6 is halfway from 1/6 to 3/6.
        StripRedToBlue = PointOnStrip(strip, 2f / 6f);
        StripBlue = PointOnStrip(strip, 3f / 6f);
        PreviewPanel = world.FindByName("Preview Panel")!.GetComponent<RectPlacement>()!.ScreenRect.Center;
        var camera = host.Engine.Rendering.MainCamera!;
        var twin = camera.WorldToScreenPoint(world.FindByName("Preview Twin")!.Placement.Position);
        PreviewTwin = new Vector2(twin.X, twin.Y);
        // A world point at floor height, projected by the same camera as the twin.
        var floorBeside = camera.WorldToScreenPoint(new Vector3(0f, 0f, 2.6f));
        FloorInFront = new Vector2(floorBeside.X, floorBeside.Y);
    }

    public Vector2 StripRed { get; }
    public Vector2 StripRedToBlue { get; }
    public Vector2 StripBlue { get; }
    public Vector2 PreviewPanel { get; }
    public Vector2 PreviewTwin { get; }
    public Vector2 FloorInFront { get; }

    /// <summary>
    /// Runs along the strip's middle line: with X = 30 and a width of 480, u = 1/6 gives x = 110.
    /// </summary>
    private static Vector2 PointOnStrip(Engine.Maths.Rect strip, float u) => new(strip.X + strip.Width * u, strip.Center.Y);
}
