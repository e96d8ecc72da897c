using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds after the effect starts playing.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Bursts of particles that fly out from the scene object, fall with gravity, fade through their colours and die
/// after their lifetime; simulated in world space in game time after the frame's updates, routines and tweens.
/// An effect whose object is destroyed while it plays (with its parent, say) plays on where it was until its last
/// particle dies; one that is merely deactivated stops and clears. With <see cref="DestroyWhenDone"/> the effect
/// destroys its own scene object once it has finished playing.
/// </summary>
public sealed class ParticleEffect : Component
{
    private ParticleSimulation? simulation;

    /// <summary>Seconds one play lasts (bursts after it are not emitted); a looping effect starts again after it.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Plays when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = new() { new ParticleBurst(0f, 20) };

    /// <summary>Seconds a particle lives; each particle gets up to <see cref="LifetimeVariation"/> of it more or less.</summary>
    public float Lifetime { get; set; } = 1f;
    public float LifetimeVariation { get; set; } = 0.2f;

    /// <summary>Starting speed in units per second; each particle gets up to <see cref="SpeedVariation"/> of it more or less.</summary>
    public float Speed { get; set; } = 3f;
    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>The angle in degrees around the object's up direction into which particles fly; 180 is every direction.</summary>
    public float Spread { get; set; } = 180f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>The colour at birth; multiplied with <see cref="ColorOverLifetime"/> when that is set.</summary>
    public Color Color { get; set; } = Color.White;
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>The size at birth and at death, blended linearly over a particle's life.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Particles beyond this many alive are not emitted.</summary>
    public int MaxParticles { get; set; } = 1000;

    public bool DestroyWhenDone { get; set; }

    /// <summary>True from <see cref="Play"/> until the duration is over (never for a looping effect) or <see cref="Stop"/>.</summary>
    public bool IsPlaying => simulation is { IsEmitting: true };

    /// <summary>The particles alive now.</summary>
    public int ParticleCount => simulation?.Count ?? 0;

    /// <summary>Starts playing from the beginning (particles alive stay).</summary>
    public void Play()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Simulation.Start();
        Engine.Rendering.Particles.Add(Simulation);
    }

    /// <summary>Stops emitting; the particles alive live out their lives, unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        simulation?.StopEmitting();
        if (clear) Clear();
    }

    /// <summary>Removes every particle alive.</summary>
    public void Clear() => simulation?.Clear();

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Simulation.Emit(count, Engine.Random);
        Engine.Rendering.Particles.Add(Simulation);
    }

    /// <summary>The simulation the back end draws; made when the effect starts, or at its first use before that.</summary>
    internal ParticleSimulation Simulation => simulation ??= new ParticleSimulation(this);

    protected internal override void OnStart()
    {
        // Made here rather than at the first emission, so that the first burst in play (a shot's flash) makes nothing new.
        _ = Simulation;
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisable()
    {
        if (simulation is null) return;
        if (SceneObject.IsDestroyRequested && !simulation.IsDone)
        {
            simulation.Orphan();
            return;
        }
        simulation.StopEmitting();
        simulation.Clear();
        Engine.Rendering.Particles.Remove(simulation);
    }

    /// <summary>Called by the simulation when it has finished playing and its last particle died.</summary>
    internal void OnFinished()
    {
        if (DestroyWhenDone && IsAlive && !SceneObject.IsDestroyRequested) Engine.Destroy(SceneObject);
    }

    internal Vector3 EmitterPosition => Placement.Position;
    internal Vector3 EmitterUp => Placement.Up;
    internal int EmitterLayer => SceneObject.Layer;
}
