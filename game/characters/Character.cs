using Tintstrike.Engine.Navigation;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Characters;

/// <summary>
/// The base of the player and of every enemy: health, the damage it deals per hit, its navigation agent and its
/// optional health bar. When the health drops to 0 or below, the immediate death callbacks run, the health bar
/// fades out, and <see cref="OnDeadEvent"/> follows <see cref="OnDeadEventDelay"/> seconds of real time later, so
/// it arrives even while the game is paused. Each such setting runs the sequence again; callers do not hit a dead
/// character.
/// </summary>
public class Character : Component, ICharacter
{
    /// <summary>The character's own navigation agent, taken on start.</summary>
    protected NavigationAgent? agent;

    /// <summary>The bar over the character's head; may be empty.</summary>
    public HealthBar? healthBar;

    /// <summary>Raised <see cref="OnDeadEventDelay"/> seconds of real time after death.</summary>
    public WiredEvent? OnDeadEvent = new();

    /// <summary>Raised by a hit that leaves the character alive, and by one that takes it below 0.</summary>
    public WiredEvent? OnGetDamageEvent = new();

    /// <summary>Seconds of real time between death and <see cref="OnDeadEvent"/>.</summary>
    public float OnDeadEventDelay = 0.5f;

    /// <summary>Called at once when the health drops to 0 or below.</summary>
    protected Action? onDead;

    /// <summary>The damage this character deals per hit.</summary>
    public int _damage;

    /// <summary>The current health; the value set before start is the starting health.</summary>
    public int _health;

    /// <summary>The starting health, taken on start and handed to the health bar.</summary>
    protected int maxHealth;

    /// <summary>The current health; setting it updates the bar and, at 0 or below, runs the death sequence.</summary>
    protected int health
    {
        get => _health;
        set
        {
            _health = value;
            healthBar?.SetAbsoluteHealth(_health, maxHealth);
            if (_health > 0) return;
            onDead?.Invoke();
            StartRoutine(DeathRoutine());
            healthBar?.Hide();
        }
    }

    /// <summary>The starting health (known from start on).</summary>
    public int MaxHealth => maxHealth;

    public virtual void AddHealth(int heal) => health = health + heal;

    public virtual bool DecHealth(int damage)
    {
        health = _health - damage;
        if (_health == 0) return true;
        OnGetDamageEvent?.Invoke();
        return _health <= 0;
    }

    public virtual void AddListenerOnDead(Action action) => onDead += action;

    public virtual void RemoveListenerOnDead(Action action) => onDead -= action;

    /// <summary>Takes the starting health and the navigation agent of the character's own object.</summary>
    protected override void OnStart()
    {
        maxHealth = _health;
        agent = GetComponent<NavigationAgent>();
    }

    private IEnumerator<Wait> DeathRoutine()
    {
        yield return Wait.RealSeconds(OnDeadEventDelay);
        OnDeadEvent?.Invoke();
    }
}
