using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Content.Levels;
using Tintstrike.Game.Content.Stages;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Bench.Game;

/// <summary>
/// A room in play with many enemies, built as the game builds a stage from its level data (the stage builder: floor,
/// walls, start and finish, the enemies from the enemy factory with their head signs, health bars, trigger volumes,
/// navigation agents and animators, coins and interior objects, the navigation surface), the hunter from the player
/// factory standing at the room's start, the camera framing the room. Every other enemy is searching and then
/// attacking the hunter (turning to it, shooting every few seconds); the rest are calm. The enemies stand in a grid
/// whose spacing shrinks as their number grows, so that any number fits the same 30 × 30 room.
/// </summary>
internal static class CrowdedRoom
{
    public const float STEP = 1f / 60f;

    /// <summary>A new engine with the room loaded and played past the turns, into the attacks and the first shots.</summary>
    public static GameEngine Create(int enemies)
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        engine.Input.ScreenSize = new Vector2(540f, 960f);
        Player? player = null;
        Room? room = null;
        engine.Scenes.SetBuildList(new[] { new SceneDefinition("room", e => (player, room) = Build(e, enemies)) });
        engine.Scenes.Load(0);
        engine.Step(STEP);

        // As the room sequencer prepares a room: the hunter gets its start, finish and enemies, and stands at the start.
        player!.SetStartFinish(room!.StartPosition!, room.EndPosition!);
        player.SetEnemiesPos(room.Enemies);
        player.Placement.Position = room.StartPosition!.Position;
        for (int i = 0; i < room.Enemies.Count; i++)
        {
            if (i % 2 == 0) room.Enemies[i].Searching(player);
            else room.Enemies[i].StandCalmn();
        }
        for (int i = 0; i < 300; i++) engine.Step(STEP);
        if (engine.World.FindAll<Enemy>().Count != enemies || !engine.World.FindFirst<StageNavigation>()!.IsRebuilt)
            throw new InvalidOperationException("The room is not in play.");
        return engine;
    }

    private static (Player, Room) Build(GameEngine e, int enemies)
    {
        var sun = e.CreateObject("Light");
        sun.Placement.LocalEulerAngles = new Vector3(-55f, -30f, 0f);
        sun.Add(new Light { Color = Color.White, Intensity = 0.75f });
        var cameraObject = e.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        cameraObject.Add(new Camera { FieldOfView = 50f });
        var view = cameraObject.Add(new RoomCamera());

        var stage = RoomStage(enemies);
        var material = new Material(e, new Color(0.6f, 0.45f, 0.8f)) { Name = "Room" };
        var template = new Template("Crowded Stage", t => StageBuilder.Build(t, "Crowded Stage", stage, new[] { material }));
        e.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        var player = PlayerFactory.Create(e, null);
        // A hunter that outlives every shot, so the room stays in play.
        player._health = int.MaxValue / 2;
        var room = e.World.FindFirst<Room>()!;
        view.target = player.Placement;
        view.Frame(room.renderer);
        return (player, room);
    }

    /// <summary>One room of 30 × 30 units with the enemies in a grid (20 columns of 10 rows for 200), two coins and two interior objects.</summary>
    private static StageData RoomStage(int count)
    {
        int columns = Math.Max(1, (int)MathF.Round(20f * MathF.Sqrt(count / 200f)));
        int rows = (count + columns - 1) / columns;
        float across = 28f / columns, down = Math.Min(2.2f, 22f / rows);
        var enemies = new List<EnemyData?>();
        for (int i = 0; i < count; i++)
        {
            float x = -14f + across / 2f + i % columns * across, z = 10f - i / columns * down;
            enemies.Add(new EnemyData
            {
                Kind = LevelRules.COMMON, At = new[] { x, z }, Yaw = 180f,
                Health = 1, Damage = 1, ShotInterval = 2f + i % 7 * 0.25f, TurnTime = 1.2f,
            });
        }
        var roomData = new RoomData
        {
            Size = new[] { 30, 30 },
            Color = new[] { 0.6f, 0.45f, 0.8f },
            Start = new[] { 0f, 13.5f },
            Finish = new[] { 0f, -13.7f },
            Enemies = enemies,
            Coins = new List<float[]?> { new[] { 1f, 12.5f }, new[] { -1f, -12f } },
            Interior = new List<PropData?>
            {
                new() { Kind = PropKinds.CRATE, At = new[] { -13f, 13.5f }, Yaw = 45f },
                new() { Kind = PropKinds.PILLAR, At = new[] { 13f, 13.5f }, Yaw = 0f },
            },
        };
        return new StageData { Rooms = new List<RoomData?> { roomData } };
    }
}
