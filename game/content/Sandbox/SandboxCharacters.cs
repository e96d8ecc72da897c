/*
 * Fills the room with moving and breakable characters in a fixed order: navigation floor and
 * obstacles first, then the slicing service, then the characters, then the click handler.
 * Characters come from templates through Place, which also gathers their slicers in one list.
 * Patrol adds an agent and a route on top of that, while the fallen enemy gets a defeat script
 * instead. The click handler receives the gathered list and the room's camera.
 */
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Slicing;
using Tintstrike.Game.Content.Characters;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>
/// The characters section: a navigation surface over the room's floor that keeps clear of the props; the hunter
/// running from point to point and striking, an enemy walking and shooting, the boss dancing and flinching; an
/// enemy that falls and is cut in two after a moment; and a click on a standing character that bakes and cuts it.
/// </summary>
public static class SandboxCharacters
{
    public static void Build(GameEngine engine, SandboxRoomParts room)
    {
        var section = engine.CreateObject("Characters", room.Root.Placement);
        var navigation = engine.CreateObject("Navigation", section.Placement);
        navigation.Add(new NavigationFloor { Size = new Vector3(room.Width, 0f, room.Depth) });
        navigation.Add(new NavigationSurface { CellSize = 0.2f, AgentRadius = 0.35f });
        // The props must already stand under the room's root when this runs. Without a "Props"
        // child no obstacles are added, and a child without a mesh is skipped; the others get a
        // box taken from their mesh's bounds.
        if (room.Root.Placement.Find("Props") is { } props)
            foreach (var prop in props.Children)
                if (prop.SceneObject.GetComponent<MeshFilter>()?.Mesh is { } mesh)
                    prop.SceneObject.Add(new NavigationObstacle { Center = mesh.Bounds.Center, Size = mesh.Bounds.Size });

        var service = engine.CreateObject("Slicer", section.Placement);
        var defaultPlane = engine.CreateObject("Default Slice Plane", service.Placement);
        defaultPlane.Placement.LocalPosition = new Vector3(0f, 1f, 0f);
        // The inner Add runs first, so the MeshSlicer is already on the object when the Slicer
        // that refers to it is added.
        service.Add(new Slicer { mouseSlice = service.Add(new MeshSlicer { Separation = 0.4f }), plane = defaultPlane });

        var slicers = new List<CharacterSlicer>();
        void Patrol(Template template, Vector3 start, float speed, PatrolPose pose, float pause, bool walk, params Vector3[] points)
        {
            var character = Place(engine, template, section, start, slicers);
            var agent = character.Add(new NavigationAgent { Speed = speed, Acceleration = 10f, AngularSpeed = 540f, StoppingDistance = 0.05f });
            character.Add(new SandboxPatrol
            {
                agent = agent,
                change = character.GetComponent<ChangeAnimationState>(),
                easy = character.GetComponent<IEasyAnimatorController>(),
                points = points,
                pose = pose,
                pause = pause,
                walk = walk,
            });
        }

        // The first leg goes from x = -2 to x = 1.2 at z = -3: 3.2 units, or roughly 1.2 seconds
        // at speed 2.6.
        Patrol(CharacterTemplates.Hunter, new Vector3(-2f, 0f, -3f), 2.6f, PatrolPose.Attack, 0.8f, walk: false,
            new Vector3(1.2f, 0f, -3f), new Vector3(0.2f, 0f, 0.4f), new Vector3(-2.2f, 0f, 3.2f), new Vector3(-2.3f, 0f, -0.4f));
        Patrol(CharacterTemplates.Enemy, new Vector3(2.3f, 0f, 0.2f), 1.1f, PatrolPose.Shoot, 1.2f, walk: true,
            new Vector3(2.3f, 0f, -3.2f), new Vector3(2.3f, 0f, 0.3f), new Vector3(0.3f, 0f, 3f));
        // Speed zero and a single point equal to the start keep the boss in place.
        Patrol(CharacterTemplates.Boss, new Vector3(0f, 0f, -2f), 0f, PatrolPose.Dance, 100f, walk: false, new Vector3(0f, 0f, -2f));

        var fallen = Place(engine, CharacterTemplates.Enemy, section, new Vector3(0.2f, 0f, 2.2f), slicers);
        fallen.Placement.Rotation = Rotations.FromEuler(0f, -60f, 0f);
        fallen.Add(new SandboxDefeat { change = fallen.GetComponent<ChangeAnimationState>(), slicer = fallen.GetComponent<CharacterSlicer>() });

        // Added last, when the list holds four slicers: hunter, walking enemy, boss and fallen
        // enemy.
        section.Add(new SandboxSliceOnClick { camera = room.Camera, characters = slicers });
    }

    /// <summary>
    /// The template must carry a CharacterSlicer, because the result goes into the list without a
    /// null check.
    /// </summary>
    private static SceneObject Place(GameEngine engine, Template template, SceneObject section, Vector3 at, List<CharacterSlicer> slicers)
    {
        var character = engine.Instantiate(template, section.Placement);
        character.Placement.LocalPosition = at;
        slicers.Add(character.GetComponent<CharacterSlicer>()!);
        return character;
    }
}
