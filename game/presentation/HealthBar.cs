using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// The bar over a character's head: <see cref="healthBar"/>'s local x scale shows the fraction of health left, and
/// the two sprites <see cref="alpha"/> and <see cref="internalAlpha"/> fade the whole bar in and out together over
/// 0.2 seconds. It fades in when the health drops to exactly one below the maximum. It keeps no health of its own.
/// A new scale or fade takes over from the one running, from where it stands: the one started last ends last, at the
/// latest value. Each of the three tweens is made once and played again at every change, so a hit makes nothing new.
/// </summary>
public class HealthBar : Component
{
    private const float FADE = 0.2f;

    private Tween<float>? scale, fade, internalFade;

    /// <summary>The placement of the bar sprite; its local x scale is the fraction shown.</summary>
    public Placement? healthBar;

    /// <summary>The first faded sprite (the frame).</summary>
    public SpriteRenderer? alpha;

    /// <summary>The second faded sprite (the fill).</summary>
    public SpriteRenderer? internalAlpha;

    /// <summary>Seconds of the scale animation.</summary>
    public readonly float duration = 0.2f;

    /// <summary>The bar belongs to the player: <see cref="Appear"/> then always fades in.</summary>
    public bool isPlayer;

    // The player's bar, hit over and over in play, makes its scale tween before the first hit (resting at the bar as
    // it stands), so that no hit makes anything new; an enemy's bar, first changed by a strike, makes it then, so that
    // a crowd's bars leave no resting tweens in every tween pass.
    protected override void OnStart()
    {
        if (isPlayer && scale is null && healthBar is { } bar) scale = MakeScaleTween(bar, bar.LocalScale.X);
    }

    /// <summary>Shows <paramref name="health"/> of <paramref name="maxHealth"/>; fades in when exactly one point is gone.</summary>
    public void SetAbsoluteHealth(int health, int maxHealth)
    {
        if (health == maxHealth - 1) Fade(1f);
        ScaleTo(health / (float)maxHealth);
    }

    /// <summary>Animates the bar to <paramref name="percent"/>; at exactly 0 it also fades out.</summary>
    public void SetHealth(float percent)
    {
        ScaleTo(percent);
        if (percent == 0f) Fade(0f);
    }

    /// <summary>Fades in when <paramref name="val"/> is true, out when false.</summary>
    public void Show(bool val) => Fade(val ? 1f : 0f);

    /// <summary>Fades in when the bar is not empty, or always for the player's bar.</summary>
    public void Appear()
    {
        if (isPlayer || (healthBar is not null && healthBar.LocalScale.X != 0f)) Fade(1f);
    }

    /// <summary>Fades out.</summary>
    public void Hide() => Fade(0f);

    private void ScaleTo(float fraction)
    {
        if (healthBar is not { } bar) return;
        if (scale is not null && scale.Target == bar && scale.PlayAgain(fraction)) return;
        scale = MakeScaleTween(bar, fraction);
    }

    // Apart, so that the reader and writer capturing the bar are made only here, not at every change.
    private Tween<float> MakeScaleTween(Placement bar, float fraction) =>
        Engine.Tweens.To(() => bar.LocalScale.X, x => bar.LocalScale = new Vector3(x, bar.LocalScale.Y, bar.LocalScale.Z), fraction, duration)
            .SetTarget(bar).SetLink(SceneObject).SetKept();

    private void Fade(float to)
    {
        FadeSprite(alpha, ref fade, to);
        FadeSprite(internalAlpha, ref internalFade, to);
    }

    private static void FadeSprite(SpriteRenderer? sprite, ref Tween<float>? tween, float to)
    {
        if (sprite is null) return;
        if (tween is not null && tween.Target == sprite && tween.PlayAgain(to)) return;
        tween = sprite.TweenAlpha(to, FADE).SetKept();
    }
}
