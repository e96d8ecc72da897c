/*
 * Runs particle effects in a headless host with a fixed step and checks them against time worked
 * out by hand. Each test builds its effects through the shared Effect helper inside the scene's
 * build callback, calls Play once the host has loaded the scene, then steps frames. Results are
 * read from the effect and from the engine's list of running simulations, because a simulation can
 * outlive the effect that began it. Step counts frames of 1/60 s, while Advance takes seconds.
 */
using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// Two bursts, 10 particles at 0 s and 5 at 0.5 s, both fall inside the 0.6 s duration. Zero
    /// variation and zero speed make death times and positions predictable: the last particle dies
    /// near 1.5 s and only gravity moves anything.
    /// </summary>
    private static ParticleEffect Effect(GameEngine e, string name, Tintstrike.Engine.Scenes.Placement? parent = null)
    {
        var effect = e.CreateObject(name, parent).AddComponent<ParticleEffect>();
        effect.Bursts = new() { new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 5) };
        effect.Duration = 0.6f;
        effect.Lifetime = 1f;
        effect.LifetimeVariation = 0f;
        effect.Gravity = 10f;
        effect.Speed = 0f;
        return effect;
    }

    [Fact]
    public void Playing_emits_each_burst_when_due_and_the_particles_fall_and_die_after_their_lifetime()
    {
        ParticleEffect? effect = null;
        using var host = RenderingHost.With(e => effect = Effect(e, "sparks"));
        effect!.Play();
        Assert.Equal(10, effect.ParticleCount);
        // 15 frames are 0.25 s; a fall from rest under gravity 10 covers about 0.31 in that time,
        // just past the 0.3 checked below.
        host.Step(15);
        Assert.Equal(10, effect.ParticleCount);
        var simulation = host.Engine.Rendering.Particles[0];
        Assert.True(simulation.Particles[0].Position.Y < -0.3f, "the particles fall");
        host.Step(16); // past 0.5 s
        Assert.Equal(15, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        host.Step(6); // past the 0.6 s the effect plays
        Assert.False(effect.IsPlaying);
        // About 0.62 s have been played, so this reaches 1.8 s, past the second burst's end near
        // 1.5 s.
        host.Advance(1.2f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Empty(host.Engine.Rendering.Particles);
    }

    [Fact]
    public void An_effect_whose_parent_is_destroyed_plays_on_where_it_was_until_its_last_particle_dies()
    {
        ParticleEffect? effect = null;
        Tintstrike.Engine.Scenes.SceneObject? pickup = null;
        using var host = RenderingHost.With(e =>
        {
            pickup = e.CreateObject("pickup");
            pickup.Placement.Position = new Vector3(3f, 0f, 0f);
            effect = Effect(e, "sparkle", pickup.Placement);
        });
        effect!.Play();
        host.Step();
        pickup!.Destroy();
        host.Step();
        Assert.False(effect.IsAlive);
        var simulation = Assert.Single(host.Engine.Rendering.Particles);
        Assert.True(simulation.IsOrphaned);
        // With the two single steps this makes 32 frames, or 0.53 s, so the orphaned simulation
        // has to emit its second burst by itself. Index 14 is the last of those five late
        // particles and still starts at the destroyed parent's x of 3.
        host.Step(30);
        Assert.Equal(15, simulation.Count);
        Assert.Equal(3f, simulation.Particles[14].Position.X, 3);
        host.Advance(1.5f);
        Assert.Empty(host.Engine.Rendering.Particles);
    }

    [Fact]
    public void An_effect_told_to_destroy_itself_does_so_when_done_and_a_deactivated_one_clears_at_once()
    {
        ParticleEffect? once = null, hidden = null;
        using var host = RenderingHost.With(e =>
        {
            once = Effect(e, "once");
            once.DestroyWhenDone = true;
            hidden = Effect(e, "hidden");
        });
        once!.Play();
        hidden!.Play();
        // Deactivating drops the particles without waiting for a frame, which leaves only the
        // simulation of the other effect in the engine's list.
        hidden.SceneObject.SetActive(false);
        Assert.Equal(0, hidden.ParticleCount);
        Assert.Single(host.Engine.Rendering.Particles);
        host.Advance(2f);
        Assert.False(once.SceneObject.IsAlive);
        Assert.True(hidden.SceneObject.IsAlive);
    }

    [Fact]
    public void Particles_take_their_colour_from_the_gradient_over_their_life()
    {
        ParticleEffect? effect = null;
        using var host = RenderingHost.With(e =>
        {
            effect = Effect(e, "fade");
            effect.ColorOverLifetime = new ColorGradient(new[] { new GradientColorKey(Color.White, 0f) }, new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
            effect.Color = Color.Red;
        });
        effect!.Play();
        host.Step(30); // half a second of a one second life
        var p = host.Engine.Rendering.Particles[0].Particles[0];
        // The gradient is multiplied by the effect's red: white keeps R at 1, and alpha is halfway
        // from 1 to 0. One decimal of tolerance allows for a frame of difference in age.
        Assert.Equal(1f, p.Color.R);
        Assert.Equal(0.5f, p.Color.A, 1);
        Assert.Equal((effect.StartSize + effect.EndSize) / 2f, p.Size, 2);
    }
}
