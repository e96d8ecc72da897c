using System.Globalization;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>A price label: its item's own price (<see cref="IsDirect"/>) or the shop's central price, or "ADS" for items not paid with money.</summary>
public class Cost : Component
{
    public const string ADS_TEXT = "ADS";

    public Label? costText;
    /// <summary>True when the label shows its item's own price, false when it shows the shop's central price.</summary>
    public bool IsDirect;

    public void SetCost(int cost)
    {
        if (costText is not null) costText.Text = cost.ToString(CultureInfo.InvariantCulture);
    }

    public void SetAds()
    {
        if (costText is not null) costText.Text = ADS_TEXT;
    }
}
