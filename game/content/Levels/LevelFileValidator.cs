/*
 * Walks a parsed level file from levels down to stages, rooms, enemies and points, and collects
 * the faults that make it unplayable. The value checks return a typed value, or null once they
 * have reported a fault, and the checks above them skip a rule whose inputs are null, so one
 * mistake does not set off misleading others. CheckRoom gathers a room's values before testing its
 * runs and shooting, then hands colour, boss and playing time up to CheckStage, which judges the
 * stage as a whole. Faults go through Fail into one list owned by the instance, so each file needs
 * a new validator.
 */
using System.Globalization;
using System.Text.Json;

namespace Tintstrike.Game.Content.Levels;

/// <summary>
/// Checks a parsed level file against <see cref="LevelRules"/>: every field present and in range, every room
/// playable (points inside it, the player's runs clear of triggers it must not touch yet, time enough to hide) and
/// every stage's colours far enough apart on the colour scale. Each fault names its JSON path; its line is left to
/// the reader, which maps the file's lines only when there is a fault to place.
/// </summary>
internal sealed class LevelFileValidator
{
    /// <summary>
    /// Blue replaces a boss room's authored colour, and red or green fills out a short stage.
    /// CheckScale also compares with red and green to choose the colour it adds and to name it in a
    /// fault.
    /// </summary>
    private static readonly Color PURE_RED = new(1f, 0f, 0f, 1f), PURE_GREEN = new(0f, 1f, 0f, 1f), PURE_BLUE = new(0f, 0f, 1f, 1f);

    private readonly string file;
    /// <summary>
    /// Grows through Fail in the order faults are met, each with a null line. Validate hands out
    /// this same list, not a copy.
    /// </summary>
    private readonly List<LevelFileError> errors = new();

    public LevelFileValidator(string file) => this.file = file;

    /// <summary>
    /// An empty result means a good file and lets the reader skip mapping lines. The list is not
    /// cleared first, so a second call on the same instance would return the first call's faults as
    /// well.
    /// </summary>
    public IReadOnlyList<LevelFileError> Validate(LevelFile data)
    {
        Unknown(data.Extra, "$");
        // A missing list is reported at the object that lacks it, since the field itself has no
        // place in the file; an empty list is reported at the field. Stages, rooms and enemies
        // follow the same split.
        if (data.Levels is null) Fail("$", "missing field \"levels\" (the list of levels in play order)");
        else if (data.Levels.Count == 0) Fail("$.levels", "the file holds no levels; at least one is needed");
        else
            for (int i = 0; i < data.Levels.Count; i++) CheckLevel(data.Levels[i], $"$.levels[{i}]");
        return errors;
    }

    // ----- Levels and stages -----

    private void CheckLevel(LevelData? level, string path)
    {
        if (level is null) { Fail(path, "a level must be an object, not null"); return; }
        Unknown(level.Extra, path);
        // The list may be absent, but colours given in it must be well formed. Only the faults
        // matter here, so the colours CheckColor returns are dropped.
        if (level.ColorLine is { } line)
            for (int i = 0; i < line.Count; i++) CheckColor(line[i], $"{path}.colorLine[{i}]");
        if (level.Stages is null) { Fail(path, "missing field \"stages\" (the level's stages in play order)"); return; }
        if (level.Stages.Count == 0) { Fail($"{path}.stages", "a level needs at least one stage"); return; }
        for (int i = 0; i < level.Stages.Count; i++)
        {
            string stagePath = $"{path}.stages[{i}]";
            bool boss = CheckStage(level.Stages[i], stagePath);
            // Paths count from 0 and messages from 1: in a level of three stages, a boss in the
            // second has i = 1, which is not 2, so it is reported at stages[1] as stage 2 of 3.
            if (boss && i != level.Stages.Count - 1)
                Fail(stagePath, $"only the last stage of a level may be its boss stage (this is stage {i + 1} of {level.Stages.Count}); the mission bar shows the boss stage as the icon at its end");
        }
    }

