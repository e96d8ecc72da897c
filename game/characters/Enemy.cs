using Tintstrike.Engine.Physics;

namespace Tintstrike.Game.Characters;

/// <summary>
/// A character that stands in a room and watches for the player, in one of three moods shown by its head sign:
/// calm (it turns to face the world origin), searching (after a second it turns towards the player) and attacking
/// (once the turn is done it shoots the player every <see cref="shootDelay"/> seconds of game time; every shot
/// hits). A boss survives strikes: after each one it flees to another point of <see cref="PathToBack"/> and, once
/// it stands, raises the player's <see cref="Player.OnHitBoss"/> and searches again. Turns are linear tweens of the
/// enemy's placement about the vertical axis; stopping them pauses them without completing, so no attack follows.
/// </summary>
public class Enemy : Character
{
    /// <summary>The moods of an enemy, in the order of the head sign's entries.</summary>
    public enum Status
    {
        Calmness = 0,
        Search = 1,
        Attack = 2,
    }

    /// <summary>A common enemy or a boss.</summary>
    public enum Type
    {
        Common = 0,
        Boss = 1,
    }

    private const float SEARCH_DELAY = 1f;
    private const float FLIGHT_START_DELAY = 0.5f;
    private const float FLIGHT_FIRST_CHECK = 1f;
    private const float FLIGHT_POLL = 0.25f;
    private static readonly Color RAY_COLOR = new(1f, 0f, 0f, 1f);

    /// <summary>Seconds each turn takes, when calming down and when searching.</summary>
    public float speedRotate;

    /// <summary>Seconds of game time between shots while attacking.</summary>
    public float shootDelay;

    /// <summary>The sign over the head that shows the mood.</summary>
    public HeadSign? headSign;

    /// <summary>Raised after each shot.</summary>
    public WiredEvent? OnShotEvent = new();

    /// <summary>The points a boss flees between (set by <see cref="SetPath"/>).</summary>
    public List<Placement> PathToBack = new();

    /// <summary>The enemy's own box volume, tagged "Enemy", that the player touches; taken on start.</summary>
    public BoxVolume? col;

    /// <summary>The player being watched (set by <see cref="Searching"/>).</summary>
    public Player? player;

    /// <summary>A fleeing boss starts running.</summary>
    public WiredEvent? onRun = new();

    /// <summary>A fleeing boss has stopped.</summary>
    public WiredEvent? onStopRun = new();

    /// <summary>Common enemy or boss.</summary>
    public Type TypeEnemy;

    private Status _status;

    /// <summary>The own position, the player's position at the last shot, and their difference; zero until the first shot.</summary>
    public Vector3 fromPosition, toPosition, direction;

    private readonly int rayLength = 5;
    private bool attacking;
    private double nextShotAt;
    private Action? startAttack;
    private Tween<Quaternion>? calmTurn, searchTurn, flightTurn;
    private string? hitLine;
    private int hitLineDamage;

    /// <summary>The path point the boss ran to last (the first point after <see cref="SetPath"/>).</summary>
    public Placement? choosenPoint;

    /// <summary>The current mood; setting it shows the mood's sign.</summary>
    public Status status
    {
        get => _status;
        set
        {
            _status = value;
            headSign?.SetSign(value);
        }
    }

    /// <summary>Calms down: shows the calm sign, stops the turns, turns to face the world origin, stops the attack and the flight.</summary>
    public void StandCalmn()
    {
        status = Status.Calmness;
        StopTweens();
        TurnTowards(ref calmTurn, Vector3.Zero, speedRotate, 0f, null);
        StopAllRoutines();
        attacking = false;
    }

    /// <summary>
    /// Starts searching for <paramref name="player"/>: after a second it turns towards the player's position of now,
    /// then attacks. An attack already running is not stopped: callers calm the enemy first.
    /// </summary>
    public void Searching(Player player)
    {
        this.player = player;
        status = Status.Search;
        StopTweens();
        if (EngineObject.IsLive(player)) TurnTowards(ref searchTurn, player.Placement.Position, speedRotate, SEARCH_DELAY, startAttack ??= StartAttack);
        Engine.Log.Info("Start Searching");
    }

    /// <summary>Gives a boss its flight points; the first one counts as the point it ran to last (none for an empty list).</summary>
    public void SetPath(List<Placement> pathBack)
    {
        PathToBack = pathBack ?? new List<Placement>();
        choosenPoint = PathToBack.Count > 0 ? PathToBack[0] : null;
    }

