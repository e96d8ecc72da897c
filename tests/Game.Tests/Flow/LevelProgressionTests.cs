/*
 * Checks how stored progress selects the stage to spawn, how winning moves that progress on, and
 * what the mission bar and the environment show for it. The nested Game builds a small scene
 * around a LevelSpawner, writes the starting level and room, loads the scene and steps once; tests
 * then read its journal, cells and stored values. Progress lives in the engine's settings, so it
 * must be written after the engine is entered and before the scene is loaded. The last two tests
 * cover the random choice of interior objects, with one host per seed.
 */
using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Tests.Flow;

public class LevelProgressionTests
{
    /// <summary>Levels of plain stage templates named as given ("Boss" in a name makes the boss stage).</summary>
    private static List<Level> Levels(params string[][] stageNames) => stageNames
        .Select(names => new Level { stagePrefab = names.Select(n => new Template(n, e => e.CreateObject(n))).ToList() })
        .ToList();

    /// <summary>A scene with a level spawner, its mission bar, an environment spawn, and a journal of the spawn events.</summary>
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Owned by this object and released by its Dispose; the fields below are filled by Build
        /// when the scene is loaded.
        /// </summary>
        public readonly HeadlessHost Host;
        public readonly List<string> Journal = new();
        public LevelSpawner Spawner = null!;
        public MissionUI Bar = null!;
        public RectPlacement Cells = null!;
        public SceneObject BossIcon = null!;
        public EnvironmentSpawn Environment = null!;
        public Sprite On = null!, Off = null!;

        /// <summary>
        /// The order matters: the engine is entered before the static progress properties are set,
        /// progress is set before the scene loads, and the step lets the spawner start and read it.
        /// </summary>
        public Game(List<Level> levels, int level, int room, bool spawnerEnabled = true, Vector2? cellsAt = null)
        {
            Host = new HeadlessHost(new HeadlessHostOptions
            {
                Scenes = new[] { new SceneDefinition("levels", e => Build(e, levels, spawnerEnabled, cellsAt ?? new Vector2(-120f, 40f))) },
            });
            Host.Engine.Enter();
            // Zeros are not written, so 0, 0 leaves the settings without any progress, as on a
            // fresh installation.
            if (level != 0) LevelSpawner.CurrentLevel = level;
            if (room != 0) LevelSpawner.CurrentRoom = room;
            Host.LoadScene(0);
            Host.Step();
        }

        private void Build(GameEngine e, List<Level> levels, bool spawnerEnabled, Vector2 cellsAt)
        {
            // Two sprite objects from one texture look alike but are separate, which is all that
            // Lit needs to tell a lit cell from an unlit one.
            var texture = new Texture(e, 2, 2);
            On = Sprite.FromTexture(texture);
            Off = Sprite.FromTexture(texture);
            var canvas = Widgets.CreateCanvas(e, "Canvas");
            var label = Widgets.CreateLabel(canvas.Placement, "Mission", "", Vector2.Zero, new Vector2(400f, 80f));
            Cells = Widgets.CreateRect(canvas.Placement, "Cells", cellsAt, new Vector2(500f, 60f));
            BossIcon = Widgets.CreateRect(canvas.Placement, "Boss Icon", new Vector2(300f, 40f), new Vector2(60f, 60f)).SceneObject;
            var cell = new Template("Cell", ce =>
            {
                var root = ce.CreateObject("Cell");
                root.Add(new RectPlacement { SizeDelta = new Vector2(60f, 60f) });
                var picture = root.Add(new Picture());
                root.Add(new MissionCell { on = On, off = Off, image = picture });
                return root;
            });
            Bar = canvas.SceneObject.Add(new MissionUI { text = label, bossIcon = BossIcon.Placement, parent = Cells, cellPrefab = cell });

            var stageHolder = e.CreateObject("Stage");
            // The listener reads the Spawner field when the event is raised, so it may be added
            // before the field is assigned. Listing the children at that moment shows that the
            // stage is already in place when the event comes.
            var spawned = new WiredEvent();
            spawned.AddListener(() => Journal.Add($"spawned {string.Join(",", Spawner.Placement.Children.Select(c => c.SceneObject.Name))}"));
            var levelAndRoom = new IntIntEvent();
            levelAndRoom.AddListener((l, r) => Journal.Add($"level {l} room {r}"));
            Spawner = stageHolder.Add(new LevelSpawner { missionUI = Bar, levels = levels, onSpawned = spawned, onSpawnedLevelAndRoom = levelAndRoom });
            // Set while the scene is being built, before the first step, so a disabled spawner
            // does not spawn on its own.
            Spawner.Enabled = spawnerEnabled;

            Environment = e.CreateObject("Environment").Add(new EnvironmentSpawn
            {
                lowPrefab = new Template("Low", le => le.CreateObject("Low")),
                highPrefab = new Template("High", he => he.CreateObject("High")),
                position = new Vector3(0f, -1f, -40f),
            });
            // The environment gets the same level and room numbers that the journal records, so
            // its choice follows the spawner's event and not a call from the test.
            levelAndRoom.AddListener(Environment.Spawn);
        }

