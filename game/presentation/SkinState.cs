using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Presentation;

/// <summary>
/// Switches the materials of all of a character's renderers between an idle look (<see cref="ToBase"/>, for
/// menus) and an in-game look (<see cref="ToGame"/>). The renderers are gathered once, on start, inactive ones
/// included; a renderer whose object carries a sprite renderer (a health bar, a status sign) keeps its materials.
/// </summary>
public sealed class SkinState : Component
{
    public Material? InGame;
    public Material? Idle;
    private Renderer[] renderes = Array.Empty<Renderer>();

    protected override void OnStart()
    {
        renderes = GetComponentsInChildren<Renderer>(includeInactive: true).ToArray();
        ToBase();
    }

    /// <summary>Every gathered renderer gets the material list [Idle, Idle].</summary>
    public void ToBase() => Apply(Idle);

    /// <summary>Every gathered renderer gets the material list [InGame, InGame].</summary>
    public void ToGame() => Apply(InGame);

    private void Apply(Material? material)
    {
        foreach (var renderer in renderes)
        {
            if (renderer.SceneObject.GetComponent<SpriteRenderer>() is not null) continue;
            renderer.SharedMaterials = new[] { material, material };
        }
    }
}
