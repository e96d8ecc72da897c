/*
 * Attaches one reusable particle effect to the room, together with the BurstOnPress that moves it
 * to the pressed floor point and plays it again.
 */
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>A particle burst where the pointer presses the floor of the room.</summary>
public static class SandboxBurst
{
    public static readonly Color SPARKS = new(1f, 0.6f, 0.2f);

    public static void Build(GameEngine engine, SandboxRoomParts room)
    {
        var obj = engine.CreateObject("Click Burst", room.Root.Placement);
        // The alpha keys start the fade at 0.6 of a particle's 0.9 second life, about 0.54 seconds
        // in, and end it at zero, so sparks do not vanish abruptly.
        var effect = obj.Add(new ParticleEffect
        {
            Bursts = new() { new ParticleBurst(0f, 40) },
            Duration = 0.1f,
            Lifetime = 0.9f,
            Speed = 4f,
            Spread = 60f,
            Gravity = 9f,
            Color = SPARKS,
            ColorOverLifetime = new ColorGradient(
                new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(new Color(1f, 0.3f, 0.2f), 1f) },
                new[] { new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f) }),
            StartSize = 0.22f,
            EndSize = 0.06f,
        });
        obj.Add(new BurstOnPress { effect = effect, camera = room.Camera });
    }
}
