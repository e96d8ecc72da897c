using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Camouflage;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Tests.Characters;

/// <summary>One room of a <see cref="HuntStage"/>: where its start and finish triggers stand, its enemies and a boss's path.</summary>
internal sealed record RoomLayout(Vector3 Start, Vector3 Finish, EnemySettings[] Enemies, Vector3[]? Path = null);

/// <summary>What a <see cref="HuntStage"/> is made with.</summary>
internal sealed record StageOptions
{
    public int PlayerHealth { get; init; } = PlayerFactory.HEALTH;
    public int KillOnStep { get; init; } = PlayerFactory.KILL_ON_STEP;
    public float Sensitivity { get; init; } = 0.1f;
    public ColorScale.TypeCheckControl Check { get; init; } = ColorScale.TypeCheckControl.FingerUp;
    public Color[] Colors { get; init; } = { Color.Blue, Color.Red };
    public Color RoomColor { get; init; } = Color.Red;
}

/// <summary>
/// A small real stage in the headless host: a 40 × 40 floor with a navigation surface, the player from
/// <see cref="PlayerFactory"/> at (0, 0, 12), rooms with trigger volumes tagged "StartPos" and "FinishPos" and
/// enemies from <see cref="EnemyFactory"/>, and the colour scale at the bottom of a canvas: a raw image under a
/// scroll bar whose value changes paint the player and whose finger lift checks the colour. <see cref="Prepare"/>
/// does what the room sequencer does for a room; a journal records the characters' events with their game time.
/// </summary>
internal sealed class HuntStage : IDisposable
{
    public static readonly Vector3 PLAYER_START = new(0f, 0f, 12f);

    private readonly RoomLayout[] layouts;
    private readonly StageOptions options;

