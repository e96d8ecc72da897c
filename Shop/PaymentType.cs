namespace Tintstrike.Shop;

/// <summary>The three kinds of payment; a name for authors, read by no operation.</summary>
public enum PaymentType
{
    Money = 0,
    Ads = 1,
    IAP = 2,
}
