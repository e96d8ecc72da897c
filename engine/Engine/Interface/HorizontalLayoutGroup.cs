namespace Tintstrike.Engine.Interface;

/// <summary>Puts its children in a row, left to right in sibling order.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsRow => true;
}