    /// <summary>Checks a stage; true when it is a boss stage (its first room holds a boss).</summary>
    private bool CheckStage(StageData? stage, string path)
    {
        if (stage is null) { Fail(path, "a stage must be an object, not null"); return false; }
        Unknown(stage.Extra, path);
        if (stage.Rooms is null) { Fail(path, "missing field \"rooms\" (the stage's rooms in play order)"); return false; }
        if (stage.Rooms.Count == 0) { Fail($"{path}.rooms", "a stage needs at least one room"); return false; }
        // One slot per room in play order, left null where the colour is missing or invalid, so
        // slots keep matching the room numbers used in CheckScale's messages and paths.
        var colors = new Color?[stage.Rooms.Count];
        bool boss = false;
        float seconds = 0f;
        bool timed = true;
        for (int i = 0; i < stage.Rooms.Count; i++)
        {
            var room = CheckRoom(stage.Rooms[i], $"{path}.rooms[{i}]", isFirst: i == 0);
            colors[i] = room.Color;
            // The first room alone decides. A boss in a later room is faulted by CheckEnemy and
            // does not make this a boss stage.
            if (i == 0) boss = room.HasBoss;
            // One room without an estimate would make the total too low, so the time limit is then
            // not tested at all.
            if (room.Seconds is { } s) seconds += s; else timed = false;
        }
        if (timed && seconds > LevelRules.MAX_STAGE_SECONDS)
            Fail(path, $"the stage takes about {MathF.Round(seconds):0} s to play through ({stage.Rooms.Count} {(stage.Rooms.Count == 1 ? "room" : "rooms")}); every stage must end within "
                + $"{Num(LevelRules.MAX_STAGE_SECONDS)} s (fewer or smaller rooms, fewer enemies, less health)");
        // The stage paints its boss room pure blue when it starts, so the scale shows blue there.
        if (boss && colors[0] is not null) colors[0] = PURE_BLUE;
        // Every colour must be known, because a gap would shift room numbers and could change
        // which colour the scale adds. This comes after the swap to blue so that the other rooms
        // are compared with the colour the boss room is shown in.
        if (Array.TrueForAll(colors, static c => c is not null)) CheckScale(colors.Select(static c => c!.Value).ToList(), path, boss);
        return boss;
    }

    /// <summary>The stage's colours as the scale shows them (one or two rooms get red, or green beside red) must stand apart.</summary>
    private void CheckScale(List<Color> rooms, string path, bool boss)
    {
        var scale = new List<Color>(rooms);
        // A lone blue room gives blue and red; a red and a blue room give red, blue and green;
        // three or more rooms get nothing added. The list passed in stays as it was, so
        // rooms.Count marks where authored colours end and the added one begins.
        if (scale.Count <= 2) scale.Add(scale.Contains(PURE_RED) ? PURE_GREEN : PURE_RED);
        for (int a = 0; a < scale.Count; a++)
            for (int b = a + 1; b < scale.Count; b++)
            {
                // Starting b after a measures each pair once. A distance exactly at the minimum
                // passes.
                float d = Distance(scale[a], scale[b]);
                if (d >= LevelRules.MIN_COLOR_SEPARATION) continue;
                string first = a == 0 && boss ? "room 1 (the boss room, shown pure blue)" : $"room {a + 1}";
                string second = b < rooms.Count ? $"room {b + 1}" : $"the {(scale[b] == PURE_GREEN ? "green" : "red")} the scale adds for a stage of one or two rooms";
                // An added colour has no place in the file, so a clash with it is laid on room a.
                // Between two rooms the later one is named, which keeps the fault off a boss
                // room's authored colour, since changing that would not alter what is shown.
                string at = b < rooms.Count ? $"{path}.rooms[{b}].color" : $"{path}.rooms[{a}].color";
                Fail(at, $"the colours of {first} and {second} are only {Num(d)} apart on the colour scale; at least {Num(LevelRules.MIN_COLOR_SEPARATION)} is needed to tell them apart");
            }
    }

    // ----- Rooms -----

    /// <summary>What a room's check found: its colour and boss, and about how many seconds it takes to play (when its places are known).</summary>
    private readonly record struct RoomCheck(Color? Color, bool HasBoss, float? Seconds = null);

