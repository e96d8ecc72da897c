/*
 * Checks the shipped level file and the stage templates built from it. The file is read once as
 * plain data, which supplies the expected values, while StageLibrary turns the same file into
 * levels of templates. The main test spawns the stages one after another in a single world and
 * compares rooms, enemies, coins and colours with the data, then asks the navigation surface for a
 * way to the places that matter. The others cover the make-up of the levels, rising difficulty and
 * a colour that outlives its scene.
 */
using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Collect;
using Tintstrike.Game.Content.Levels;
using Tintstrike.Game.Content.Stages;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Tests.Flow;

public class StageTemplateTests
{
    /// <summary>
    /// Static, so the tests share one reading of the file; they use it for comparison and do not
    /// change it.
    /// </summary>
    private static readonly LevelFile Shipped = LevelFileReader.Load(StageLibrary.DefaultPath);

    [Fact]
    public void The_shipped_level_file_loads_into_at_least_twelve_levels_of_three_to_five_stages_most_ending_with_a_boss()
    {
        using var host = new HeadlessHost();
        host.Engine.Enter();
        var levels = StageLibrary.Levels(host.Engine);

        Assert.InRange(levels.Count, 12, 100);
        Assert.All(levels, l => Assert.InRange(l.stagePrefab.Count, 3, 5));
        // Doubling the count avoids a division: of 12 levels, at least 7 must have a boss stage.
        Assert.True(levels.Count(l => l.HasBossStage) * 2 > levels.Count);
        Assert.All(levels.Where(l => l.HasBossStage), l => Assert.EndsWith(" Boss", l.stagePrefab[^1].Name, StringComparison.Ordinal));
        Assert.Equal("Level 1 Stage 1", levels[0].stagePrefab[0].Name);
        // One run reads the file once: the same templates each time, in a list of its own.
        var again = StageLibrary.Levels(host.Engine);
        Assert.NotSame(levels, again);
        Assert.Same(levels[3].stagePrefab[1], again[3].stagePrefab[1]);
    }

    [Fact]
    public void Difficulty_rises_from_the_first_level_to_the_last()
    {
        var levels = Shipped.Levels!.Select(l => l!).ToList();
        // Flattens stages and rooms into one list of enemies per level, so whole levels can be
        // compared however their rooms are divided.
        var enemies = levels.Select(l => l.Stages!.SelectMany(s => s!.Rooms!).SelectMany(r => r!.Enemies!).Select(e => e!).ToList()).ToList();

        Assert.True(enemies[^1].Count > 2 * enemies[0].Count);
        // A lower average means the last level's enemies shoot more often and, below, turn faster.
        Assert.True(enemies[^1].Average(e => e.ShotInterval!.Value) < enemies[0].Average(e => e.ShotInterval!.Value));
        Assert.True(enemies[^1].Average(e => e.TurnTime!.Value) < enemies[0].Average(e => e.TurnTime!.Value));
    }

