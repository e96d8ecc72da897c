using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Camouflage;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Characters;

/// <summary>
/// The hunter the user guides through a room. The room sequencer hands it the room's start and finish points and
/// enemies and sends it to the start; entering the start trigger sets the enemies searching. When the colour scale
/// reports the correct colour, the enemies calm down and the player runs to the first enemy; touching one is a
/// strike on the first enemy of the list. A kill removes the enemy from the list; the player goes straight on to
/// the next while hunts are left in <see cref="KillOnStep"/>, otherwise the rest search again. Once the list is
/// empty it runs to the finish, whose trigger ends the room. All waits are in game time.
/// </summary>
public class Player : Character, IPlayer
{
    private const float NEXT_HUNT_DELAY = 1f;
    private const int CONTINUE_HEALTH = 10;

    /// <summary>The current room's start point.</summary>
    public Placement? StartPos;

    /// <summary>The current room's finish point.</summary>
    public Placement? FinishPos;

    /// <summary>The current room's enemies: the room's own list, shared.</summary>
    public List<Enemy>? Enemies;

    /// <summary>Hunts left before a kill stops the chain; never reset while the scene lives.</summary>
    public int KillOnStep = 0;

    /// <summary>Seconds between the last kill of a room and the run to the finish.</summary>
    public float delayBetweenRun = 1.5f;

    /// <summary>Seconds between entering the start or finish trigger and <see cref="onStopRun"/>.</summary>
    public float delayStopRun = 0.3f;

    /// <summary>Seconds before the first hunt of a room (later hunts wait a second).</summary>
    public float delayFirstHunt = 0.1f;

    /// <summary>The finish trigger was entered.</summary>
    public WiredEvent? onEndRoom = new();

    /// <summary>The start trigger was entered.</summary>
    public WiredEvent? onStartRoom = new();

    /// <summary>The player starts running.</summary>
    public WiredEvent? onRun = new();

    /// <summary>The player stops running.</summary>
    public WiredEvent? onStopRun = new();

    /// <summary>The player strikes an enemy.</summary>
    public WiredEvent? onKill = new();

    /// <summary>The player is revived by a continue.</summary>
    public WiredEvent? onArrive = new();

    /// <summary>A boss that fled has stopped (raised by the boss).</summary>
    public WiredEvent? OnHitBoss = new();

    /// <summary>Any component of the colour scale's scene object.</summary>
    public Component? colorScale;

    private IColorScale? _colorScale;

    /// <summary>Set by the immediate death reaction, cleared by a continue.</summary>
    public bool IsDead { get; set; }

    private bool isStartSprint = true;

    public virtual void LaunchRoom() => StartRoom();

    /// <summary>Sends the player to the start point and raises <see cref="onRun"/>.</summary>
    public void StartRoom()
    {
        if (!EngineObject.IsLive(agent)) agent = GetComponent<NavigationAgent>();
        if (StartPos is not null) agent?.SetDestination(StartPos.Position);
        onRun?.Invoke();
    }

    public virtual void SetStartFinish(Placement start, Placement finish)
    {
        StartPos = start;
        FinishPos = finish;
    }

    public virtual void SetEnemiesPos(List<Enemy> enemy)
    {
        Enemies?.Clear();
        Enemies = enemy;
    }

    public virtual void AddDieListener(Action dieAction) => WiredEvents.AddListener(ref OnDeadEvent, dieAction);

    public virtual void RemoveDieListener(Action dieAction) => OnDeadEvent?.RemoveListener(dieAction);

    public virtual void AddHitBossListener(Action hitAction) => WiredEvents.AddListener(ref OnHitBoss, hitAction);

    public virtual void RemoveHitBossListener(Action hitAction) => OnHitBoss?.RemoveListener(hitAction);

    /// <summary>Raises <see cref="onStopRun"/>; called <see cref="delayStopRun"/> seconds after entering the start or finish trigger.</summary>
    public void DelayedStopRun() => onStopRun?.Invoke();

    /// <summary>The continue after a rewarded advertisement: alive again with 10 health, <see cref="onArrive"/>, the enemies search.</summary>
    public void ContinueADV()
    {
        IsDead = false;
        health = CONTINUE_HEALTH;
        onArrive?.Invoke();
        SearchAll();
    }

