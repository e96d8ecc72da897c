using Tintstrike.Engine.Interface;
using Tintstrike.Shop;

namespace Tintstrike.Game.Screens;

/// <summary>Writes the name of its cell's item on a label, once the shop has given the cell its item.</summary>
public sealed class CellCaption : Component
{
    public Cell? cell;
    public Label? label;

    protected override void OnStart()
    {
        if (cell?.item is { } item && label is not null) label.Text = item.Name;
    }
}
