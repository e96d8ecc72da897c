using Tintstrike.Engine.Navigation;

namespace Tintstrike.Game.Presentation;

/// <summary>Rebuilds, when asked, the navigation surface on its own object.</summary>
public sealed class NavMeshRebaker : Component
{
    /// <summary>Rebuilds the navigation surface of this object at once; without one it does nothing.</summary>
    public void BuildNavMesh() => GetComponent<NavigationSurface>()?.Rebuild();
}
