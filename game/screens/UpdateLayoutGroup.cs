using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>Makes the layout group on its object lay out anew on enabling and in every frame, by switching it off and on.</summary>
public class UpdateLayoutGroup : Component
{
    private LayoutGroup? group;

    protected override void OnEnable()
    {
        group = GetComponent<LayoutGroup>();
        Toggle();
    }

    protected override void OnUpdate() => Toggle();

    private void Toggle()
    {
        if (!EngineObject.IsLive(group)) return;
        group.Enabled = false;
        group.Enabled = true;
    }
}