    public HuntStage(StageOptions? options, params RoomLayout[] rooms)
    {
        this.options = options ?? new StageOptions();
        layouts = rooms;
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("hunt", Build) } });
        Host.LoadScene(0);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Player Player { get; private set; } = null!;
    public PlayerLook Look { get; private set; } = null!;
    public ColorScale Scale { get; private set; } = null!;
    public ScrollBar Bar { get; private set; } = null!;
    public List<Room> Rooms { get; } = new();
    public List<string> Journal { get; } = new();

    /// <summary>Game time now.</summary>
    public float Now => (float)Engine.Time.Time;

    /// <summary>A room's parts as built.</summary>
    public sealed class Room
    {
        public Placement Start = null!, Finish = null!;
        public List<Enemy> Enemies = new();
        public List<Placement> Path = new();
    }

    /// <summary>Gives the scale the stage's colours and the room's colour, hands the player the room and sends it to the start.</summary>
    public void Prepare(int index)
    {
        var room = Rooms[index];
        Scale.SetColorScale(options.Colors);
        Scale.SetCorrectColor(options.RoomColor);
        Scale.SetDefaultColor();
        Player.SetStartFinish(room.Start, room.Finish);
        Player.SetEnemiesPos(room.Enemies);
        Player.LaunchRoom();
    }

    /// <summary>Drags the handle from where it is to <paramref name="value"/> of the scale, releasing the finger at the end when asked.</summary>
    public void DragTo(float value, bool release = true, int frames = 8)
    {
        var from = Bar.HandleRect!.ScreenRect.Center;
        var to = PointAt(value);
        Host.PointerMove(from);
        Host.PointerPress();
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
        if (!release) return;
        Host.PointerRelease();
        Host.Step();
    }

    /// <summary>The screen point of <paramref name="value"/> along the scale.</summary>
    public Vector2 PointAt(float value)
    {
        var r = Bar.GetComponent<RectPlacement>()!.ScreenRect;
        return new Vector2(r.X + r.Width * value, r.Y + r.Height * 0.5f);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test when it does not within <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> condition, float seconds = 20f, string what = "the condition")
    {
        Assert.True(Host.StepUntil(condition, seconds), $"{what} did not come about within {seconds} s (journal: {string.Join(", ", Journal)})");
    }

    /// <summary>The game time of the first journal entry named <paramref name="entry"/> from <paramref name="after"/> on.</summary>
    public float TimeOf(string entry, float after = 0f)
    {
        foreach (var line in Journal)
        {
            var parts = line.Split('@');
            if (parts[0] == entry && float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) >= after - 1e-4f)
                return float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        throw new Xunit.Sdk.XunitException($"No '{entry}' from {after:0.000} on in the journal: {string.Join(", ", Journal)}");
    }

    public int Count(string entry) => Journal.Count(l => l.Split('@')[0] == entry);

    public int LogCount(string line) => Host.LogLines.Count(l => l == line);

    public void Dispose() => Host.Dispose();

    private void Note(string entry) => Journal.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{entry}@{Now:0.0000}"));

    private void Build(GameEngine engine)
    {
        Widgets.CreateInputModule(engine);
        var floor = engine.CreateObject("Floor");
        floor.Add(new NavigationFloor { Size = new Vector3(40f, 0f, 40f) });
        floor.Add(new NavigationSurface { CellSize = 0.25f, AgentRadius = 0.3f });

        BuildScale(engine);

        Player = PlayerFactory.Create(engine, null);
        Player.Placement.Position = PLAYER_START;
        Player._health = options.PlayerHealth;
        Player.KillOnStep = options.KillOnStep;
        Player.colorScale = Scale;
        Look = Player.GetComponent<PlayerLook>()!;
        Scale.player = Look.Body;
        Scale.katana = Look.Sword;
        foreach (var (name, e) in new[] { ("run", Player.onRun), ("stop", Player.onStopRun), ("kill", Player.onKill),
                     ("start room", Player.onStartRoom), ("end room", Player.onEndRoom), ("arrive", Player.onArrive),
                     ("hit boss", Player.OnHitBoss), ("dead event", Player.OnDeadEvent) })
            e!.AddListener(() => Note(name));
        Player.AddListenerOnDead(() => Note("dead"));

        for (int i = 0; i < layouts.Length; i++) Rooms.Add(BuildRoom(engine, i, layouts[i]));
    }

    private void BuildScale(GameEngine engine)
    {
        var canvas = Widgets.CreateCanvas(engine, "Canvas");
        var root = Widgets.CreateRect(canvas.Placement, "Color Scale", new Vector2(0f, 200f), new Vector2(900f, 120f), anchor: new Vector2(0.5f, 0f));
        Bar = Widgets.CreateScrollBar(root.Placement, "Scale", Vector2.Zero, new Vector2(900f, 120f), ScrollBarDirection.LeftToRight,
            0f, new Vector2(60f, 140f), Color.Clear, Color.White);
        var image = Widgets.CreateStretched(Bar.Placement, "Colours").SceneObject.Add(new RawImage { RaycastTarget = false });
        image.Placement.SetAsFirstSibling();
        Scale = root.SceneObject.Add(new ColorScale { img = image, scrollBar = Bar, sensitivity = options.Sensitivity, type = options.Check });
        Bar.onValueChanged.AddListener(_ => Scale.OnValueChanged());
        Bar.SceneObject.Add(new PointerEvents()).onUp.AddListener(Scale.FingerUp);
    }

    private Room BuildRoom(GameEngine engine, int index, RoomLayout layout)
    {
        var roomObject = engine.CreateObject($"Room {index}");
        var room = new Room
        {
            Start = Trigger(engine, roomObject.Placement, GameTags.START_POS, layout.Start),
            Finish = Trigger(engine, roomObject.Placement, GameTags.FINISH_POS, layout.Finish),
        };
        for (int i = 0; i < layout.Enemies.Length; i++)
        {
            var enemy = EnemyFactory.Create(engine, roomObject.Placement, layout.Enemies[i]);
            int n = i;
            enemy.onRun!.AddListener(() => Note($"enemy {n} run"));
            enemy.onStopRun!.AddListener(() => Note($"enemy {n} stop"));
            enemy.AddListenerOnDead(() => Note($"enemy {n} dead"));
            room.Enemies.Add(enemy);
        }
        foreach (var point in layout.Path ?? Array.Empty<Vector3>())
        {
            var p = engine.CreateObject("Path Point", roomObject.Placement).Placement;
            p.LocalPosition = point;
            room.Path.Add(p);
        }
        foreach (var enemy in room.Enemies)
            if (enemy.TypeEnemy == Enemy.Type.Boss) enemy.SetPath(room.Path);
        return room;
    }

    private static Placement Trigger(GameEngine engine, Placement parent, string tag, Vector3 at)
    {
        var o = engine.CreateObject(tag, parent);
        o.Tag = tag;
        o.Placement.LocalPosition = at;
        o.Add(new BoxVolume { IsTrigger = true, Center = new Vector3(0f, 1f, 0f), Size = new Vector3(3f, 2f, 0.6f) });
        return o.Placement;
    }
}