    /// <summary>
    /// A null value was missing or out of range and its fault is already listed. Path is carried
    /// along so that rules run later over the whole room can still place a fault on the enemy
    /// concerned.
    /// </summary>
    private readonly record struct EnemyCheck(string Path, Vector2? At, bool IsBoss, int? Damage, float? ShotInterval, float? TurnTime, int? Health = null);

    private RoomCheck CheckRoom(RoomData? room, string path, bool isFirst)
    {
        // The default result has no colour, no boss and no time, which makes the stage skip its
        // colour and time rules.
        if (room is null) { Fail(path, "a room must be an object, not null"); return default; }
        Unknown(room.Extra, path);
        // Null when the size is unusable. Points are then still checked for their form, but not
        // for lying inside the room.
        var half = CheckSize(room.Size, path);
        var color = room.Color is null ? Missing<Color>(path, "color", "[red, green, blue], each 0 to 1") : CheckColor(room.Color, $"{path}.color");
        var start = RequiredPoint(room.Start, path, "start", half);
        var finish = RequiredPoint(room.Finish, path, "finish", half);
        if (start is { } s && finish is { } f && Vector2.Distance(s, f) < LevelRules.TRIGGER_CLEARANCE)
            Fail($"{path}.finish", $"the finish {Pt(f)} is only {Num(Vector2.Distance(s, f))} from the start {Pt(s)}; keep them at least {Num(LevelRules.TRIGGER_CLEARANCE)} apart");

        var enemies = new List<EnemyCheck>();
        if (room.Enemies is null) Fail(path, "missing field \"enemies\" (a room needs at least one enemy: the hunt runs to the first)");
        else if (room.Enemies.Count == 0) Fail($"{path}.enemies", "a room needs at least one enemy (the hunt runs to the first)");
        else
            for (int i = 0; i < room.Enemies.Count; i++) enemies.Add(CheckEnemy(room.Enemies[i], $"{path}.enemies[{i}]", half, isFirst));
        // CheckEnemy returns an entry even for a null enemy, so indexes in this list match the
        // file's. An enemy of missing or unknown kind counts as no boss.
        bool hasBoss = enemies.Exists(static e => e.IsBoss);

        // A list that is not null holds at least two points, so bossPath[0] can be read below
        // without a check. The 0.01 allowed between the boss and that point leaves room for small
        // rounding differences.
        var bossPath = CheckBossPath(room.BossPath, path, half, hasBoss);
        if (bossPath is not null)
            foreach (var boss in enemies)
                if (boss.IsBoss && boss.At is { } at && Vector2.Distance(at, bossPath[0]) > 0.01f)
                    Fail($"{boss.Path}.at", $"a boss stands on the first point of its path {Pt(bossPath[0])}, not at {Pt(at)}: it never flees to the point it ran to last, which is at first the path's first point");
        if (room.Coins is { } coins)
            for (int i = 0; i < coins.Count; i++) Point(coins[i], $"{path}.coins[{i}]", "coin", half);
        var props = new List<(string Path, string Kind, Vector2? At)>();
        if (room.Interior is { } interior)
            for (int i = 0; i < interior.Count; i++) props.Add(CheckProp(interior[i], $"{path}.interior[{i}]", half));

        // The runs are tested only when all their geometry is known, since one missing place would
        // change which runs exist. CheckRuns reads the enemies' places without a null check and
        // relies on this condition. A room without a boss passes an empty path.
        if (half is { } h && start is { } st && finish is { } fi && enemies.Count > 0 && enemies.TrueForAll(static e => e.At is not null)
            && props.TrueForAll(static p => p.At is not null) && (!hasBoss || bossPath is not null))
            CheckRuns(path, h, st, fi, enemies, bossPath ?? new List<Vector2>(), props.Select(static p => (p.Path, p.Kind, p.At!.Value)).ToList());
        // Shooting depends on no place, so this is tested even when the room's size or a point is
        // wrong.
        if (enemies.Count > 0 && enemies.TrueForAll(static e => e.Damage is not null && e.ShotInterval is not null && e.TurnTime is not null))
            CheckTimeToHide(enemies, $"{path}.enemies");
        // Null when a place or an enemy's health is unknown, which stops the stage's time from
        // being judged. A boss whose path was refused is still timed, with flights of length zero.
        float? seconds = start is { } a && finish is { } b && half is { } hh && enemies.Count > 0 && enemies.TrueForAll(static e => e.At is not null && e.Health is not null)
            ? Seconds(hh, a, b, enemies, bossPath) : null;
        return new RoomCheck(color, hasBoss, seconds);
    }