    /// <summary>
    /// Shows an interstitial through the advertisement facade, then restarts when <paramref name="restartable"/>; the
    /// facade runs the follow-up when the advertisement closes or when none is shown. Without a facade in the run the
    /// follow-up runs at once.
    /// </summary>
    public void ShowInterstitial(bool restartable)
    {
        Action callback = OnInterstitialfinished;
        if (restartable) callback += Restart;
        var ads = AdsShowLogic.Instance;
        if (EngineObject.IsLive(ads)) ads.ShowInterstitial(callback);
        else callback();
    }

    /// <summary>Loads the game's first scene (build index 0) in place of the current one.</summary>
    public void Restart() => Engine.Scenes.Load(0);

    protected override void OnStart()
    {
        base.OnStart();
        _colorScale = InterfaceTools.GetInteface<IColorScale>(colorScale);
        if (_colorScale is null) colorScale = null;
        _colorScale?.AddCorrectColorListener(StartToHunt);
        AddListenerOnDead(StopGame);
    }

    protected override void OnDestroy()
    {
        if (_colorScale is null) return;
        _colorScale.RemoveCorrectColorListener(StartToHunt);
        RemoveListenerOnDead(StopGame);
    }

    protected override void OnTriggerEnter(Volume col)
    {
        var other = col.SceneObject;
        if (other.CompareTag(GameTags.ENEMY))
        {
            // A contact while no enemy is held has nothing to strike: it is ignored and the volume stays on.
            if (Enemies is not { Count: > 0 }) return;
            col.Enabled = false;
            TryToKill(Enemies[0]);
        }
        if (other.CompareTag(GameTags.FINISH_POS))
        {
            CallLater(DelayedStopRun, delayStopRun);
            onEndRoom?.Invoke();
            Engine.Log.Info("Room Has Ended");
            other.Tag = Tags.UNTAGGED;
        }
        if (other.CompareTag(GameTags.START_POS))
        {
            onStartRoom?.Invoke();
            CallLater(DelayedStopRun, delayStopRun);
            Engine.Log.Info("Room Has Started");
            SearchAll();
            other.Tag = Tags.UNTAGGED;
        }
    }

    /// <summary>The correct colour was reported: the enemies calm down and a hunt starts (one hunt fewer is left).</summary>
    private void StartToHunt()
    {
        if (IsDead) return;
        KillOnStep--;
        if (Enemies is not null)
            foreach (var enemy in Enemies) enemy.StandCalmn();
        StartRoutine(Hunt());
    }

    private IEnumerator<Wait> Hunt()
    {
        yield return Wait.Seconds(isStartSprint ? delayFirstHunt : NEXT_HUNT_DELAY);
        isStartSprint = false;
        onRun?.Invoke();
        // A room hunted empty meanwhile (another pending hunt struck the last enemy) has no one to run to.
        if (Enemies is { Count: > 0 } && EngineObject.IsLive(agent)) agent.SetDestination(Enemies[0].Placement.Position);
    }

    private void TryToKill(Enemy enemy)
    {
        if (IsDead) return;
        onStopRun?.Invoke();
        onKill?.Invoke();
        if (enemy.DecHealth(_damage))
        {
            Enemies!.Remove(enemy);
            if (Enemies.Count == 0) StartRoutine(RunToFinish());
            else if (KillOnStep <= 0) SearchAll();
            else StartToHunt();
            return;
        }
        Engine.Log.Info("BOSS -HP");
        KillOnStep++;
        enemy.RunAway();
    }

    private IEnumerator<Wait> RunToFinish()
    {
        isStartSprint = true;
        yield return Wait.Seconds(delayBetweenRun);
        onRun?.Invoke();
        if (FinishPos is not null && EngineObject.IsLive(agent)) agent.SetDestination(FinishPos.Position);
    }

    /// <summary>The immediate death reaction: every enemy of the room calms down.</summary>
    private void StopGame()
    {
        if (Enemies is not null)
            foreach (var enemy in Enemies) enemy.StandCalmn();
        IsDead = true;
    }

    private void SearchAll()
    {
        if (Enemies is null) return;
        foreach (var enemy in Enemies) enemy.Searching(this);
    }

    private void OnInterstitialfinished() { }
}
