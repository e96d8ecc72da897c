using Tintstrike.Game.Camouflage;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Flow;

/// <summary>
/// The stage's sequencer. After the stage is spawned, <see cref="Adapt"/> finds the player, the colour scale and the
/// rooms; <see cref="StartGame"/> prepares the first room and each <see cref="NextRoom"/> the next, until the last
/// room is done and <see cref="onWin"/> is raised once. The player's death becomes one <see cref="onLose"/>; a hit
/// on a boss gives its room a new colour. Preparing a room fills the colour scale with the stage's room colours,
/// names the room's colour as correct, hands the player the room's start, finish and enemies, sends it to the
/// start and places the tutorial hand.
/// </summary>
public sealed class LevelAdapter : Component
{
    private static readonly Color PURE_RED = new(1f, 0f, 0f, 1f), PURE_GREEN = new(0f, 1f, 0f, 1f), PURE_BLUE = new(0f, 0f, 1f, 1f);

    public Tutorial? tutorial;
    public IPlayer? player;
    public IColorScale? colorControl;
    public Room[] rooms = Array.Empty<Room>();
    public int currentRoom;
    public WiredEvent? onWin;
    public WiredEvent? onLose;
    public WiredEvent? onArrive;
    /// <summary>Set once the stage has been won or lost; blocks further win and loss events until <see cref="Arrive"/>.</summary>
    public bool IsEnd;

    /// <summary>
    /// Finds the player, the colour scale and the rooms (in the scene's search order: the order of the rooms in the
    /// stage), listens to the player's death and boss hits, and prepares a boss in the first room: that room turns
    /// pure blue and the boss learns the room's path. Runs once, after the stage is spawned and before <see cref="StartGame"/>.
    /// </summary>
    public void Adapt()
    {
        player = Engine.World.FindFirst<IPlayer>();
        colorControl = Engine.World.FindFirst<IColorScale>();
        rooms = Engine.World.FindAll<Room>().Where(static r => r.IsActiveAndEnabled).ToArray();
        Engine.Log.Info(rooms.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (player is null || colorControl is null || rooms.Length == 0)
        {
            Engine.Log.Error($"{this}: the stage cannot be played without a player ({Found(player)}), a colour scale ({Found(colorControl)}) and at least one room ({rooms.Length} found).");
            return;
        }
        player.AddDieListener(PlayerDead);
        player.AddHitBossListener(ChangeColorRoom);

        var first = rooms[0];
        foreach (var enemy in first.Enemies)
        {
            if (enemy.TypeEnemy != Enemy.Type.Boss) continue;
            first.Color = PURE_BLUE;
            enemy.SetPath(first.PathToBack);
        }
    }

    /// <summary>Prepares the first room; the player's start action calls it.</summary>
    public void StartGame() => InitRoom(0);

    /// <summary>Prepares the room at <paramref name="index"/> (see the class comment); an index outside the rooms is logged and ignored.</summary>
    public void InitRoom(int index)
    {
        if (player is null || colorControl is null || index < 0 || index >= rooms.Length)
        {
            Engine.Log.Error($"{this}: cannot prepare room {index} of {rooms.Length} (player {Found(player)}, colour scale {Found(colorControl)}).");
            return;
        }
        var colors = new List<Color>(rooms.Length + 1);
        foreach (var r in rooms) colors.Add(r.Color);
        // The scale always offers at least two colours.
        if (colors.Count <= 2) colors.Add(colors.Contains(PURE_RED) ? PURE_GREEN : PURE_RED);

        var room = rooms[index];
        colorControl.SetColorScale(colors.ToArray());
        colorControl.SetCorrectColor(room.Color);
        colorControl.SetDefaultColor();
        if (room.StartPosition is not null && room.EndPosition is not null) player.SetStartFinish(room.StartPosition, room.EndPosition);
        player.SetEnemiesPos(room.Enemies);
        player.LaunchRoom();

        // The scale gives the correct colour's place as an offset from its middle in its own units; on the game's own
        // scale the hand turns it into the world position it slides to, so it ends on the colour rather than beside it.
        if (tutorial is null) return;
        if (colorControl is ColorScale scale)
        {
            tutorial.SetPosesOnScale(scale);
            return;
        }
        var handle = colorControl.GetScrollPosition();
        tutorial.SetPoses(handle, new Vector3(colorControl.GetCorrectPosition(), handle.Y, handle.Z));
    }

    /// <summary>Moves on to the next room, or, after the last one, raises <see cref="onWin"/> once.</summary>
    public void NextRoom()
    {
        currentRoom++;
        if (currentRoom < rooms.Length)
        {
            InitRoom(currentRoom);
            return;
        }
        if (IsEnd) return;
        onWin?.Invoke();
        IsEnd = true;
    }

    /// <summary>Re-opens the stage after a continue: the stage can be won or lost again; raises <see cref="onArrive"/>.</summary>
    public void Arrive()
    {
        IsEnd = false;
        onArrive?.Invoke();
    }

    /// <summary>Gives the current room a new colour of the scale, away from the correct one, and makes it the correct colour (which shows the scale again).</summary>
    public void ChangeColorRoom()
    {
        if (colorControl is null || currentRoom < 0 || currentRoom >= rooms.Length) return;
        var room = rooms[currentRoom];
        room.Color = colorControl.GetRandomColor();
        colorControl.SetCorrectColor(room.Color);
    }

    private void PlayerDead()
    {
        if (IsEnd) return;
        onLose?.Invoke();
        IsEnd = true;
    }

    protected override void OnDestroy()
    {
        if (player is Component c && !c.IsAlive) return;
        player?.RemoveDieListener(PlayerDead);
        player?.RemoveHitBossListener(ChangeColorRoom);
    }

    private static string Found(object? partner) => partner is null ? "missing" : "found";
}
