/*
 * Plays whole stages with the real player, enemies, colour scale and sequencer, and checks that
 * they end in the expected win or loss. Play finds a stage by name, stores it as the current
 * progress and loads a scene that spawns it. The spawner's event makes the sequencer adapt the
 * rooms, and the player's room events then drive it from one room to the next. A test either lets
 * PlayUntilTheEnd match colours on the scale or just lets time pass, then reads the journal and
 * the counters.
 */
using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Camouflage;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Content.Screens;
using Tintstrike.Game.Content.Stages;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Tests.Flow;

/// <summary>Stages of the shipped level file played through by a scripted player that matches each room's colour on the scale.</summary>
public class StagePlaythroughTests
{
    /// <summary>A stage spawned from the stored progress, the hunter at the entry, the colour scale and the sequencer, wired as the game wires them.</summary>
    private sealed class Play : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly List<string> Journal = new();
        public LevelAdapter Adapter = null!;
        public Player Player = null!;
        public ColorScale Scale = null!;
        public ScrollBar Bar = null!;
        public Tintstrike.Game.Screens.Tutorial Tutorial = null!;
        /// <summary>
        /// More rooms started than ended means the player is inside a room; Matches counts releases
        /// of the handle, so one room can add several.
        /// </summary>
        public int RoomsStarted, RoomsEnded, Matches;