    /// <summary>Builds every stage of the shipped file in one scene after another and checks what a player needs of it.</summary>
    [Fact]
    public void Every_stage_template_builds_its_rooms_in_order_with_triggers_enemies_coins_and_a_walkable_way_through()
    {
        using var host = new HeadlessHost();
        host.Engine.Enter();
        var levels = StageLibrary.Levels(host.Engine);
        var holder = host.Engine.CreateObject("Stages");
        // One list serves all the path queries; the corners themselves are not examined, only
        // whether a way was found.
        var corners = new List<Vector3>();

        for (int l = 0; l < levels.Count; l++)
            for (int s = 0; s < levels[l].stagePrefab.Count; s++)
            {
                var data = Shipped.Levels![l]!.Stages![s]!;
                var template = levels[l].stagePrefab[s];
                // A stage counts as a boss stage by its first room alone. Its name then has no
                // stage number: indices l = 1 and s = 2 give "Level 2 Boss" with a boss and "Level
                // 2 Stage 3" without.
                bool boss = data.Rooms![0]!.Enemies!.Exists(e => e!.Kind == "boss");
                Assert.Equal(boss ? $"Level {l + 1} Boss" : $"Level {l + 1} Stage {s + 1}", template.Name);

                // The prototype, which code may inspect, holds the same rooms and enemies.
                var prototype = template.PrototypeIn(host.Engine);
                // Objects that are switched off are counted too, as the file's numbers make no
                // such distinction.
                Assert.Equal(data.Rooms.Count, prototype.GetComponentsInChildren<Room>(includeInactive: true).Count);
                Assert.Equal(data.Rooms.Sum(r => r!.Enemies!.Count), prototype.GetComponentsInChildren<Enemy>(includeInactive: true).Count);

                var stage = host.Engine.Instantiate(template, holder.Placement);
                host.Step(); // starts, then the surface is rebuilt
                string where = template.Name;
                // The search covers the whole world, so the count is right only while this stage
                // is the sole one spawned. Index r must also mean the same room in the data and in
                // the world.
                var rooms = host.Engine.World.FindAll<Room>();
                Assert.Equal(data.Rooms.Count, rooms.Count);
                Assert.True(stage.GetComponent<StageNavigation>()!.IsRebuilt, where);
                var surface = stage.GetComponent<NavigationSurface>()!;
                var entry = stage.Placement.TransformPoint(StageLayout.PLAYER_ENTRY);

                for (int r = 0; r < rooms.Count; r++)
                {
                    var room = rooms[r];
                    var roomData = data.Rooms[r]!;
                    string at = $"{where} room {r + 1}";
                    Assert.Equal($"Room {r + 1}", room.Name);
                    // A boss stage's first room is left out because its colour need not be the one
                    // in the file. For the rest, the red channel stands for the whole colour.
                    if (!(boss && r == 0)) Assert.Equal(roomData.Color![0], room.Color.R);
                    // Floor and walls share the one material the room's colour lives in.
                    Assert.All(room.GetComponentsInChildren<MeshRenderer>().Where(m => m.Name.StartsWith("Wall", StringComparison.Ordinal) || m.Name == "Floor"),
                        m => Assert.Same(room.renderer!.SharedMaterial, m.SharedMaterial));

                    Assert.Equal("StartPos", room.StartPosition!.SceneObject.Tag);
                    Assert.Equal("FinishPos", room.EndPosition!.SceneObject.Tag);
                    Assert.True(room.StartPosition.SceneObject.GetComponent<BoxVolume>()!.IsTrigger);
                    // The file stores two numbers per point, X and Z, and the height is 0: a start
                    // of [3, 5] becomes (3, 0, 5).
                    Assert.Equal(new Vector3(roomData.Start![0], 0f, roomData.Start[1]), room.StartPosition.LocalPosition);

                    // Compared as sequences, so the enemies must also come in the file's order.
                    Assert.Equal(roomData.Enemies!.Select(e => e!.Kind == "boss" ? Enemy.Type.Boss : Enemy.Type.Common), room.Enemies.Select(e => e.TypeEnemy));
                    // A list missing from the file counts as empty, so the room must then have no
                    // points, and likewise no coins below.
                    Assert.Equal(roomData.BossPath?.Count ?? 0, room.PathToBack.Count);
                    Assert.Equal(roomData.Coins?.Count ?? 0, room.GetComponentsInChildren<CollectItem>().Count);
                    // Of a room's alternative interiors exactly one may be active; rooms whose
                    // list is missing or empty are skipped.
                    if (roomData.Interior is { Count: > 0 })
                        Assert.Single(room.GetComponentInChildren<RandomInterier>()!.objects, o => o!.ActiveSelf);

                    // The player gets from the entry to every start, finish, enemy and boss point without being cut off.
                    var targets = new List<Vector3> { room.StartPosition.Position, room.EndPosition!.Position };
                    targets.AddRange(room.Enemies.Select(e => e.Placement.Position));
                    targets.AddRange(room.PathToBack.Select(p => p.Position));
                    foreach (var target in targets)
                    {
                        Assert.True(surface.FindPath(entry, target, corners, out bool partial), at);
                        // Checked apart from the result, because a path that stops short of its
                        // target is reported through this flag.
                        Assert.False(partial, $"{at}: no way from the entry to {target}");
                    }
                }
                // The stage has to be gone before the next is spawned, or its rooms would be found
                // along with the new ones; the step lets the destruction take effect.
                stage.Destroy();
                host.Step();
            }
    }

    [Fact]
    public void A_colour_given_to_a_room_stays_in_its_material_when_the_stage_is_spawned_again_in_the_same_run()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("stage", e => e.CreateObject("Spawner").Add(new LevelSpawner { levels = StageLibrary.Levels(e) })) },
        });
        host.LoadScene(0);
        host.Step();
        var painted = new Tintstrike.Engine.Maths.Color(0.1f, 0.9f, 0.4f);
        host.Engine.World.FindFirst<Room>()!.Color = painted;

        // Loading again replaces the painted room with a newly spawned one, so the colour read
        // below can only have come through the material that the spawned stages share.
        host.LoadScene(0);
        host.Step();
        Assert.Equal(painted, host.Engine.World.FindFirst<Room>()!.Color);
    }
}
