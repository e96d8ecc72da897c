using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>Initialises a shop in advance, when the scene starts (unless the shop does it itself on opening), and makes the money payment look afresh once the scene goes.</summary>
public class ShopInitilizer : Component
{
    public PayWithMoney? pay;
    public Shop? shop;

    protected override void OnStart()
    {
        if (shop is { InitilizeOnOpen: false }) shop.Initilize();
    }

    protected override void OnDestroy()
    {
        if (pay is null) return;
        pay._Money = null;
        pay._Shop = null;
    }
}
