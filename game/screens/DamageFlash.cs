using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// A red frame round the screen that flashes when the player is hit and fades out, so every hit is felt, not only
/// read off the health bar. It fades in real time, so a pause does not leave it standing.
/// </summary>
public class DamageFlash : Component
{
    /// <summary>The full-screen picture of the frame.</summary>
    public Picture? picture;
    /// <summary>Its alpha at the moment of the hit.</summary>
    public float peakAlpha = 0.7f;
    /// <summary>Seconds it takes to fade out.</summary>
    public float fadeSeconds = 0.45f;

    /// <summary>Shows the frame at its peak and fades it out; a new hit starts it again.</summary>
    public void Flash()
    {
        if (!EngineObject.IsLive(picture)) return;
        Engine.Tweens.KillAll(picture);
        picture.Alpha = peakAlpha;
        picture.TweenAlpha(0f, fadeSeconds).SetRealTime().SetLink(this);
    }
}
