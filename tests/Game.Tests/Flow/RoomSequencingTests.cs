using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Tests.Flow;

public class RoomSequencingTests
{
    /// <summary>
    /// Besides colouring rooms, these are the colours the adapter draws on to fill up a short
    /// scale.
    /// </summary>
    private static readonly Color RED = new(1f, 0f, 0f), GREEN = new(0f, 1f, 0f), BLUE = new(0f, 0f, 1f);

    /// <summary>A stage of rooms of the given colours (a boss in the first room when asked), the two partners, the tutorial hand and the sequencer.</summary>
    private sealed class Stage : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Journal = new();
        public readonly List<Room> Rooms = new();
        public readonly RecordingPlayer Player;
        public readonly RecordingScale Scale;
        public readonly LevelAdapter Adapter;
        public readonly Tutorial Tutorial;
        public Enemy? Boss;

        public Stage(bool boss, params Color[] colors)
        {
            var e = Host.Engine;
            e.Enter();
            var canvas = Widgets.CreateCanvas(e, "Canvas");
            var hand = Widgets.CreatePicture(canvas.Placement, "Hand", Vector2.Zero, new Vector2(100f, 100f), Color.White);
            Tutorial = canvas.SceneObject.Add(new Tutorial { hand = hand.RectPlacement, handPicture = hand });

            var stage = e.CreateObject("Stage");
            for (int i = 0; i < colors.Length; i++)
            {
                var room = e.CreateObject($"Room {i + 1}", stage.Placement);
                var floor = e.CreateObject("Floor", room.Placement).Add(new MeshRenderer());
                // A material per room keeps the colours independent: repainting one room must
                // leave the next as it was.
                floor.SharedMaterial = new Material(e, colors[i]);
                var start = e.CreateObject($"Start {i + 1}", room.Placement).Placement;
                var finish = e.CreateObject($"Finish {i + 1}", room.Placement).Placement;
                var r = room.Add(new Room { renderer = floor, StartPosition = start, EndPosition = finish });
                // Room i gets i + 1 common enemies, one in the first room and two in the second,
                // so the count the player receives tells which room was prepared.
                for (int k = 0; k <= i; k++)
                    r.Enemies.Add(EnemyFactory.Create(e, room.Placement, new EnemySettings(Enemy.Type.Common, 1, 1, 2f, 1f, new Vector3(k, 0f, 0f), 0f)));
                if (i == 0 && boss)
                {
                    // The boss's way back runs through X = 0, 2 and 4 at Z = -2, and the boss
                    // itself stands on the first of these points.
                    for (int p = 0; p < 3; p++)
                    {
                        var point = e.CreateObject($"Point {p + 1}", room.Placement).Placement;
                        point.LocalPosition = new Vector3(p * 2f, 0f, -2f);
                        r.PathToBack.Add(point);
                    }
                    Boss = EnemyFactory.Create(e, room.Placement, new EnemySettings(Enemy.Type.Boss, 3, 1, 2f, 1f, new Vector3(0f, 0f, -2f), 0f));
                    // The boss goes to the front of the list, ahead of the common enemy already
                    // added.
                    r.Enemies.Insert(0, Boss);
                }
                Rooms.Add(r);
            }
            Player = e.CreateObject("Player").Add(new RecordingPlayer());
            Scale = e.CreateObject("Scale").Add(new RecordingScale());
            var win = new WiredEvent();
            win.AddListener(() => Journal.Add("win"));
            var lose = new WiredEvent();
            lose.AddListener(() => Journal.Add("lose"));
            var arrive = new WiredEvent();
            arrive.AddListener(() => Journal.Add("arrive"));
            // The adapter is handed the tutorial and the events but neither the rooms, the player
            // nor the scale. It has to find those itself, so they must exist before Adapt runs.
            Adapter = e.CreateObject("Sequencer").Add(new LevelAdapter { tutorial = Tutorial, onWin = win, onLose = lose, onArrive = arrive });
            // The step lets the new components start before Adapt relies on them.
            Host.Step();
            Adapter.Adapt();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Pairs of room colours and the expected scale. With fewer than three rooms, the first of red,
    /// green and blue that no room uses is appended: red and blue gain green, green and blue gain
    /// red. Three rooms already fill the scale.
    /// </summary>
    public static TheoryData<Color[], Color[]> ScaleColours => new()
    {
        { new[] { new Color(0.2f, 0.6f, 0.9f) }, new[] { new Color(0.2f, 0.6f, 0.9f), RED } },
        { new[] { RED }, new[] { RED, GREEN } },
        { new[] { RED, BLUE }, new[] { RED, BLUE, GREEN } },
        { new[] { GREEN, BLUE }, new[] { GREEN, BLUE, RED } },
        { new[] { RED, GREEN, BLUE }, new[] { RED, GREEN, BLUE } },
    };

    [Theory]
    [MemberData(nameof(ScaleColours))]
    public void Preparing_a_room_fills_the_scale_with_every_room_colour_and_one_more_for_a_stage_of_one_or_two_rooms(Color[] rooms, Color[] scale)
    {
        using var stage = new Stage(false, rooms);
        stage.Adapter.StartGame();
        // A single pack and a single correct colour also prove that starting prepares the first
        // room just once.
        Assert.Equal(scale, Assert.Single(stage.Scale.Packs));
        Assert.Equal(rooms[0], Assert.Single(stage.Scale.Corrects));
        Assert.Equal(1, stage.Scale.Defaults);
    }

    [Fact]
    public void Starting_sends_the_player_to_the_first_room_with_its_points_and_own_enemy_list_and_lays_the_hand_towards_the_correct_colour()
    {
        using var stage = new Stage(false, RED, BLUE);
        // The number of rooms is already in the log once the stage is adapted, before the game
        // starts.
        Assert.Contains("2", stage.Host.LogLines);

        stage.Adapter.StartGame();
        // The order matters: the player knows the way and the enemies before being launched into
        // the room.
        Assert.Equal(new[] { "start Start 1 finish Finish 1", "enemies 1", "launch" }, stage.Player.Calls);
        // The player holds the room's list itself, not a copy, so an enemy removed from it is gone
        // for both.
        Assert.Same(stage.Rooms[0].Enemies, stage.Player.Enemies);
        var hand = stage.Tutorial.hand!;
        Assert.Equal(new Vector2(RecordingScale.HANDLE.X, RecordingScale.HANDLE.Y), hand.AnchoredPosition);
        // The hand sets out from X = 12 towards 235. After 0.9 seconds it must have covered at
        // least 100 units without overshooting, at an unchanged height.
        stage.Host.Advance(0.9f);
        Assert.InRange(hand.AnchoredPosition.X, RecordingScale.HANDLE.X + 100f, RecordingScale.CORRECT_PLACE);
        Assert.Equal(RecordingScale.HANDLE.Y, hand.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Finishing_each_room_prepares_the_next_and_the_last_raises_the_win_once()
    {
        using var stage = new Stage(false, RED, GREEN, BLUE);
        stage.Adapter.StartGame();
        stage.Adapter.NextRoom();
        Assert.Equal(GREEN, stage.Scale.Corrects[^1]);
        Assert.Same(stage.Rooms[1].Enemies, stage.Player.Enemies);
        stage.Adapter.NextRoom();
        Assert.Same(stage.Rooms[2].Enemies, stage.Player.Enemies);
        Assert.Empty(stage.Journal);

        // The third call finishes the last room and raises the win. The fourth call and the death
        // come after the end and must add nothing to the journal.
        stage.Adapter.NextRoom();
        stage.Adapter.NextRoom();
        stage.Player.Die();
        Assert.Equal(new[] { "win" }, stage.Journal);
        Assert.True(stage.Adapter.IsEnd);
    }

    [Fact]
    public void Dying_twice_raises_one_loss_and_after_a_continue_a_later_death_raises_it_again()
    {
        using var stage = new Stage(false, RED);
        stage.Adapter.StartGame();
        stage.Player.Die();
        stage.Player.Die();
        Assert.Equal(new[] { "lose" }, stage.Journal);

        // Arriving clears the ended state that made the second death go unheard, so the next death
        // counts again.
        stage.Adapter.Arrive();
        Assert.False(stage.Adapter.IsEnd);
        stage.Player.Die();
        Assert.Equal(new[] { "lose", "arrive", "lose" }, stage.Journal);
    }

    [Fact]
    public void A_boss_in_the_first_room_paints_it_pure_blue_before_the_first_room_and_knows_the_rooms_path()
    {
        using var stage = new Stage(true, new Color(0.8f, 0.5f, 0.2f), GREEN);

        // The repainting happens while the stage is adapted, before StartGame, which is why the
        // scale below is built from blue and not from the colour the room was given.
        Assert.Equal(BLUE, stage.Rooms[0].Color);
        Assert.Same(stage.Rooms[0].PathToBack, stage.Boss!.PathToBack);
        Assert.Same(stage.Rooms[0].PathToBack[0], stage.Boss.choosenPoint);
        stage.Adapter.StartGame();
        Assert.Equal(new[] { BLUE, GREEN, RED }, stage.Scale.Packs[0]);
        Assert.Equal(BLUE, stage.Scale.Corrects[0]);
    }

    [Fact]
    public void A_boss_hit_gives_the_room_and_everything_in_its_material_a_new_correct_colour_without_rebuilding_the_scale()
    {
        using var stage = new Stage(true, BLUE, GREEN);
        stage.Adapter.StartGame();
        // The hit makes the adapter ask the scale for a random colour, store it in the room and
        // pass it back as the correct one. Corrects therefore grows to two entries while Packs
        // stays at one.
        stage.Player.BossStopped();

        Assert.Equal(RecordingScale.RANDOM, stage.Rooms[0].Color);
        Assert.Equal(RecordingScale.RANDOM, stage.Rooms[0].renderer!.SharedMaterial!.Color);
        Assert.Equal(new[] { BLUE, RecordingScale.RANDOM }, stage.Scale.Corrects);
        Assert.Single(stage.Scale.Packs);
        Assert.Equal(GREEN, stage.Rooms[1].Color);
    }

    [Fact]
    public void Preparing_a_room_that_does_not_exist_is_logged_and_changes_nothing()
    {
        using var stage = new Stage(false, RED);
        // The stage has one room, so index 3 is out of range. The game was not started either, so
        // any recorded call would come from this attempt.
        stage.Adapter.InitRoom(3);
        Assert.Empty(stage.Player.Calls);
        Assert.Empty(stage.Scale.Packs);
        Assert.Contains(stage.Host.LogSink.Entries, e => e.Level == Tintstrike.Engine.Logging.LogLevel.Error && e.Message.Contains("room 3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sequencer_stops_listening_to_the_player_when_it_is_destroyed()
    {
        using var stage = new Stage(false, RED);
        Assert.Equal(1, stage.Player.DieListeners);
        stage.Adapter.SceneObject.Destroy();
        // Gives the engine a frame to carry out the destruction before the listeners are counted.
        stage.Host.Step();
        Assert.Equal(0, stage.Player.DieListeners);
    }
}