    /// <summary>The room's half size when its size is valid.</summary>
    private Vector2? CheckSize(int[]? size, string path)
    {
        if (size is null) return Missing<Vector2>(path, "size", "[width, depth] in whole units");
        if (size.Length != 2) { Fail($"{path}.size", $"a size is written [width, depth]: 2 whole numbers, not {size.Length}"); return null; }
        bool ok = true;
        // Both sides are tested before returning, so two wrong sides give two faults in one pass.
        for (int i = 0; i < 2; i++)
            if (size[i] < LevelRules.MIN_ROOM_SIDE || size[i] > LevelRules.MAX_ROOM_SIDE)
            {
                Fail($"{path}.size[{i}]", $"a room's {(i == 0 ? "width" : "depth")} of {size[i]} is outside {LevelRules.MIN_ROOM_SIDE} to {LevelRules.MAX_ROOM_SIDE}");
                ok = false;
            }
        // A size of [10, 20] would give (5, 10): how far the walls stand from the centre along x
        // and z. Vectors here hold z in their Y.
        return ok ? new Vector2(size[0], size[1]) * 0.5f : null;
    }

    private EnemyCheck CheckEnemy(EnemyData? enemy, string path, Vector2? half, bool isFirstRoom)
    {
        if (enemy is null) { Fail(path, "an enemy must be an object, not null"); return new EnemyCheck(path, null, false, null, null, null); }
        Unknown(enemy.Extra, path);
        bool boss = false;
        if (enemy.Kind is null) Fail(path, $"missing field \"kind\" (\"{LevelRules.COMMON}\" or \"{LevelRules.BOSS}\")");
        else if (enemy.Kind == LevelRules.BOSS) boss = true;
        else if (enemy.Kind != LevelRules.COMMON) Fail($"{path}.kind", $"unknown enemy kind {Quote(enemy.Kind)} (use \"{LevelRules.COMMON}\" or \"{LevelRules.BOSS}\")");
        if (boss && !isFirstRoom)
            Fail($"{path}.kind", "a boss must stand in the first room of its stage: the stage paints that room blue and gives the boss its path when it starts");

        var at = RequiredPoint(enemy.At, path, "at", half);
        // Health is the number of strikes taken, so a boss with 1 would fall to the first and
        // never flee; hence its lower bound of 2. An enemy of unknown kind is held to the common
        // bound.
        int? health = RequiredInt(enemy.Health, path, "health", boss ? 2 : 1, LevelRules.MAX_ENEMY_HEALTH, boss ? "a boss survives several strikes" : "strikes the enemy takes");
        int? damage = RequiredInt(enemy.Damage, path, "damage", 1, LevelRules.MAX_DAMAGE, "health the hunter loses per shot");
        float? shot = RequiredFloat(enemy.ShotInterval, path, "shotInterval", LevelRules.MIN_SHOT_INTERVAL, LevelRules.MAX_SHOT_INTERVAL, "seconds between shots");
        float? turn = RequiredFloat(enemy.TurnTime, path, "turnTime", 0f, LevelRules.MAX_TURN_TIME, "seconds of the enemy's turns");
        OptionalYaw(enemy.Yaw, path);
        return new EnemyCheck(path, at, boss, damage, shot, turn, health);
    }

