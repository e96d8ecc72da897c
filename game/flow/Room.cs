using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Characters;

namespace Tintstrike.Game.Flow;

/// <summary>
/// One room of a stage: its colour (the shared material of its renderer), where the player enters and leaves it,
/// its enemies in hunting order and, for a boss room, the points the boss flees between.
/// </summary>
public sealed class Room : Component
{
    public (int X, int Y) size = (3, 3);
    public MeshRenderer? renderer;
    public Placement? StartPosition;
    public Placement? EndPosition;
    /// <summary>The room's enemies in hunting order; handed to the player by reference, so its kills leave this very list.</summary>
    public List<Enemy> Enemies = new();
    public List<Placement> PathToBack = new();

    /// <summary>The room's size as authored; the game logic does not read it.</summary>
    public (int X, int Y) Size => size;

    /// <summary>
    /// The colour of the renderer's shared material. Setting it recolours everything that uses the material, and the
    /// change stays in the material for the rest of the run.
    /// </summary>
    public Color Color
    {
        get => renderer?.SharedMaterial?.Color ?? Color.White;
        set
        {
            var material = renderer?.SharedMaterial;
            if (material is not null) material.Color = value;
        }
    }
}
