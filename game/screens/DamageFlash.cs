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

    // The fade, made before the first hit (resting at its end, the frame as it stands) and played again at every hit,
    // so that a hit makes nothing new.
    private Tween<float>? fade;

    /// <summary>Shows the frame at its peak and fades it out; a new hit starts it again.</summary>
    public void Flash()
    {
        if (!EngineObject.IsLive(picture)) return;
        picture.Alpha = peakAlpha;
        if (fade is not null && fade.Target == picture && fade.PlayAgain(0f)) return;
        Engine.Tweens.KillAll(picture);
        fade = MakeFade(picture, 0f);
    }

    protected override void OnStart()
    {
        if (EngineObject.IsLive(picture) && fade is null) fade = MakeFade(picture, picture.Alpha);
    }

    private Tween<float> MakeFade(Picture target, float to) =>
        target.TweenAlpha(to, fadeSeconds).SetRealTime().SetLink(this).SetKept();
}
