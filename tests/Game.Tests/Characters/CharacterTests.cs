/*
 * Checks how a bare Character takes damage, dies and heals in the headless host. Make hooks its
 * events to a journal, so a test can compare what was raised and in which order. The death
 * callback writes "dead" at once, while the death event comes later and is noted with the real
 * time, which keeps running when game time is stopped.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Tests.Characters;

public class CharacterTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    private Character Make(int health, bool withBar)
    {
        host.Engine.Enter();
        var o = host.Engine.CreateObject("character");
        HealthBar? bar = withBar ? OverheadParts.CreateHealthBar(host.Engine, o.Placement, 2f, isPlayer: false) : null;
        var c = o.Add(new Character { _health = health, healthBar = bar });
        c.OnGetDamageEvent!.AddListener(() => journal.Add("damage"));
        c.OnDeadEvent!.AddListener(() => journal.Add($"dead event@{host.Engine.Time.RealTime:0.000}"));
        c.AddListenerOnDead(() => journal.Add("dead"));
        // One step lets the new components start before the first hit.
        host.Step();
        return c;
    }

    /// <summary>
    /// Health is not clamped: 1 less 3 leaves -2. The damage event stays silent when the health
    /// lands on exactly 0, yet follows the death callback when it drops below. The last row shows
    /// that no health bar is needed.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2, false, "damage", true)]
    [InlineData(1, 1, 0, true, "dead", true)]
    [InlineData(1, 3, -2, true, "dead,damage", true)]
    [InlineData(1, 1, 0, true, "dead", false)]
    public void A_hit_takes_the_damage_and_tells_of_it_and_of_death(int health, int damage, int left, bool dead, string heard, bool withBar)
    {
        var c = Make(health, withBar);
        Assert.Equal(dead, c.DecHealth(damage));
        Assert.Equal(left, c._health);
        Assert.Equal(heard, string.Join(",", journal));
    }

    [Fact]
    public void Death_calls_back_at_once_fades_the_bar_out_and_raises_the_death_event_half_a_real_second_later_even_when_paused()
    {
        var c = Make(1, withBar: true);
        var bar = c.healthBar!;
        bar.Show(true);
        host.Advance(0.3f);
        Assert.Equal(1f, bar.alpha!.Alpha);
        host.Engine.Time.TimeScale = 0f;
        double diedAt = host.Engine.Time.RealTime;

        c.DecHealth(1);
        Assert.Equal(new[] { "dead" }, journal);
        // Game time runs for just 0.25 s, enough for the fade, and then stops again. Real time
        // reaches 0.55 s, so the event due at 0.5 s can only have been timed by real time.
        host.Engine.Time.TimeScale = 1f;
        host.Advance(0.25f);
        Assert.Equal(0f, bar.alpha.Alpha);
        Assert.Equal(0f, bar.internalAlpha!.Alpha);
        host.Engine.Time.TimeScale = 0f;
        host.Advance(0.3f);

        var deadEvent = Assert.Single(journal, l => l.StartsWith("dead event"));
        double at = double.Parse(deadEvent.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(at - diedAt, 0.5 - 1e-3, 0.5 + FRAME + 1e-3);
    }

    [Fact]
    public void Healing_adds_to_the_health_and_raises_nothing()
    {
        var c = Make(2, withBar: false);
        c.AddHealth(5);
        // The result may exceed the health the character began with.
        Assert.Equal(7, c._health);
        Assert.Empty(journal);
    }
}