        public Play(string stageName)
        {
            Host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("play", Build) } });
            Host.Engine.Enter();
            var levels = StageLibrary.Levels(Host.Engine);
            // An unknown stage name gives -1 here, and indexing the levels with it below throws
            // before any scene is loaded.
            int level = levels.FindIndex(l => l.stagePrefab.Exists(s => s.Name == stageName));
            // The progress is static and read by the spawner, so it must be set before the scene
            // loads; a new Play overwrites what the last one left.
            LevelSpawner.CurrentLevel = level;
            LevelSpawner.CurrentRoom = levels[level].stagePrefab.FindIndex(s => s.Name == stageName);
            Host.LoadScene(0);
            Host.Step();
        }

        private void Build(GameEngine e)
        {
            Widgets.CreateInputModule(e);
            var canvas = Widgets.CreateCanvas(e, "Canvas");
            var scale = ScaleBar.Build(canvas.Placement);
            Scale = scale.ColorScale;
            Bar = scale.Bar;
            Tutorial = TutorialHand.Build(canvas.Placement, canvas, ScreenSprites.Create(e));

            var spawnerObject = e.CreateObject("Level");
            var spawner = spawnerObject.Add(new LevelSpawner { levels = StageLibrary.Levels(e), onSpawned = new WiredEvent() });
            Player = PlayerFactory.Create(e, null);
            Player.Placement.Position = StageLayout.PLAYER_ENTRY;
            var look = Player.GetComponent<PlayerLook>()!;
            // The scale is built before the player exists, so the two are joined here, once the
            // factory has made the body and the sword.
            Scale.player = look.Body;
            Scale.katana = look.Sword;
            Player.colorScale = Scale;

            var win = new WiredEvent();
            win.AddListener(() => Journal.Add("win"));
            var lose = new WiredEvent();
            lose.AddListener(() => Journal.Add("lose"));
            Adapter = e.CreateObject("Sequencer").Add(new LevelAdapter { tutorial = Tutorial, onWin = win, onLose = lose });
            // The rooms do not exist until the stage is spawned, so the adapter waits for this
            // event. Subscribing while the scene is still being built makes sure it is heard.
            spawner.onSpawned!.AddListener(Adapter.Adapt);
            Player.onEndRoom!.AddListener(Adapter.NextRoom);
            Player.onArrive!.AddListener(Adapter.Arrive);
            Player.onStartRoom!.AddListener(() => RoomsStarted++);
            // Counted beside the sequencer's own listener, so the total can be compared with the
            // number of rooms.
            Player.onEndRoom.AddListener(() => RoomsEnded++);
        }

        /// <summary>Plays as a person would: once in a room, whenever the scale shows, drags the handle onto the room's colour and lets go.</summary>
        public bool PlayUntilTheEnd(float maxSeconds)
        {
            Adapter.StartGame();
            // The condition doubles as the player's hand: it acts on the scale between steps and
            // ends the wait at the first win or loss. The result is false if maxSeconds pass
            // without either.
            return Host.StepUntil(() =>
            {
                if (Journal.Count > 0) return true;
                if (RoomsStarted > RoomsEnded && Bar.SceneObject.ActiveInHierarchy)
                {
                    // The handle has to be in place before the finger lifts, because the release
                    // is what submits the colour.
                    Bar.Value = PlaceOf(Scale.correctColor);
                    Scale.FingerUp();
                    Matches++;
                }
                return false;
            }, maxSeconds);
        }

        /// <summary>
        /// Searches the scale at 1001 evenly spaced places for the smallest summed difference in
        /// red, green and blue. A closest match at i = 250 gives 0.25. Equal distances keep the
        /// leftmost place, since a later one must be strictly closer.
        /// </summary>
        private float PlaceOf(Color wanted)
        {
            float best = 0f, bestDistance = float.MaxValue;
            for (int i = 0; i <= 1000; i++)
            {
                var c = Scale.gradient.Evaluate(i / 1000f);
                float d = MathF.Abs(c.R - wanted.R) + MathF.Abs(c.G - wanted.G) + MathF.Abs(c.B - wanted.B);
                if (d < bestDistance) (best, bestDistance) = (i / 1000f, d);
            }
            return best;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Two ordinary stages and two boss stages, from early and late levels.
    /// </summary>
    [Theory]
    [InlineData("Level 1 Stage 1")]
    [InlineData("Level 2 Boss")]
    [InlineData("Level 8 Stage 2")]
    [InlineData("Level 13 Boss")]
    public void A_player_who_matches_each_room_colour_wins_the_stage_once_through_every_room(string stage)
    {
        using var play = new Play(stage);
        int rooms = play.Adapter.rooms.Length;

        Assert.True(play.PlayUntilTheEnd(240f), $"{stage}: the stage neither ended nor was won; rooms started {play.RoomsStarted}, ended {play.RoomsEnded}");
        Assert.Equal(new[] { "win" }, play.Journal);
        Assert.Equal(rooms, play.RoomsEnded);
        Assert.False(play.Player.IsDead);
        // Winning must leave no enemy behind in a room's list.
        Assert.All(play.Adapter.rooms, r => Assert.Empty(r.Enemies));
        if (stage.EndsWith("Boss", StringComparison.Ordinal)) Assert.True(play.Matches > rooms, "a boss makes the player match its room again after each flight");
    }

    [Fact]
    public void A_player_who_never_hides_is_shot_down_in_the_first_room_and_the_stage_is_lost_once()
    {
        using var play = new Play("Level 1 Stage 1");
        // Nobody touches the scale from here on, so the player is never hidden.
        play.Adapter.StartGame();

        Assert.True(play.Host.StepUntil(() => play.Journal.Count > 0, 60f));
        // Gives a second loss time to appear, which the single journal entry then rules out.
        play.Host.Advance(5f);
        Assert.Equal(new[] { "lose" }, play.Journal);
        Assert.True(play.Player.IsDead);
        Assert.Equal(0, play.RoomsEnded);
    }

    [Fact]
    public void In_each_room_the_tutorial_hand_slides_from_the_scale_handle_to_the_place_of_the_room_colour()
    {
        using var play = new Play("Level 1 Stage 1");
        play.Adapter.StartGame();
        var hand = play.Tutorial.handPicture!.Placement;
        var handle = play.Scale.GetScrollPosition();
        Assert.Equal(handle.X, hand.Position.X, 1);

        // One room: the scale is [room colour, red], so the room colour is its left end, left of the handle in the middle.
        play.Host.Advance(0.95f);
        var bar = play.Bar.GetComponent<RectPlacement>()!;
        // Turns the bar's left edge into the space the hand's position is measured in, so the two
        // X values can be compared.
        var leftEnd = bar.Placement.TransformPoint(new Vector3(bar.LocalRect.Min.X, 0f, 0f));
        Assert.InRange(hand.Position.X, leftEnd.X - 2f, leftEnd.X + 2f);
        Assert.Equal(handle.Y, hand.Position.Y, 1);
    }
}
