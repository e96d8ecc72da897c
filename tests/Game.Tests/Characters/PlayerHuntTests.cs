/*
 * Takes the player through whole rooms: the run to the start trigger, the guards' search and
 * shots, the colour match, the strikes and the run to the finish, and then death, boss flights and
 * the ad after a win. The stage tests call Prepare, wait for "start room" and drag the handle to
 * the room's colour. HuntStage's journal gives the game time of each event, and the log gives the
 * number of shots, matches and boss hits. The ad test builds its own host, because it counts scene
 * loads.
 */
using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;

namespace Tintstrike.Game.Tests.Characters;

public class PlayerHuntTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// One health and one damage: a guard falls to a single strike, and a shot costs the player one
    /// health.
    /// </summary>
    private static EnemySettings Common(float x, float z, float shootDelay = 1f, float speedRotate = 0.3f) =>
        new(Enemy.Type.Common, 1, 1, shootDelay, speedRotate, new Vector3(x, 0f, z), 0f);

    private static EnemySettings Boss(int health) => new(Enemy.Type.Boss, health, 1, 1f, 0.3f, new Vector3(0f, 0f, -2f), 0f);

    private static readonly RoomLayout TwoGuards = new(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, -9f), new[] { Common(-3f, -2f), Common(3f, -2f) });
    /// <summary>
    /// Lies beyond the first room's finish at -9, so the player runs on in the same direction.
    /// </summary>
    private static readonly RoomLayout OneGuardFurther = new(new Vector3(0f, 0f, -12f), new Vector3(0f, 0f, -18f), new[] { Common(0f, -15f) });

    /// <summary>
    /// A delay ends on a frame, so an event may come up to one frame late. An expected 0.1 s
    /// accepts roughly 0.099 to 0.118 s; the extra thousandth absorbs rounding in the journal's
    /// times.
    /// </summary>
    private static void AssertDelay(float expected, float from, float to) =>
        Assert.InRange(to - from, expected - 1e-3f, expected + FRAME + 1e-3f);

    [Fact]
    public void Hunt_a_room_runs_to_the_start_is_shot_at_matches_the_colour_strikes_each_guard_and_runs_to_the_finish_then_hunts_the_next_room()
    {
        using var s = new HuntStage(null, TwoGuards, OneGuardFurther);
        var room = s.Rooms[0];
        // Both guards are kept here because struck enemies leave room.Enemies, the same list that
        // Prepare hands to the player.
        var first = room.Enemies[0];
        var second = room.Enemies[1];
        s.Prepare(0);
        // Prepare itself starts the run, with no step in between.
        Assert.Equal(1, s.Count("run"));

        s.Until(() => s.Count("start room") == 1, what: "entering the start trigger");
        Assert.Contains("Room Has Started", s.Host.LogLines);
        // The start volume gives up its tag once entered, so the player cannot start the same room
        // twice by it.
        Assert.Equal("Untagged", room.Start.SceneObject.Tag);
        Assert.All(room.Enemies, e => Assert.Equal(Enemy.Status.Search, e.status));
        Assert.Equal(Color.White, s.Scale.PlayerColor);

        s.Until(() => s.LogCount("Shot") >= 1, what: "the first shot");
        // The number of shots is not fixed here, so the health lost is compared with the shots
        // logged.
        Assert.Equal(PlayerFactory.HEALTH - s.LogCount("Shot"), s.Player._health);
        Assert.Contains("Hit: -1", s.Host.LogLines);

        s.DragTo(0.98f);
        float correctAt = s.Now;
        Assert.Equal(1, s.LogCount("Correct Color"));
        Assert.Equal(Color.Red, s.Scale.PlayerColor);
        Assert.Equal(Color.Red, s.Look.Sword!.SharedMaterial!.Color);
        Assert.False(s.Bar.SceneObject.ActiveSelf);
        // The match calms the guards at once, before the player has moved. The shot count taken
        // here must still hold when both have fallen.
        Assert.All(room.Enemies, e => Assert.Equal(Enemy.Status.Calmness, e.status));
        int shotsWhenCalmed = s.LogCount("Shot");

        s.Until(() => room.Enemies.Count == 0, what: "both guards struck down");
        Assert.True(s.TimeOf("enemy 0 dead") < s.TimeOf("enemy 1 dead"));
        Assert.False(first.col!.Enabled);
        Assert.False(second.col!.Enabled);
        Assert.Equal(shotsWhenCalmed, s.LogCount("Shot"));
        // TimeOf finds the first entry of a name, so the second kill is timed by the fall of the
        // second guard.
        float firstKill = s.TimeOf("kill"), secondKill = s.TimeOf("enemy 1 dead");
        AssertDelay(0.1f, correctAt, s.TimeOf("run", correctAt));
        // The search for the run begins half a frame after the kill, which passes over entries
        // from the kill's own frame. The first hunt starts 0.1 s after the match, the next one 1 s
        // after a kill.
        AssertDelay(1f, firstKill, s.TimeOf("run", firstKill + FRAME / 2f));

        s.Until(() => s.Count("end room") == 1, what: "entering the finish trigger");
        // After the last guard the wait is longer: 1.5 s before the run to the finish.
        AssertDelay(1.5f, secondKill, s.TimeOf("run", secondKill + FRAME / 2f));
        Assert.Contains("Room Has Ended", s.Host.LogLines);
        // One hunt is spent per guard.
        Assert.Equal(PlayerFactory.KILL_ON_STEP - 2, s.Player.KillOnStep);
        // Long enough for the player to stop, which happens 0.3 s after entering the finish.
        s.Host.Advance(0.4f);
        AssertDelay(0.3f, s.TimeOf("end room"), s.TimeOf("stop", s.TimeOf("end room")));

        // The next room: its first hunt waits the short delay again.
        s.Prepare(1);
        // The match in the first room hid the bar; giving the scale its next correct colour shows
        // it again.
        Assert.True(s.Bar.SceneObject.ActiveSelf);
        s.Until(() => s.Count("start room") == 2, what: "entering the next start trigger");
        s.DragTo(0.99f);
        float secondCorrect = s.Now;
        Assert.Equal(2, s.LogCount("Correct Color"));
        s.Until(() => s.Count("end room") == 2, what: "finishing the next room");
        AssertDelay(0.1f, secondCorrect, s.TimeOf("run", secondCorrect));
        Assert.Empty(s.Rooms[1].Enemies);
    }

    [Fact]
    public void With_three_hunts_left_the_fourth_guard_of_a_room_searches_again_and_the_player_stands()
    {
        var room = new RoomLayout(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, -9f),
            new[] { Common(-4.5f, -2f), Common(-1.5f, -2f), Common(1.5f, -2f), Common(4.5f, -2f) });
        // Three hunts against four guards, so the allowance runs out with one guard still
        // standing.
        using var s = new HuntStage(new StageOptions { KillOnStep = 3 }, room);
        var fourth = s.Rooms[0].Enemies[3];
        s.Prepare(0);
        s.Until(() => s.Count("start room") == 1);
        s.DragTo(0.98f);
        // A hunt is spent when it is launched, not when the guard falls: the count is already down
        // to 2 right after the match.
        Assert.Equal(2, s.Player.KillOnStep);

        s.Until(() => s.Rooms[0].Enemies.Count == 1, what: "three guards struck down");
        Assert.Equal(0, s.Player.KillOnStep);
        Assert.Same(fourth, s.Rooms[0].Enemies[0]);
        Assert.Equal(Enemy.Status.Search, fourth.status);
        int runs = s.Count("run");
        // The fourth guard needs 1 s of waiting and 0.3 s of turning to reach Attack again, so 3 s
        // is ample for it, and for a further run to show up if one were started.
        s.Host.Advance(3f);
        Assert.Equal(runs, s.Count("run"));
        Assert.Equal(Enemy.Status.Attack, fourth.status);
    }

    [Fact]
    public void Standing_still_until_shot_three_times_kills_the_player_calms_every_guard_and_a_continue_revives_it_with_ten_health()
    {
        using var s = new HuntStage(new StageOptions { PlayerHealth = 3 }, TwoGuards);
        var room = s.Rooms[0];
        s.Prepare(0);
        s.Until(() => s.Count("dead") == 1, what: "the player's death");
        float deathAt = s.Now;
        Assert.True(s.Player.IsDead);
        Assert.Equal(3, s.LogCount("Shot"));
        // The guards calm down at the death itself, half a second ahead of the death event.
        Assert.All(room.Enemies, e => Assert.Equal(Enemy.Status.Calmness, e.status));

        s.Until(() => s.Count("dead event") == 1, what: "the delayed death event");
        AssertDelay(0.5f, deathAt, s.TimeOf("dead event"));
        s.Host.Advance(3f);
        Assert.Equal(3, s.LogCount("Shot"));

        // The correct colour while dead starts no hunt.
        s.DragTo(0.98f);
        // The scale still reports the match while the player is dead; the hunt is what must not
        // follow. No hunt is spent, no guard falls, and the one run counted is the run to the
        // start.
        Assert.Equal(1, s.LogCount("Correct Color"));
        Assert.Equal(PlayerFactory.KILL_ON_STEP, s.Player.KillOnStep);
        s.Host.Advance(1f);
        Assert.Equal(2, room.Enemies.Count);
        Assert.Equal(1, s.Count("run"));

        s.Player.ContinueADV();
        Assert.False(s.Player.IsDead);
        // Ten health whatever the player began with, here 3.
        Assert.Equal(10, s.Player._health);
        // The continue raises the arrive event, which had not been raised before in this test, and
        // sets the guards searching again.
        Assert.Equal(1, s.Count("arrive"));
        Assert.All(room.Enemies, e => Assert.Equal(Enemy.Status.Search, e.status));
        s.Until(() => s.LogCount("Shot") > 3, what: "the guards shooting again");
    }

    [Fact]
    public void A_boss_flees_after_each_strike_it_survives_signals_once_per_flight_and_falls_to_the_third_strike()
    {
        var room = new RoomLayout(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, -11f), new[] { Boss(3) },
            new[] { new Vector3(-5f, 0f, -4f), new Vector3(5f, 0f, -4f), new Vector3(0f, 0f, -7f) });
        // Health of 50 keeps the boss's shots from ending the long fight early.
        using var s = new HuntStage(new StageOptions { PlayerHealth = 50 }, room);
        var boss = s.Rooms[0].Enemies[0];
        var path = s.Rooms[0].Path;
        // What the room sequencer does on a boss hit: a new room colour, away from the old one, and the scale again.
        s.Player.AddHitBossListener(() => s.Scale.SetCorrectColor(s.Scale.GetRandomColor()));
        s.Prepare(0);
        s.Until(() => s.Count("start room") == 1);
        // The first point of the path is the chosen one before any flight.
        Assert.Same(path[0], boss.choosenPoint);

        float wanted = 0.98f;
        // Three health lets the boss survive two strikes; the third, after the loop, is fatal.
        for (int strike = 1; strike <= 2; strike++)
        {
            var before = boss.choosenPoint;
            s.DragTo(wanted);
            s.Until(() => s.LogCount("BOSS -HP") == strike, what: $"strike {strike}");
            // A strike the boss survives costs no hunt.
            Assert.Equal(PlayerFactory.KILL_ON_STEP, s.Player.KillOnStep);
            Assert.Equal(Enemy.Status.Calmness, boss.status);
            // The boss's volume is off during the flight, so touching the player cannot count as
            // another strike; it is back on when the flight ends.
            Assert.False(boss.col!.Enabled);

            // The "hit boss" event marks the end of the flight, not the strike, so the listener
            // above gives the new colour once the boss has arrived.
            s.Until(() => s.Count("hit boss") == strike, what: $"the end of flight {strike}");
            // The next point must differ from the one chosen before, and the boss must really
            // stand near it.
            Assert.NotSame(before, boss.choosenPoint);
            Assert.Contains(boss.choosenPoint, path);
            Assert.True(Vector3.Distance(boss.Placement.Position, boss.choosenPoint!.Position) < 0.5f);
            Assert.True(boss.col.Enabled);
            Assert.Equal(Enemy.Status.Search, boss.status);
            Assert.Equal(strike, s.Count("enemy 0 run"));
            Assert.Equal(strike, s.Count("enemy 0 stop"));
            Assert.True(s.Bar.SceneObject.ActiveSelf);
            // On a blue-to-red scale the colour at value v is (v, 0, 1 - v).
            wanted = s.Scale.correctColor.R;
        }
        s.DragTo(wanted);
        s.Until(() => s.Count("enemy 0 dead") == 1, what: "the third strike");
        // The fatal strike leads to no flight, so the count stays at two.
        Assert.Equal(2, s.Count("hit boss"));
        s.Until(() => s.Count("end room") == 1, what: "the run to the finish");
    }

    /// <summary>
    /// With no points there is nowhere to go, and with one point that point is already the chosen
    /// one. The flight then passes on the spot: no run event, but the usual stop and "hit boss".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_boss_whose_path_offers_no_other_point_stays_where_it_is_and_ends_each_flight_as_usual(int points)
    {
        var path = new[] { new Vector3(5f, 0f, -4f) }.Take(points).ToArray();
        var room = new RoomLayout(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, -11f), new[] { Boss(3) }, path);
        using var s = new HuntStage(null, room);
        var boss = s.Rooms[0].Enemies[0];
        s.Prepare(0);
        s.Until(() => s.Count("start room") == 1);
        s.DragTo(0.98f);
        s.Until(() => s.LogCount("BOSS -HP") == 1, what: "the strike");
        float struck = s.Now;
        var stand = boss.Placement.Position;

        // The player still stands against the boss when its volume comes back, so that contact is the next strike.
        s.Until(() => s.Count("enemy 0 dead") == 1, what: "the boss's fall");
        // Two of the three strikes log this line; the third takes the last health and ends in the
        // boss's death instead.
        Assert.Equal(2, s.LogCount("BOSS -HP"));
        Assert.Equal(2, s.Count("hit boss"));
        Assert.Equal(2, s.Count("enemy 0 stop"));
        Assert.Equal(0, s.Count("enemy 0 run"));
        // A flight without a run lasts 1.5 s. The next strike falls as the volume comes back, so
        // the second "hit boss" follows the first by the same 1.5 s.
        AssertDelay(1.5f, struck, s.TimeOf("hit boss"));
        AssertDelay(1.5f, s.TimeOf("hit boss"), s.TimeOf("hit boss", s.TimeOf("hit boss") + FRAME / 2f));
        Assert.Equal(stand, boss.Placement.Position);
        // Once when the room starts and once after each of the two flights.
        Assert.Equal(3, s.LogCount("Start Searching"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void After_the_win_the_interstitial_shows_and_only_a_restartable_one_reloads_the_first_scene(bool restartable, int reloads)
    {
        // Set inside the scene's builder, so it holds a player only after LoadScene has run.
        Player player = null!;
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[]
            {
                new SceneDefinition("game", e =>
                {
                    var ads = e.CreateObject("Ads");
                    ads.Add(new AdTimer());
                    var mock = ads.Add(new AdsMock());
                    ads.Add(new AdsShowLogic { adsModules = { mock } });
                    player = PlayerFactory.Create(e, null);
                }),
            },
        });
        host.LoadScene(0);
        host.Step();
        // The listener is added after the first load, so it counts reloads alone.
        int loads = 0;
        host.Engine.Scenes.SceneLoaded.AddListener(_ => loads++);

        player.ShowInterstitial(restartable);
        host.Step(2);

        // The ad appears in both cases; the flag decides just whether the scene is loaded again.
        Assert.Contains("Interstitial Showed", host.LogLines);
        Assert.Equal(reloads, loads);
    }
}
