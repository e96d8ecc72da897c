using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>Has a character take a hit, fall and be cut in two on its own, a moment after the sandbox starts.</summary>
public sealed class SandboxDefeat : Component
{
    public ChangeAnimationState? change;
    public CharacterSlicer? slicer;
    public float hitAfter = 0.3f, dieAfter = 0.7f, sliceAfter = 0.85f;

    protected override void OnStart()
    {
        CallLater(() => change?.ToGetDamage(), hitAfter);
        CallLater(() => change?.Die(), dieAfter);
        CallLater(() => slicer?.Action(), sliceAfter);
    }
}
