using Tintstrike.Engine.Interface;
using Tintstrike.Game.Camouflage;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Collect;
using Tintstrike.Game.Core;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Sound;

/// <summary>
/// Plays the game's sounds at the moments of a stage: it listens to the hunter, the enemies of each spawned stage, the
/// colour scale, the room sequencer and the screens' buttons, and watches the coin tally and the money counter. The
/// music loop plays under the effects, quietly, and holds while the game is paused. The player's settings (on or off,
/// volume) apply at the next sound and to the music at once.
/// </summary>
public class SoundCues : Component
{
    /// <summary>How loud the music plays at a music volume of 1, under the effects.</summary>
    public const float MUSIC_LEVEL = 0.35f;

    public ColorScale? colorScale;
    public ScrollBar? scaleBar;
    public Player? player;
    public LevelAdapter? adapter;
    public LevelSpawner? spawner;
    public CollectSystem? collector;
    /// <summary>The money counter, which ticks as it counts up.</summary>
    public Label? moneyCounter;
    /// <summary>Every button under these clicks, those built later (a shop's cells) too.</summary>
    public List<Placement> buttons = new();
    /// <summary>How often, in real seconds, the button roots are searched for buttons built since.</summary>
    public float buttonSearchInterval = 0.5f;
    /// <summary>How many tick marks the scale has along its length.</summary>
    public int scaleTicks = 24;
    /// <summary>The shortest real time between two ticks (of the counter or the scale), in seconds.</summary>
    public float tickInterval = 0.045f;

    private readonly HashSet<Enemy> heard = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Button> clicking = new(ReferenceEqualityComparer.Instance);
    // Kept between searches, so the periodic search for new buttons allocates nothing.
    private readonly List<Button> found = new();
    private double lastButtonSearch;
    private SoundBank? bank;
    private int coins;
    private string? counterText;
    private int scaleStep = -1;
    private double lastTick = double.NegativeInfinity;
    private bool musicHeld;

    /// <summary>Plays <paramref name="cue"/> at the player's sound volume; nothing when sound effects are off.</summary>
    public void Play(SoundCue cue)
    {
        if (!PlayerSettings.SoundOn) return;
        bank ??= SoundBank.Of(Engine);
        Engine.Audio.Play(bank[cue], PlayerSettings.SoundVolume * Level(cue));
    }

    // Creation runs when the scene is built, so the sounds are made on a worker while the rest loads and the window opens.
    protected override void OnCreate() => SoundBank.Prepare(Engine);

    protected override void OnStart()
    {
        bank = SoundBank.Of(Engine);
        if (player is not null)
        {
            WiredEvents.AddListener(ref player.onKill, () => Play(SoundCue.Strike));
            WiredEvents.AddListener(ref player.OnGetDamageEvent, () => Play(SoundCue.Hit));
            WiredEvents.AddListener(ref player.OnHitBoss, () => Play(SoundCue.BossRepaint));
            player.AddListenerOnDead(() => Play(SoundCue.Hit));
        }
        if (colorScale is not null)
        {
            WiredEvents.AddListener(ref colorScale.onCorrectColorEvent, () => Play(SoundCue.ColorLock));
            WiredEvents.AddListener(ref colorScale.onWrongColorEvent, () => Play(SoundCue.Refused));
        }
        scaleBar?.onValueChanged.AddListener(ScaleMoved);
        if (adapter is not null)
        {
            WiredEvents.AddListener(ref adapter.onWin, () => Play(SoundCue.Win));
            WiredEvents.AddListener(ref adapter.onLose, () => Play(SoundCue.Lose));
        }
        if (spawner is not null) WiredEvents.AddListener(ref spawner.onSpawned, HearEnemies);
        HearButtons();
        HearEnemies();
        coins = collector?.GetCollected(CollectItemType.Money) ?? 0;
        PlayerSettings.AddChangedListener(ApplyMusic);
        ApplyMusic();
    }

    protected override void OnDestroy() => PlayerSettings.RemoveChangedListener(ApplyMusic);

    protected override void OnUpdate()
    {
        if (TimeScaleManager.isPaused != musicHeld)
        {
            musicHeld = TimeScaleManager.isPaused;
            if (musicHeld) Engine.Audio.PauseMusic();
            else ApplyMusic();
        }
        int collected = collector?.GetCollected(CollectItemType.Money) ?? 0;
        if (collected > coins) Play(SoundCue.Coin);
        coins = collected;
        WatchCounter();
        if (Engine.Time.RealTime - lastButtonSearch >= buttonSearchInterval) HearButtons();
    }

    private void HearButtons()
    {
        lastButtonSearch = Engine.Time.RealTime;
        foreach (var root in buttons)
        {
            if (!EngineObject.IsLive(root.SceneObject)) continue;
            root.SceneObject.GetComponentsInChildren(found, includeInactive: true);
            foreach (var button in found)
                if (clicking.Add(button)) button.onClick.AddListener(() => Play(SoundCue.Click));
        }
        found.Clear();
    }

    // The counter's first text is whatever the stored money is; only its later changes are counting.
    private void WatchCounter()
    {
        if (moneyCounter is null) return;
        string text = moneyCounter.Text;
        if (counterText is not null && text != counterText) Tick(SoundCue.CounterTick);
        counterText = text;
    }

    private void ScaleMoved(float value)
    {
        int step = (int)(Math.Clamp(value, 0f, 1f) * scaleTicks);
        if (scaleStep >= 0 && step != scaleStep) Tick(SoundCue.ScaleTick);
        scaleStep = step;
    }

    private void Tick(SoundCue cue)
    {
        double now = Engine.Time.RealTime;
        if (now - lastTick < tickInterval) return;
        lastTick = now;
        Play(cue);
    }

    private void HearEnemies()
    {
        foreach (var enemy in Engine.World.FindAll<Enemy>())
        {
            if (!heard.Add(enemy)) continue;
            var e = enemy;
            WiredEvents.AddListener(ref e.OnShotEvent, () => Play(SoundCue.Shot));
            WiredEvents.AddListener(ref e.onRun, () => { if (e.TypeEnemy == Enemy.Type.Boss) Play(SoundCue.BossFlee); });
            e.AddListenerOnDead(() => Play(SoundCue.Cut));
        }
    }

    private void ApplyMusic()
    {
        bank ??= SoundBank.Of(Engine);
        if (!PlayerSettings.MusicOn)
        {
            Engine.Audio.StopMusic();
            return;
        }
        Engine.Audio.MusicVolume = PlayerSettings.MusicVolume * MUSIC_LEVEL;
        if (!TimeScaleManager.isPaused) Engine.Audio.PlayMusic(bank.Music);
    }

    // Ticks sit under everything; the moments that matter most stand out.
    private static float Level(SoundCue cue) => cue switch
    {
        SoundCue.ScaleTick or SoundCue.CounterTick => 0.3f,
        SoundCue.Click => 0.5f,
        SoundCue.Shot or SoundCue.Coin => 0.6f,
        _ => 0.85f,
    };
}
