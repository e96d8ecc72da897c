using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Tests.Tweens;

/// <summary>A headless host stepping frames of 1/8 s (sums of them are exact in floating point), with a scene object to tween.</summary>
public sealed class TweenFixture : IDisposable
{
    public const float STEP = 0.125f;

    public TweenFixture()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { FixedStep = STEP });
        Host.Engine.Enter();
        Thing = Host.Engine.CreateObject("Thing");
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public TweenScheduler Tweens => Host.Engine.Tweens;
    public SceneObject Thing { get; }
    public Placement Placement => Thing.Placement;

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
