// Rendering: the rendering model. Meshes and their primitives, materials, textures, sprites, colour gradients,
// renderers, cameras, the light, particle effects and debug lines, and the per-engine registry the window back end
// reads to draw a frame. Nothing here draws: the back end (engine/Desktop) does. Uses the scene model (components,
// placements, render layers), the clock and the random generator of the engine instance; knows nothing of the game.
using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Rendering;

/// <summary>
/// What an engine instance has to draw: the enabled cameras, renderers and lights (in the order they were enabled),
/// the running particle simulations and the debug lines. Components register themselves when enabled and leave when
/// disabled; particles are simulated after the frame's updates, routines and tweens, and expired debug lines are
/// dropped at the start of each frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly GameEngine engine;

    internal RenderWorld(GameEngine engine)
    {
        this.engine = engine;
        DebugLines = new DebugLines(engine);
        engine.Scenes.SceneLoaded.AddListener(_ => DropOrphanedParticles());
    }

    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<MeshRenderer> MeshRenderers { get; } = new();
    public RenderList<SkinnedMeshRenderer> SkinnedMeshRenderers { get; } = new();
    public RenderList<SpriteRenderer> SpriteRenderers { get; } = new();
    public RenderList<Light> Lights { get; } = new();

    /// <summary>The particle simulations that are playing or still have particles, including those of destroyed effects playing out.</summary>
    public RenderList<ParticleSimulation> Particles { get; } = new();

    /// <summary>Lines for the development overlay only.</summary>
    public DebugLines DebugLines { get; }

    /// <summary>The ambient light when the scene has no light.</summary>
    public Color DefaultAmbient { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>The light that lights the scene: the first enabled one, or none.</summary>
    public Light? Light => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The first enabled camera tagged "MainCamera", or else the first enabled camera, or none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in Cameras)
                if (camera.SceneObject.Tag == Camera.MAIN_CAMERA_TAG) return camera;
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>Advances the particle simulations by the frame's game time; the engine calls it at <see cref="FramePhase.AfterUpdate"/>.</summary>
    internal void SimulateParticles()
    {
        float dt = engine.Time.DeltaTime;
        for (int i = Particles.Count - 1; i >= 0; i--)
        {
            var simulation = Particles[i];
            simulation.Step(dt, engine.Random);
            if (!simulation.IsDone) continue;
            Particles.RemoveAt(i);
            simulation.Finished();
        }
    }

    private void DropOrphanedParticles()
    {
        for (int i = Particles.Count - 1; i >= 0; i--)
            if (Particles[i].IsOrphaned) Particles.RemoveAt(i);
    }
}