    private List<Vector2>? CheckBossPath(List<float[]?>? path, string roomPath, Vector2? half, bool hasBoss)
    {
        string at = $"{roomPath}.bossPath";
        if (!hasBoss)
        {
            if (path is not null) Fail(at, "a boss path is given but the room holds no boss");
            return null;
        }
        if (path is null)
        {
            Fail(roomPath, "missing field \"bossPath\" (a boss room needs the points its boss flees between, two or more)");
            return null;
        }
        // One bad point voids the path, but the loop goes on so that the others are reported too.
        var points = new List<Vector2>();
        bool ok = true;
        for (int i = 0; i < path.Count; i++)
        {
            var p = Point(path[i], $"{at}[{i}]", "boss path point", half);
            if (p is { } v) points.Add(v); else ok = false;
        }
        if (!ok) return null;
        // Serves only to count: a point is added when it is at least MIN_PATH_STEP from those
        // already kept. With A and B far apart, the path A, B, A counts 2 and A, A counts 1. The
        // full list is returned, repeats included, so its numbering matches the file.
        var distinct = new List<Vector2>();
        foreach (var p in points)
            if (distinct.TrueForAll(d => Vector2.Distance(d, p) >= LevelRules.MIN_PATH_STEP)) distinct.Add(p);
        if (distinct.Count < 2)
        {
            Fail(at, $"a boss room needs a boss path of at least two distinct points (at least {Num(LevelRules.MIN_PATH_STEP)} apart) for the boss to flee between; it has {distinct.Count}");
            return null;
        }
        return points;
    }

