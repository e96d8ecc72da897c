using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Stages;

/// <summary>
/// Rebuilds the stage's navigation surface once, in the first frame update after the stage spawned: every start hook
/// of the stage has run by then, so the interior objects hidden by the random choice no longer block the way.
/// </summary>
public sealed class StageNavigation : Component
{
    public NavMeshRebaker? rebaker;

    /// <summary>True once the surface has been rebuilt for the spawned stage.</summary>
    public bool IsRebuilt { get; private set; }

    protected override void OnUpdate()
    {
        rebaker?.BuildNavMesh();
        IsRebuilt = true;
        Enabled = false;
    }
}
