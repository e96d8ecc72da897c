using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Actors;

/// <summary>The player's body and sword renderers, which the colour scale paints.</summary>
public sealed class PlayerLook : Component
{
    /// <summary>The skinned body.</summary>
    public SkinnedMeshRenderer? Body;

    /// <summary>The skinned sword.</summary>
    public SkinnedMeshRenderer? Sword;
}