    /// <summary>A boss that survived a strike calms down and flees to another point of its path.</summary>
    public void RunAway()
    {
        StandCalmn();
        StartRoutine(Flight());
    }

    // The attack is a clock read at each update rather than a timed routine, so that starting one (at every end of a
    // turn towards the player) makes nothing new. Its shots fall on the frames a routine waiting the same game
    // seconds would resume on.
    private void StartAttack()
    {
        status = Status.Attack;
        attacking = true;
        nextShotAt = Engine.Time.Time + shootDelay;
    }

    // A shot that is due; the attack goes on while the enemy still attacks.
    private void ShootWhenDue()
    {
        if (!attacking || Engine.Time.Time < nextShotAt) return;
        Engine.Log.Info("Shot");
        Shot();
        OnShotEvent?.Invoke();
        if (attacking && status == Status.Attack) nextShotAt = Engine.Time.Time + shootDelay;
        else attacking = false;
    }

    private void Shot()
    {
        fromPosition = Placement.Position;
        if (!EngineObject.IsLive(player)) return;
        toPosition = player.Placement.Position;
        direction = toPosition - fromPosition;
        Engine.Log.Info(HitLine());
        if (player.DecHealth(_damage))
        {
            StopAllRoutines();
            attacking = false;
        }
    }

    // A path without a point other than the one the boss ran to last leaves it where it stands; the flight still
    // ends as usual, so the room changes colour and the boss searches again.
    private IEnumerator<Wait> Flight()
    {
        var next = HasOtherPoint() ? DrawOtherPoint() : null;
        yield return Wait.Seconds(FLIGHT_START_DELAY);
        if (next is not null)
        {
            onRun?.Invoke();
            choosenPoint = next;
            agent?.SetDestination(next.Position);
            StopTweens();
            TurnTowards(ref flightTurn, next.Position, 0f, 0f, null);
        }
        yield return Wait.Seconds(FLIGHT_FIRST_CHECK);
        while (agent is not null && agent.Velocity != Vector3.Zero)
            yield return Wait.RealSeconds(FLIGHT_POLL);
        onStopRun?.Invoke();
        if (EngineObject.IsLive(player)) player.OnHitBoss?.Invoke();
        if (col is not null) col.Enabled = true;
        if (EngineObject.IsLive(player)) Searching(player);
    }

    // The line of a hit, made again only when the damage changes, so a shot writes it without building a string.
    private string HitLine()
    {
        if (hitLine is null || hitLineDamage != _damage)
        {
            hitLineDamage = _damage;
            hitLine = "Hit: -" + _damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return hitLine;
    }

    private bool HasOtherPoint()
    {
        foreach (var point in PathToBack)
            if (point is not null && point != choosenPoint) return true;
        return false;
    }

    private Placement DrawOtherPoint()
    {
        while (true)
        {
            var point = PathToBack[Engine.Random.Range(0, PathToBack.Count)];
            if (point is not null && point != choosenPoint) return point;
        }
    }

    // Each kind of turn is one kept tween, played again towards its new point at every turn, so that a turn makes
    // nothing new; stopping the turns pauses them where they stand, so no attack follows a stopped search.
    private void TurnTowards(ref Tween<Quaternion>? turn, Vector3 point, float seconds, float delay, Action? done)
    {
        if (turn is not null && turn.PlayFacingAgain(point)) return;
        turn = Placement.TweenFaceAboutVertical(point, seconds).SetEase(Ease.Linear).SetDelay(delay).SetKept();
        if (done is not null) turn.OnComplete(done);
    }

    private void StopTweens()
    {
        calmTurn?.Pause();
        searchTurn?.Pause();
        flightTurn?.Pause();
    }

    protected override void OnUpdate()
    {
        ShootWhenDue();
        if (direction != Vector3.Zero)
            Engine.Rendering.DebugLines.DrawRay(Placement.Position, direction * rayLength, RAY_COLOR);
    }

    // An attack ends when the enemy goes out of play, as its routines do.
    protected override void OnDisable() => attacking = false;

    protected override void OnStart()
    {
        base.OnStart();
        status = Status.Calmness;
        col = GetComponent<BoxVolume>();
        // Written now, so that the first shot makes nothing new.
        HitLine();
    }
}
