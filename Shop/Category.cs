namespace Tintstrike.Shop;

/// <summary>An item's rank. The shop shows one category per page and walks the values from 0 up, without gaps.</summary>
public enum Category
{
    Common = 0,
    Legendary = 1,
    Ultimate = 2,
}
