namespace Tintstrike.Shop;

/// <summary>A boost pack: it grants nothing yet beyond its log line.</summary>
public class AddBoost : BaseItemAction
{
    public override void ExecuteAction() => ActionLog.Info("Boost Added");
}
