namespace Tintstrike.Engine.Interface;

/// <summary>Puts its children in a column, top to bottom in sibling order.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsRow => false;
}