        public List<MissionCell> CellList => Cells.SceneObject.GetComponentsInChildren<MissionCell>().ToList();

        /// <summary>
        /// Reads each cell's picture in the order of the row; "none" stands for a sprite that is
        /// neither of the two.
        /// </summary>
        public string[] Lit => CellList.Select(c => c.image!.Sprite == On ? "on" : c.image.Sprite == Off ? "off" : "none").ToArray();

        /// <summary>
        /// Reads the settings by key instead of through the spawner's properties, so a test sees
        /// what was really stored.
        /// </summary>
        public (int Level, int Room) Stored => (Host.Engine.Settings.GetInt(LevelSpawner.LEVEL_KEY), Host.Engine.Settings.GetInt(LevelSpawner.ROOM_KEY));

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_fresh_installation_plays_the_first_stage_of_the_first_level_in_the_plain_environment()
    {
        using var game = new Game(Levels(new[] { "1a", "1b", "1c" }, new[] { "2a" }), 0, 0);

        Assert.Equal(new[] { "spawned 1a", "level 0 room 0" }, game.Journal);
        Assert.Equal("Low", game.Environment.environment!.Name);
        Assert.Equal(new Vector3(0f, -1f, -40f), game.Environment.environment.Placement.Position);
        // The label counts levels from 1 while the stored index counts from 0. No cell is lit,
        // because lit cells stand for stages already passed.
        Assert.Equal("Level 1", game.Bar.text!.Text);
        Assert.Equal(new[] { "off", "off", "off" }, game.Lit);
    }

    /// <summary>
    /// The rows raise the room alone, the level alone and both: either one above zero is enough for
    /// the high environment.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "High")]
    [InlineData(1, 0, "High")]
    [InlineData(3, 2, "High")]
    public void Every_stage_but_the_very_first_gets_the_rich_environment(int level, int room, string expected)
    {
        var env = new HeadlessHost();
        env.Engine.Enter();
        var spawn = env.Engine.CreateObject("Environment").Add(new EnvironmentSpawn
        {
            lowPrefab = new Template("Low", e => e.CreateObject("Low")),
            highPrefab = new Template("High", e => e.CreateObject("High")),
        });
        spawn.Spawn(level, room);
        Assert.Equal(expected, spawn.environment!.Name);
        env.Dispose();
    }

    [Theory]
    // level, room before; what the level list is; level, room after NextRoom
    [InlineData(0, 0, 3, 0, 1)]
    [InlineData(0, 2, 3, 1, 0)]   // the last stage of a level wraps into the next level
    [InlineData(5, 1, 2, 6, 0)]   // past the last level the clamped (last) level's stage count decides
    [InlineData(5, 0, 2, 5, 1)]
    public void Winning_a_stage_moves_the_stored_progress_to_the_next_stage_wrapping_into_the_next_level(int level, int room, int lastLevelStages, int levelAfter, int roomAfter)
    {
        // The second level gets its stage count from the row. For 5, 1 with two stages, level 5 is
        // clamped to that second level; the next room would be 2, which equals its count, so the
        // stored pair becomes 6, 0. From 5, 0 the next room is 1, still inside, and the level
        // stays 5.
        using var game = new Game(Levels(new[] { "1a", "1b", "1c" }, Enumerable.Range(0, lastLevelStages).Select(i => $"2{i}").ToArray()), level, room);
        game.Spawner.NextRoom();
        Assert.Equal((levelAfter, roomAfter), game.Stored);
    }

