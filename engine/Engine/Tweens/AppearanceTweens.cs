using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tweens;

/// <summary>
/// Tweens of colours and alphas (sprites, pictures, materials, screen groups). The tween is made on the engine of
/// the target when it is an attached component, and linked to it; otherwise on the current engine. The target is
/// the object whose colour or alpha changes.
/// </summary>
public static class AppearanceTweens
{
    /// <summary>Changes the colour to <paramref name="end"/>, channel by channel.</summary>
    public static Tween<Color> TweenColor(this IHasColor target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Bind(target, new ColorTween(SchedulerOf(target), () => target.Color, c => target.Color = c, end, duration));
    }

    /// <summary>Changes the alpha to <paramref name="end"/>.</summary>
    public static Tween<float> TweenAlpha(this IHasAlpha target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Bind(target, new FloatTween(SchedulerOf(target), () => target.Alpha, a => target.Alpha = a, end, duration));
    }

    /// <summary>Changes only the alpha of the colour to <paramref name="end"/>; the other channels stay as they are at each step.</summary>
    public static Tween<float> TweenColorAlpha(this IHasColor target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Bind(target, new FloatTween(SchedulerOf(target), () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), end, duration));
    }

    private static TweenScheduler SchedulerOf(object target) =>
        target is Component { InstanceId: not 0 } component ? component.Engine.Tweens : GameEngine.Current.Tweens;

    private static T Bind<T>(object target, T tween) where T : Tween
    {
        tween.SetTarget(target);
        if (target is EngineObject engineObject) tween.SetLink(engineObject);
        return tween;
    }
}
