namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The shop screen's offers: the gold prices of the permanent multiplier and of the stronger ad
/// boost, and the store buttons in product order (six gold packs, the special offer, the starter
/// pack) with the texts they show until the store reports its own prices.
/// </summary>
public static class ShopScreenTables
{
    /// <summary>One store button.</summary>
    /// <param name="Title">The button's title.</param>
    /// <param name="Gold">What the product gives, as shown.</param>
    /// <param name="FallbackPrice">The price shown until the store reports its own.</param>
    public sealed record StoreButton(string Title, string Gold, string FallbackPrice);

    /// <summary>Gold price of the shop's permanent multiplier.</summary>
    public const int MultiplierGold = 45;
    /// <summary>The permanent multiplier the shop's own card adds.</summary>
    public const double MultiplierFactor = 2;
    /// <summary>Gold price of the stronger ad boost.</summary>
    public const int AdBoostGold = 20;

    /// <summary>The store buttons, by product index.</summary>
    public static readonly StoreButton[] Store =
    [
        new("Handful", "25", "USD 0.99"),
        new("Bag", "60", "USD 1.99"),
        new("Bucket", "120", "USD 3.99"),
        new("Crate", "245", "USD 7.99"),
        new("Barrel", "630", "USD 19.99"),
        new("Mountain", "1,350", "USD 39.99"),
        new("Special Offer", "400 + x12", "USD 9.99"),
        new("Starter Pack", "100 + x3", "USD 2.99"),
    ];
}
