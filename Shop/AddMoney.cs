namespace Tintstrike.Shop;

/// <summary>A money pack: it grants nothing yet beyond its log line.</summary>
public class AddMoney : BaseItemAction
{
    public override void ExecuteAction() => ActionLog.Info("Money Added");
}
