/*
 * Builds a small scene with two skinned squares and a sprite, moves one bone of each square, draws
 * it in a window and reads the colours back from a screenshot. Square makes each skinned mesh and
 * hands back the bone that its vertices follow, which the test moves only after the bind pose is
 * stored. The main camera then turns world points into picture points, so the checks are written
 * in world units. The engine outlives the window, because the camera is still asked after the
 * window has closed.
 */
using System.Numerics;
using Tintstrike.Desktop;
using Tintstrike.Engine;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Window.Tests;

/// <summary>
/// Skinned meshes and sprites drawn in a real window in this process: a square posed by the skinning shader, one posed
/// on the CPU (its bone beyond what the shader takes), and a tinted sprite, each checked where its pixels must be.
/// </summary>
[Collection(WindowCollection.NAME)]
public class PosedDrawingWindowTests
{
    private static readonly Color Background = new(0.1f, 0.1f, 0.1f);

    [SkippableFact]
    public void Posed_squares_show_where_their_bones_moved_them_and_a_sprite_where_it_stands()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "no display");
        var folder = Path.Combine(Path.GetTempPath(), "tintstrike-posed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Set by the scene's build function, so they are null until the scene has been loaded
            // below.
            Placement? shaderBone = null, cpuBone = null;
            using var engine = new GameEngine(new EngineOptions { Seed = 1 });
            engine.Scenes.SetBuildList(new[] { new SceneDefinition("posed", e =>
            {
                var camera = e.CreateObject("Camera");
                camera.Placement.Position = new Vector3(0f, 0f, 10f);
                camera.Placement.LookAt(Vector3.Zero);
                camera.Add(new Camera { BackgroundColor = Background });
                shaderBone = Square(e, "on the graphics card", -2f, boneIndex: 1, Color.Red);
                // The bone index lies past MAX_BONES, so this mesh can't take the same path as the
                // first square, whose index is 1.
                cpuBone = Square(e, "on the CPU", 2f, boneIndex: LitShader.MAX_BONES + 3, Color.Green);
                var white = new Texture(e, 2, 2);
                white.SetPixels(new[] { Color.White, Color.White, Color.White, Color.White });
                white.Apply();
                // The white texture lets the renderer's blue tint come through unchanged.
                var sign = e.CreateObject("Sign");
                sign.Placement.Position = new Vector3(0f, -2.5f, 0f);
                sign.Add(new SpriteRenderer { Sprite = new Sprite(white, new Rect(0f, 0f, 2f, 2f), new Vector2(0.5f, 0.5f), 2f), Color = Color.Blue });
            }) });
            engine.Scenes.Load(0);
            engine.Step(1f / 60f);
            // Both bones go up by two units after the bind pose was taken.
            shaderBone!.LocalPosition += new Vector3(0f, 2f, 0f);
            cpuBone!.LocalPosition += new Vector3(0f, 2f, 0f);

            // The window opens after the bones have moved, so no frame shows the squares at rest.
            // It is closed before the picture is read.
            var file = Path.Combine(folder, "posed.png");
            using (var host = new WindowHost(engine, new WindowOptions { VSync = false, CapFrameRate = false, Antialiasing = false, FixedStep = 1f / 60f }))
            {
                host.RunFrame();
                // The second frame is the one saved; both the frame's result and ScreenshotWritten
                // must be true, or the checks below would have no picture to read.
                Assert.True(host.RunFrame(file) && host.ScreenshotWritten);
            }
            var picture = new Screenshot(file);
            // At projects a point of the z = 0 plane, where the squares and the sprite lie, to a
            // screen position and reads the picture there.
            var camera = engine.Rendering.MainCamera!;
            (int, int, int) At(float x, float y)
            {
                var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
                return picture.At(new Vector2(screen.X, screen.Y));
            }
            // The camera's 0.1 grey is 25.5 of 255; the tolerance of 12 covers rounding either
            // way.
            var background = (25, 25, 25);

            // Each square spans y from -0.5 to 0.5 at bind and from 1.5 to 2.5 once its bone is up
            // by two. So y = 2 must show its colour and y = 0 the background; a square that
            // ignored its bone would fail both.
            Assert.True(Screenshot.IsNear(At(-2f, 2f), (255, 0, 0), 12), $"the shader-posed square shows {At(-2f, 2f)}");
            Assert.True(Screenshot.IsNear(At(-2f, 0f), background, 12), $"where it stood at bind: {At(-2f, 0f)}");
            Assert.True(Screenshot.IsNear(At(2f, 2f), (0, 255, 0), 12), $"the CPU-posed square shows {At(2f, 2f)}");
            Assert.True(Screenshot.IsNear(At(2f, 0f), background, 12), $"where it stood at bind: {At(2f, 0f)}");
            Assert.True(Screenshot.IsNear(At(0f, -2.5f), (0, 0, 255), 12), $"the sprite shows {At(0f, -2.5f)}");
            // This point is 1.3 units above the sprite's centre, so a sprite drawn far too large
            // would cover it.
            Assert.True(Screenshot.IsNear(At(0f, -1.2f), background, 12), $"above the sprite: {At(0f, -1.2f)}");
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }

    // An unlit square of one unit at x, y = 0 whose four vertices follow bone `boneIndex`; returns that bone.
    private static Placement Square(GameEngine e, string name, float x, int boneIndex, Color color)
    {
        var root = e.CreateObject(name);
        var bones = new Placement?[boneIndex + 1];
        // Every slot gets a bone, all children of the root, though the vertices follow only the
        // last one.
        for (int b = 0; b < bones.Length; b++) bones[b] = e.CreateObject($"bone {b}", root.Placement).Placement;
        var mesh = new Mesh(e) { Name = name };
        // Two triangles share the diagonal from vertex 0 to vertex 2. They wind counter-clockwise
        // as seen from the camera on the positive z side, where the normals point as well.
        mesh.SetGeometry(
            new[] { new Vector3(x - 0.5f, -0.5f, 0f), new Vector3(x + 0.5f, -0.5f, 0f), new Vector3(x + 0.5f, 0.5f, 0f), new Vector3(x - 0.5f, 0.5f, 0f) },
            new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
            Array.Empty<Vector2>(),
            new[] { 0, 1, 2, 0, 2, 3 },
            new[] { boneIndex, boneIndex, boneIndex, boneIndex });
        var skin = e.CreateObject("skin", root.Placement).Add(new SkinnedMeshRenderer { SharedMesh = mesh, Bones = bones });
        // Must come after Bones is set and before the caller moves a bone: a move made earlier
        // would become part of the rest pose and shift nothing on screen.
        skin.SetBindPosesFromCurrentPose();
        // Unlit, so the pixels can be compared with the plain colour.
        skin.SharedMaterial = new Material(e, color) { Shading = Shading.Unlit };
        return bones[boneIndex]!;
    }
}
