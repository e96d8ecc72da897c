/*
 * Fills an engine with a fixed scene computed from loop indices, with no randomness, so that each
 * run gets the same content. Build serves as a scene's build function: it places the camera and
 * light, then the mesh grid, then one canvas of widgets. DirectWholeFrame copies transforms,
 * colours and rectangles from the result, but repeats the strip's pixels, the panels' roundness
 * and the camera's target as constants, so those must change in both places.
 */
using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Bench.Window;

/// <summary>
/// The scene both halves of the whole-frame benchmark draw: 500 lit meshes (boxes, spheres and cylinders in five
/// colours on a grid under one camera and one light) and 200 interface widgets (rectangles, rounded panels, colour
/// strips and labels). Built once in an engine instance; the direct half reads its values from there.
/// </summary>
internal static class WholeFrameScene
{
    public const int MESHES = 500, WIDGETS = 200;

    public static readonly Color[] Colors = { new(0.9f, 0.3f, 0.25f), new(0.98f, 0.8f, 0.2f), new(0.35f, 0.45f, 0.9f), new(0.35f, 0.8f, 0.4f), new(0.8f, 0.8f, 0.85f) };

    public static void Build(GameEngine engine)
    {
        var camera = engine.CreateObject("Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.Placement.Position = new Vector3(0f, 30f, 26f);
        camera.Placement.LookAt(Vector3.Zero);
        camera.Add(new Camera { FieldOfView = 60f, CullingMask = ~(1 << Tintstrike.Engine.Scenes.RenderLayers.UI_3D) });
        var sun = engine.CreateObject("Light");
        sun.Placement.LocalEulerAngles = new Vector3(-55f, -30f, 0f);
        sun.Add(new Light());

        // The meshes share these three shapes and five materials; as 3 and 5 have no common
        // factor, a pairing repeats only after 15 objects.
        var shapes = new[] { MeshPrimitives.Box(new Vector3(0.8f)), MeshPrimitives.Sphere(0.45f, 14, 9), MeshPrimitives.Cylinder(0.4f, 0.9f, 12) };
        var materials = Colors.Select(c => new Material(c)).ToArray();
        for (int i = 0; i < MESHES; i++)
        {
            var obj = engine.CreateObject($"Mesh {i}");
            // 25 columns by 20 rows, 1.2 apart: x runs from -14.4 to 14.4 and z from -12 to 10.8.
            // Mesh 27 is column 2, row 1, so x is -12 and z -10.8.
            obj.Placement.Position = new Vector3((i % 25 - 12) * 1.2f, 0.5f, (i / 25 - 10) * 1.2f);
            obj.Placement.LocalEulerAngles = new Vector3(0f, i * 17f % 360f, 0f);
            obj.Add(new MeshFilter { Mesh = shapes[i % shapes.Length] });
            obj.Add(new MeshRenderer()).SharedMaterial = materials[i % materials.Length];
        }

        var canvas = Widgets.CreateCanvas(engine, "Interface");
        var strip = new Texture(3, 1, new[] { Color.Red, Color.Blue, Color.Yellow }) { FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
        for (int i = 0; i < WIDGETS; i++)
        {
            // Ten columns by 20 rows, balanced around zero: x from -450 to 450, y from -855 to
            // 855. The size below leaves gaps of 10 both ways, so widgets do not overlap.
            var position = new Vector2((i % 10 - 4.5f) * 100f, (i / 10 - 9.5f) * 90f);
            var size = new Vector2(90f, 80f);
            switch (i % 5)
            {
                case 0:
                case 1:
                    // i % 5 is 0 or 1 here and there are five colours, so rectangles take only the
                    // first two.
                    Widgets.CreatePicture(canvas.Placement, $"Rectangle {i}", position, size, Colors[i % Colors.Length].WithAlpha(0.8f));
                    break;
                case 2:
                    Widgets.CreatePicture(canvas.Placement, $"Panel {i}", position, size, Color.White.WithAlpha(0.7f)).CornerRadius = 16f;
                    break;
                case 3:
                    Widgets.CreateRect(canvas.Placement, $"Strip {i}", position, size).SceneObject.Add(new RawImage { Texture = strip });
                    break;
                default:
                    Widgets.CreateLabel(canvas.Placement, $"Label {i}", $"N{i}", position, size, 36f, Color.Black);
                    break;
            }
        }
    }
}
