/*
 * Follows an enemy from search to attack, then checks its head sign and how a boss is built from a
 * template. The two guard tests run a HuntStage with a single guard: Prepare sends the player off,
 * and the "start room" entry marks the moment the search begins, from which the delays are
 * measured in game time. The sign and boss tests need no player and make a bare HeadlessHost of
 * their own.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;

namespace Tintstrike.Game.Tests.Characters;

public class EnemyTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// The last value turns the guard sideways, facing along X, while the player comes from
    /// positive Z, so there is a real turn to watch.
    /// </summary>
    private static HuntStage GuardRoom(float shootDelay, float speedRotate) => new(null, new RoomLayout(
        new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, -9f),
        new[] { new EnemySettings(Enemy.Type.Common, 1, 1, shootDelay, speedRotate, new Vector3(0f, 0f, -2f), 90f) }));

    [Fact]
    public void A_searching_guard_turns_to_the_player_only_after_a_second_and_shoots_shoot_delay_after_the_turn()
    {
        using var s = GuardRoom(shootDelay: 0.75f, speedRotate: 0.5f);
        var guard = s.Rooms[0].Enemies[0];
        var facing = guard.Placement.Rotation;
        s.Prepare(0);
        s.Until(() => s.Count("start room") == 1);
        float searchAt = s.Now;
        Assert.Equal(Enemy.Status.Search, guard.status);
        Assert.Equal(OverheadParts.SEARCH_COLOR, guard.headSign!.radial!.Color);

        s.Until(() => s.Now >= searchAt + 1f - 1e-4f);
        // The guard holds its facing for the first second of the search; the turn begins after
        // that.
        Assert.True(Rotations.Angle(facing, guard.Placement.Rotation) < 0.01f, "the guard turned within the first second");
        s.Until(() => guard.status == Enemy.Status.Attack, what: "the end of the turn");
        // One second of waiting plus a turn of 0.5 s makes 1.5 s, so speedRotate is the length of
        // the turn in seconds, not a rate. The end may fall up to a frame late.
        Assert.InRange(s.Now - searchAt, 1.5f - 1e-3f, 1.5f + FRAME + 1e-3f);
        Assert.Equal(OverheadParts.ATTACK_COLOR, guard.headSign.radial.Color);
        var toPlayer = s.Player.Placement.Position - guard.Placement.Position;
        // Height is left out, as the guard turns about the vertical axis; a dot product above
        // 0.999 means less than about 2.6 degrees off.
        Assert.True(Vector3.Dot(Vector3.Normalize(guard.Placement.Forward), Vector3.Normalize(toPlayer with { Y = 0f })) > 0.999f);

        float turned = s.Now;
        s.Until(() => s.LogCount("Shot") == 1, what: "the first shot");
        // The shoot delay counts from the end of the turn, not from the start of the search.
        Assert.InRange(s.Now - turned, 0.75f - 1e-3f, 0.75f + FRAME + 1e-3f);
        // The direction is the full vector to the player, not one of unit length; the debug line
        // below is five times as long.
        Assert.Equal(toPlayer, guard.direction);
        s.Host.Step();
        var lines = s.Engine.Rendering.DebugLines;
        Assert.Contains(Enumerable.Range(0, lines.Count).Select(i => lines[i]),
            l => l.From == guard.Placement.Position && l.To == guard.Placement.Position + toPlayer * 5f && l.Color == Color.Red);
    }

    [Fact]
    public void The_correct_colour_while_a_guard_is_turning_kills_its_turn_and_it_never_attacks()
    {
        using var s = GuardRoom(shootDelay: 0.5f, speedRotate: 1f);
        var guard = s.Rooms[0].Enemies[0];
        s.Prepare(0);
        s.Until(() => s.Count("start room") == 1);
        float searchAt = s.Now;
        // With speedRotate at 1 the turn lasts from 1 s to 2 s after the search began. The drag
        // takes ten more frames, so the match falls at about 1.37 s, well inside it.
        s.Until(() => s.Now >= searchAt + 1.2f);
        s.DragTo(0.98f);
        Assert.True(s.Now < searchAt + 2f, "the colour was matched after the turn");

        bool attacked = false;
        s.Until(() =>
        {
            // Sampled at every check, because an attack that came and went before the fall would
            // not show in the final status.
            attacked |= guard.status == Enemy.Status.Attack;
            return s.Count("enemy 0 dead") == 1;
        }, what: "the guard's fall");
        Assert.False(attacked);
        Assert.Equal(0, s.LogCount("Shot"));
    }

    [Fact]
    public void A_head_sign_fills_its_moods_by_entry_order_and_leaves_the_sign_for_a_mood_without_an_entry()
    {
        using var host = new HeadlessHost();
        var sprites = ActorSprites.In(host.Engine);
        var o = host.Engine.CreateObject("sign");
        var sign = o.Add(new SpriteRenderer { Sprite = sprites.Square });
        var radial = o.Add(new SpriteRenderer());
        var twoEntries = o.Add(new HeadSign
        {
            sign = sign,
            radial = radial,
            _sprite = new() { new(sprites.Calm, Color.Green), new(sprites.Search, Color.Yellow) },
        });
        // This one has neither sign nor radial; it is there for its dictionary, read at the end.
        var fourEntries = host.Engine.CreateObject("four").Add(new HeadSign
        {
            _sprite = new() { new(null, Color.Green), new(null, Color.Yellow), new(null, Color.Red), new(null, Color.Blue) },
        });
        twoEntries.SetSign(Enemy.Status.Search);
        Assert.Same(sprites.Square, sign.Sprite); // before its start the sign keeps what it was given
        host.Step();

        twoEntries.SetSign(Enemy.Status.Search);
        Assert.Same(sprites.Search, sign.Sprite);
        Assert.Equal(Color.Yellow, radial.Color);
        // Two entries cover the first two moods, so Attack has none, and both the sprite and the
        // colour of Search must stay.
        twoEntries.SetSign(Enemy.Status.Attack);
        Assert.Same(sprites.Search, sign.Sprite);
        Assert.Equal(Color.Yellow, radial.Color);
        // The place of an entry in the list becomes the numeric value of its status.
        Assert.Equal(new[] { 0, 1, 2, 3 }, fourEntries.dict.Keys.Select(k => (int)k).Order());
    }

    [Fact]
    public void A_boss_placed_by_a_stage_template_stands_where_the_room_says_with_its_trigger_sign_and_bar_in_prototype_and_instance()
    {
        var stage = new Template("Stage", e =>
        {
            var root = e.CreateObject("Stage");
            EnemyFactory.Create(e, root.Placement, new EnemySettings(Enemy.Type.Boss, 3, 2, 1f, 0.3f, new Vector3(1f, 0f, 2f), 90f));
            return root;
        });
        using var host = new HeadlessHost();
        // The prototype is searched for with inactive objects included and the instance below
        // without, so just the instance has to be active.
        var prototype = stage.PrototypeIn(host.Engine).GetComponentInChildren<Enemy>(includeInactive: true)!;
        Assert.Equal(Enemy.Type.Boss, prototype.TypeEnemy);
        Assert.Equal("Enemy", prototype.SceneObject.Tag);

        var boss = host.Engine.Instantiate(stage).GetComponentInChildren<Enemy>()!;
        // The boss is stepped once before its status and maximum health are read, so that it has
        // started.
        host.Step();
        Assert.Equal(new Vector3(1f, 0f, 2f), boss.Placement.LocalPosition);
        Assert.Equal(new Vector3(1.5f), boss.Placement.LocalScale);
        // An angle of 90 makes the boss face along negative X.
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), boss.Placement.Forward) < 1e-4f);
        Assert.True(boss.col is { IsTrigger: true });
        // Health 3 and damage 2 come from the settings in that order, and the maximum health
        // equals the starting health.
        Assert.Equal((3, 2, 3), (boss._health, boss._damage, boss.MaxHealth));
        Assert.Equal(Enemy.Status.Calmness, boss.status);
        Assert.NotNull(boss.headSign);
        Assert.NotNull(boss.healthBar);
        Assert.NotNull(boss.GetComponent<Tintstrike.Engine.Navigation.NavigationAgent>());
    }
}