    [Fact]
    public void Next_level_goes_straight_to_the_first_stage_of_the_next_level()
    {
        // Room 2 is not carried over: the room goes back to 0 together with the step to level 1.
        using var game = new Game(Levels(new[] { "1a", "1b", "1c" }, new[] { "2a" }), 0, 2);
        game.Spawner.NextLevel();
        Assert.Equal((1, 0), game.Stored);
    }

    [Fact]
    public void Past_the_last_level_the_last_level_is_played_again_while_the_mission_number_keeps_counting()
    {
        // Level 12 is past the two that exist, so the last one is used and room 1 picks 2b. The
        // event and the label keep the unclamped number. The boss stage gets no cell, which leaves
        // two, and the one stage before 2b is lit.
        using var game = new Game(Levels(new[] { "1a", "1b", "1c" }, new[] { "2a", "2b", "2c Boss" }), 12, 1);

        Assert.Equal(new[] { "spawned 2b", "level 12 room 1" }, game.Journal);
        Assert.Equal("Level 13", game.Bar.text!.Text);
        Assert.Equal(new[] { "on", "off" }, game.Lit);
        Assert.Equal("High", game.Environment.environment!.Name);
    }

    [Fact]
    public void A_level_with_a_boss_stage_shows_one_cell_fewer_and_the_boss_icon_and_keeps_the_row_where_it_was()
    {
        // Five stages, one of them the boss stage, give four cells; at room 2 the first two are
        // lit.
        using var game = new Game(Levels(new[] { "a", "b", "c", "d", "Level 1 Boss" }), 0, 2, cellsAt: new Vector2(-120f, 40f));

        Assert.Equal(new[] { "on", "on", "off", "off" }, game.Lit);
        Assert.True(game.BossIcon.ActiveSelf);
        Assert.Equal(new Vector2(-120f, 40f), game.Cells.AnchoredPosition);
    }

    [Fact]
    public void A_level_without_a_boss_stage_hides_the_boss_icon_and_moves_the_row_to_the_middle()
    {
        // "boss" in lower case is not a boss stage: the mark is case-sensitive.
        using var game = new Game(Levels(new[] { "a", "b", "the boss" }), 0, 1, cellsAt: new Vector2(-120f, 40f));

        Assert.Equal(new[] { "on", "off", "off" }, game.Lit);
        Assert.False(game.BossIcon.ActiveSelf);
        // Only the x coordinate goes to 0; the height of 40 is kept.
        Assert.Equal(new Vector2(0f, 40f), game.Cells.AnchoredPosition);
    }

    /// <summary>
    /// The level has stages 0 to 2, so 3 is the first index past the end, 7 lies far beyond it and
    /// -2 lies below the start.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_stored_stage_index_outside_the_level_starts_the_level_at_its_first_stage_and_progress_goes_on_from_there(int storedRoom)
    {
        // A stage index left behind by a longer level list: the level starts again at its first stage.
        using var game = new Game(Levels(new[] { "1a", "1b", "1c" }, new[] { "2a" }), 0, storedRoom);

        Assert.Equal(new[] { "spawned 1a", "level 0 room 0" }, game.Journal);
        // The corrected index is written back to the store and not merely used for spawning; that
        // is why NextRoom below leads to room 1 and not to one counted from the old value.
        Assert.Equal((0, 0), game.Stored);
        Assert.Equal(new[] { "off", "off", "off" }, game.Lit);
        game.Spawner.NextRoom();
        Assert.Equal((0, 1), game.Stored);
    }

