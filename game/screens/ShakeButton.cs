namespace Tintstrike.Game.Screens;

/// <summary>A repeating shake: a pause of <see cref="timeDelay"/>, then a punch of the scale, over and over for as long as the object exists.</summary>
public class ShakeButton : Component
{
    public float timeAnimation;
    public float strenght;
    public int vibrato;
    public float timeDelay;
    private Sequence? sequence;

    /// <summary>The running shake, from start on; it ends with the object, and whoever must stop it sooner kills it here.</summary>
    public Sequence? Sequence => sequence;

    protected override void OnStart()
    {
        sequence = Engine.Tweens.Sequence()
            .AppendInterval(timeDelay)
            .Append(Placement.PunchScale(new Vector3(strenght), timeAnimation, vibrato, 0f))
            .SetLoops(-1, LoopType.Restart)
            .SetLink(SceneObject);
    }
}
