namespace Tintstrike.Game.Screens;

/// <summary>A breathing loop: while enabled, the widget shrinks to <see cref="minScale"/> and grows back, without end.</summary>
public class ButtonScale : Component
{
    public float minScale = 0.9f;
    public float duration = 0.4f;
    private Tween? anim;

    /// <summary>Starts the loop on every enabling.</summary>
    protected override void OnEnable() => Play();

    /// <summary>Stops the loop where it stands.</summary>
    protected override void OnDisable() => anim?.Kill();

    /// <summary>Starts the loop from the current scale after 0.1 s; a loop already running is stopped first, so only one ever runs.</summary>
    public void Play()
    {
        anim?.Kill();
        anim = Placement.TweenScale(new Vector3(minScale), duration).SetLoops(-1, LoopType.Yoyo).SetDelay(0.1f);
    }

    /// <summary>Puts the widget back to full size and stops the loop.</summary>
    public void Stop()
    {
        Placement.LocalScale = Vector3.One;
        anim?.Kill();
    }
}