    [Fact]
    public void A_disabled_spawner_asked_to_spawn_sets_up_the_mission_bar_and_spawns_nothing()
    {
        using var game = new Game(Levels(new[] { "1a", "1b" }), 0, 1, spawnerEnabled: false);
        Assert.Empty(game.Journal);

        // The journal was empty after the first step, so the spawner did nothing by itself; this
        // explicit call still fills the bar for room 1 but must add no stage.
        game.Spawner.Spawn();
        Assert.Empty(game.Spawner.Placement.Children);
        Assert.Equal(new[] { "on", "off" }, game.Lit);
    }

    [Fact]
    public void The_progress_survives_a_new_engine_on_the_same_store()
    {
        // The store is created outside both hosts, so it outlives the first one, which is disposed
        // before the second opens.
        var store = new Tintstrike.Engine.Settings.MemoryKeyValueStore();
        using (var first = new HeadlessHost(new HeadlessHostOptions { Store = store }))
        {
            first.Engine.Enter();
            LevelSpawner.CurrentLevel = 4;
            LevelSpawner.CurrentRoom = 2;
        }
        using var second = new HeadlessHost(new HeadlessHostOptions { Store = store });
        // The progress properties are static, so the second engine has to be entered before they
        // are read.
        second.Engine.Enter();
        Assert.Equal((4, 2), (LevelSpawner.CurrentLevel, LevelSpawner.CurrentRoom));
    }

    [Fact]
    public void Random_interior_shows_exactly_one_of_its_four_objects_and_different_runs_choose_differently()
    {
        // Collects the choice of each seed. A single run can only show that one object stays
        // active; that the choice varies needs several.
        var chosen = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var host = new HeadlessHost(new HeadlessHostOptions
            {
                Seed = seed,
                Scenes = new[] { new SceneDefinition("interior", e =>
                {
                    var holder = e.CreateObject("Interior");
                    var objects = Enumerable.Range(1, 4).Select(i => (SceneObject?)e.CreateObject($"Prop {i}", holder.Placement)).ToList();
                    holder.Add(new RandomInterier { objects = objects });
                }) },
            });
            host.LoadScene(0);
            host.Step();
            // The interior holder is the first root of the scene, and its four props are its
            // children. Names are kept because the objects go away with each host.
            var active = host.Engine.World.ActiveScene.Roots[0].Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name).ToList();
            Assert.Single(active);
            chosen.Add(active[0]);
        }
        Assert.True(chosen.Count > 1, $"every run chose {string.Join(", ", chosen)}");
    }

    [Fact]
    public void Random_interior_lets_an_object_listed_twice_follow_its_first_place_and_leaves_an_empty_list_alone()
    {
        // Drawing 0 shows A, drawing 1 shows B and drawing 2 shows neither. The set gathers what
        // the 20 seeds give, and all three results must turn up, while "both" must not.
        var outcomes = new HashSet<string>();
        for (int seed = 1; seed <= 20; seed++)
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { Seed = seed });
            host.Engine.Enter();
            var a = host.Engine.CreateObject("A");
            var b = host.Engine.CreateObject("B");
            // A stands at 0 and 2: drawing 2 shows neither, since A follows its first place.
            host.Engine.CreateObject("Interior").Add(new RandomInterier { objects = new List<SceneObject?> { a, b, a } });
            // This one has no objects to choose from; the check of the log below makes sure that
            // starting it raises no error.
            host.Engine.CreateObject("Empty").Add(new RandomInterier());
            host.Step();
            outcomes.Add(a.ActiveSelf && b.ActiveSelf ? "both" : a.ActiveSelf ? "A" : b.ActiveSelf ? "B" : "none");
            Assert.DoesNotContain(host.LogSink.Entries, e => e.Level == Tintstrike.Engine.Logging.LogLevel.Error);
        }
        // A hash set promises no order, so the outcomes are sorted; ordinal order puts capitals
        // before lower case, which gives A, B, none.
        Assert.Equal(new[] { "A", "B", "none" }, outcomes.OrderBy(o => o, StringComparer.Ordinal));
    }
}