    private (string Path, string Kind, Vector2? At) CheckProp(PropData? prop, string path, Vector2? half)
    {
        if (prop is null) { Fail(path, "an interior object must be an object, not null"); return (path, "", null); }
        Unknown(prop.Extra, path);
        if (prop.Kind is null) Fail(path, $"missing field \"kind\" (one of {string.Join(", ", PropKinds.All.Select(static k => $"\"{k}\""))})");
        else if (!PropKinds.All.Contains(prop.Kind))
            Fail($"{path}.kind", $"unknown interior object {Quote(prop.Kind)} (use one of {string.Join(", ", PropKinds.All.Select(static k => $"\"{k}\""))})");
        // The place is checked even when the kind is unknown, because the kind only names the
        // object in later messages.
        var at = RequiredPoint(prop.At, path, "at", half);
        OptionalYaw(prop.Yaw, path);
        return (path, prop.Kind ?? "object", at);
    }

    // ----- Playability -----

    /// <summary>
    /// The player's runs through the room must keep clear of what it must not touch yet: entering through the entry
    /// door to the start, then from enemy to enemy in hunting order (a boss anywhere along its path), then to the
    /// finish and out through the exit door. Enemies still to be hunted and the finish trigger stay
    /// <see cref="LevelRules.TRIGGER_CLEARANCE"/> away, interior objects <see cref="LevelRules.PROP_CLEARANCE"/>.
    /// </summary>
    private void CheckRuns(string roomPath, Vector2 half, Vector2 start, Vector2 finish, List<EnemyCheck> enemies, List<Vector2> bossPath,
        List<(string Path, string Kind, Vector2 At)> props)
    {
        // Holds the paths already faulted, so a point that several runs pass too closely is
        // reported for the first of them only.
        var reported = new HashSet<string>(StringComparer.Ordinal);
        string finishPath = $"{roomPath}.finish";

        // Tests one straight run against what must not be touched yet. Enemies up to index
        // huntedUpTo are ignored, the run's own target among them; -1 means none is hunted, so all
        // are tested. finishLive is false once the finish is the goal or has been reached.
        // Interior objects are tested on every run.
        void Run(Vector2 from, string fromName, Vector2 to, string toName, int huntedUpTo, bool finishLive)
        {
            for (int j = huntedUpTo + 1; j < enemies.Count; j++)
                Near(from, fromName, to, toName, enemies[j].At!.Value, $"enemy {j + 1}", $"{enemies[j].Path}.at", LevelRules.TRIGGER_CLEARANCE, "the player would touch it out of turn");
            if (finishLive)
                Near(from, fromName, to, toName, finish, "the finish", finishPath, LevelRules.TRIGGER_CLEARANCE, "the player would end the room early");
            foreach (var p in props)
                Near(from, fromName, to, toName, p.At, $"the {p.Kind}", $"{p.Path}.at", LevelRules.PROP_CLEARANCE, "a detour around it could reach a trigger");
        }

        // The order of the two conditions matters: a path is added to the reported set only when
        // the run is too near, so a clear run does not silence a later fault at the same point.
        void Near(Vector2 a, string aName, Vector2 b, string bName, Vector2 point, string pointName, string at, float clearance, string why)
        {
            float d = SegmentDistance(a, b, point);
            if (d >= clearance || !reported.Add(at)) return;
            Fail(at, $"the run from {aName} to {bName} passes {Num(d)} from {pointName} {Pt(point)}; {why} (keep {Num(clearance)} clear)");
        }

        // Both doors lie on the room's centre line, x = 0, with the entry at positive z and the
        // exit at negative z.
        var entryDoor = new Vector2(0f, half.Y);
        var exitDoor = new Vector2(0f, -half.Y);
        Run(entryDoor, "the entry door", start, $"the start {Pt(start)}", -1, finishLive: true);

        // Holds the places the player may set out from. It has one entry after the start or a
        // common enemy, and several after a boss, which may fall at any point of its path.
        var from = new List<(Vector2 At, string Name)> { (start, $"the start {Pt(start)}") };
        for (int k = 0; k < enemies.Count; k++)
        {
            var to = new List<(Vector2 At, string Name)> { (enemies[k].At!.Value, $"enemy {k + 1} {Pt(enemies[k].At!.Value)}") };
            if (enemies[k].IsBoss) to.AddRange(bossPath.Select((p, i) => (p, $"boss path point {i + 1} {Pt(p)}")));
            // Each possible departure is paired with each possible target. From one start to a
            // boss with a three-point path, to holds its place and the three points, which makes 4
            // runs.
            foreach (var a in from)
                foreach (var b in to) Run(a.At, a.Name, b.At, b.Name, k, finishLive: true);
            // The player chases a fleeing boss between its points, so those runs must be clear as
            // well. Pairs of a point with itself are included and measure as a plain distance from
            // that point.
            if (enemies[k].IsBoss)
                foreach (var a in to)
                    foreach (var b in to) Run(a.At, a.Name, b.At, b.Name, k, finishLive: true);
            // Must come after the chase runs above; the next enemy, or the finish, is then
            // approached from wherever this one could have fallen.
            from = to;
        }
        // Passing enemies.Count leaves no enemy to test, and the finish is now the goal, so only
        // interior objects can raise a fault on these last two legs.
        foreach (var a in from) Run(a.At, a.Name, finish, $"the finish {Pt(finish)}", enemies.Count, finishLive: false);
        Run(finish, $"the finish {Pt(finish)}", exitDoor, "the exit door", enemies.Count, finishLive: false);
    }

    /// <summary>
    /// About how long the room takes to play: finding the colour, the runs from the entry door to the start, from enemy
    /// to enemy, to the finish and out, a strike per health, and for a boss a chase across its path and a colour to
    /// find again after each strike but the last.
    /// </summary>
    private static float Seconds(Vector2 half, Vector2 start, Vector2 finish, List<EnemyCheck> enemies, List<Vector2>? bossPath)
    {
        float run = Vector2.Distance(new Vector2(0f, half.Y), start);
        var at = start;
        // Time to find the first colour, counted once per room however many enemies it has.
        float seconds = LevelRules.MIN_SECONDS_TO_HIDE;
        float longestFlight = 0f;
        // Takes the greatest distance between any two path points, so each flight is counted at
        // its longest.
        if (bossPath is not null)
            foreach (var p in bossPath)
                foreach (var q in bossPath) longestFlight = MathF.Max(longestFlight, Vector2.Distance(p, q));
        foreach (var e in enemies)
        {
            run += Vector2.Distance(at, e.At!.Value);
            at = e.At.Value;
            int health = e.Health!.Value;
            seconds += health * LevelRules.STRIKE_SECONDS;
            // A boss with 3 health takes 3 strikes but flees only twice, so 2 searches and 2
            // flights are added. Runs to and from it are measured at its starting place.
            if (e.IsBoss) seconds += (health - 1) * (LevelRules.MIN_SECONDS_TO_HIDE + longestFlight / LevelRules.HUNTER_SPEED);
        }
        run += Vector2.Distance(at, finish) + Vector2.Distance(finish, new Vector2(0f, -half.Y));
        return seconds + run / LevelRules.HUNTER_SPEED;
    }

    /// <summary>The room's enemies, all set searching as the player enters, must leave it time to find the colour.</summary>
    private void CheckTimeToHide(List<EnemyCheck> enemies, string path)
    {
        var shots = new List<(float Time, int Damage)>();
        foreach (var e in enemies)
        {
            // Every enemy is taken to start searching at time zero: it waits, turns, and fires its
            // first shot one interval later. With wait and turn adding up to 1 s and an interval
            // of 2 s, shots fall at 3, 5, 7 s and so on.
            float first = LevelRules.SEARCH_WAIT + e.TurnTime!.Value;
            // Shots at or after the hiding time do not count. The loop ends only if the interval
            // is above zero, so MIN_SHOT_INTERVAL, which RequiredFloat enforces, must stay
            // positive.
            for (float t = first + e.ShotInterval!.Value; t < LevelRules.MIN_SECONDS_TO_HIDE; t += e.ShotInterval.Value)
                shots.Add((t, e.Damage!.Value));
        }
        // Shots were listed enemy by enemy, and the running total needs them in time order. Ties
        // may fall either way, as they carry the same time into the message.
        shots.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        int taken = 0;
        foreach (var (time, damage) in shots)
        {
            // If the floor were 100 and each shot cost 40, the totals 40, 80 and 120 would place
            // the fault at the third shot. Only that moment is reported, once per room.
            taken += damage;
            if (taken < LevelRules.PLAYER_HEALTH_FLOOR) continue;
            Fail(path, $"the room's enemies would defeat a player of {LevelRules.PLAYER_HEALTH_FLOOR} health {Num(time)} s after it enters the room; "
                + $"leave at least {Num(LevelRules.MIN_SECONDS_TO_HIDE)} s to find the colour (fewer enemies, less damage, longer turns or slower shots)");
            return;
        }
    }

    // ----- Values -----

    private Color? CheckColor(float[]? c, string path)
    {
        if (c is null) { Fail(path, "a colour must be [red, green, blue], not null"); return null; }
        if (c.Length is not (3 or 4)) { Fail(path, $"a colour is written [red, green, blue] or [red, green, blue, alpha], not {c.Length} numbers"); return null; }
        bool ok = true;
        // The test is written as a negation so that NaN, which fails every comparison, is refused
        // too. All components are tested before returning.
        for (int i = 0; i < c.Length; i++)
            if (!(c[i] >= 0f && c[i] <= 1f))
            {
                Fail($"{path}[{i}]", $"colour value {Num(c[i])} is outside 0 to 1");
                ok = false;
            }
        // Three numbers give an opaque colour, with alpha 1. Alpha plays no part in the distance
        // between colours.
        return ok ? new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f) : null;
    }

    /// <summary>
    /// An absent field is reported at its object and a malformed one at its own path, so the line
    /// found later is the nearest one that exists.
    /// </summary>
    private Vector2? RequiredPoint(float[]? v, string objectPath, string field, Vector2? half) =>
        v is null ? Missing<Vector2>(objectPath, field, "[x, z]") : Point(v, JsonLineMap.Property(objectPath, field), field, half);

    private Vector2? Point(float[]? v, string path, string what, Vector2? half)
    {
        if (v is null) { Fail(path, $"a {what} must be a point [x, z], not null"); return null; }
        if (v.Length != 2) { Fail(path, $"a point is written [x, z]: 2 numbers, not {v.Length}"); return null; }
        var p = new Vector2(v[0], v[1]);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            Fail(path, $"the {what}'s numbers are too large to be a place in a room");
            return null;
        }
        // Without a valid room size the point is returned unbounded, so rules that need no walls,
        // such as the distance from start to finish, can still run.
        if (half is not { } h) return p;
        // With a half size of (5, 10) and a margin of 1, points could reach x ±4 and z ±9, those
        // limits included.
        var inner = h - new Vector2(LevelRules.WALL_MARGIN);
        if (MathF.Abs(p.X) > inner.X || MathF.Abs(p.Y) > inner.Y)
        {
            Fail(path, $"the {what} {Pt(p)} lies outside the room: points stay within x ±{Num(inner.X)} and z ±{Num(inner.Y)} of its centre "
                + $"(a {Num(h.X * 2f)} × {Num(h.Y * 2f)} room, less {Num(LevelRules.WALL_MARGIN)} from each wall)");
            return null;
        }
        return p;
    }

    /// <summary>
    /// Both bounds are allowed values. Null is returned after either fault, so a caller never goes
    /// on with a number out of range.
    /// </summary>
    private int? RequiredInt(int? value, string objectPath, string field, int min, int max, string why)
    {
        if (value is null) return Missing<int>(objectPath, field, $"a whole number from {min} to {max}: {why}");
        if (value < min || value > max)
        {
            Fail(JsonLineMap.Property(objectPath, field), $"{field} {value} must be from {min} to {max} ({why})");
            return null;
        }
        return value;
    }

    private void OptionalYaw(float? yaw, string objectPath)
    {
        // An absent yaw is accepted, and NaN falls through to the fault because it satisfies
        // neither comparison.
        if (yaw is not { } y || (y >= -LevelRules.MAX_YAW && y <= LevelRules.MAX_YAW)) return;
        Fail(JsonLineMap.Property(objectPath, "yaw"), $"yaw {Num(y)} must be a number from {Num(-LevelRules.MAX_YAW)} to {Num(LevelRules.MAX_YAW)} (degrees about the vertical axis)");
    }

    private float? RequiredFloat(float? value, string objectPath, string field, float min, float max, string meaning)
    {
        if (value is null) return Missing<float>(objectPath, field, meaning);
        // Negated for the same reason as in CheckColor: NaN would slip past a test for being below
        // min or above max.
        if (!(value >= min && value <= max))
        {
            string range = $"from {Num(min)} to {Num(max)}";
            Fail(JsonLineMap.Property(objectPath, field), $"{field} {Num(value.Value)} must be {range} ({meaning})");
            return null;
        }
        return value;
    }

    /// <summary>
    /// Returns null as a T?, so a caller can report the fault and yield its empty result in a
    /// single expression. The struct constraint is what makes T? a nullable value here.
    /// </summary>
    private T? Missing<T>(string objectPath, string field, string meaning) where T : struct
    {
        Fail(objectPath, $"missing field \"{field}\" ({meaning})");
        return null;
    }

    /// <summary>
    /// The parser puts fields it has no property for into extra, which stays null when there are
    /// none. A misspelt required field thus gives two faults, one unknown and one missing.
    /// </summary>
    private void Unknown(Dictionary<string, JsonElement>? extra, string path)
    {
        if (extra is null) return;
        foreach (var name in extra.Keys) Fail(JsonLineMap.Property(path, name), $"unknown field {Quote(name)}");
    }

    // The whole path, which the reader looks the line up by and then cuts for reading.
    private void Fail(string path, string message) => errors.Add(new LevelFileError(file, null, path, message));

    private static string Quote(string text) => LevelText.Quote(text);

    // ----- Geometry and text -----

    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // t is how far along the run the nearest point lies, clamped to its ends. From (0, 0) to
        // (4, 0) with p at (6, 0), 24 / 16 = 1.5 becomes 1, so the distance is 2 from the end. A
        // run of zero length uses t = 0, which avoids dividing by zero.
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(a + t * ab, p);
    }

    // A number past any sane range is shown short; one past a float's range (1e39 reads as infinity) is named so.
    private static string Num(float v) =>
        float.IsFinite(v) ? (MathF.Abs(v) < 1e7f ? v.ToString("0.##", CultureInfo.InvariantCulture) : v.ToString("0.##E+0", CultureInfo.InvariantCulture))
            : v > 0 ? "more than 3.4E+38" : "less than -3.4E+38";

    /// <summary>
    /// Written in the file's own [x, z] form, rounded to two decimals, so a value shown may differ
    /// slightly from the one typed.
    /// </summary>
    private static string Pt(Vector2 p) => $"[{Num(p.X)}, {Num(p.Y)}]";
}
