using System.Globalization;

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
    /// <summary>The permanent multiplier the special offer adds, as its button tells it.</summary>
    public const int SpecialOfferMultiplier = 12;
    /// <summary>The permanent multiplier the starter pack adds, as its button tells it.</summary>
    public const int StarterPackMultiplier = 3;

    /// <summary>The store buttons, by product index; what they give is the store's own table.</summary>
    public static StoreButton[] Store()
    {
        var gold = KeptObjectsSection.GoldPerProduct;
        string Gold(int i) => i < gold.Length ? gold[i].ToString("n0", CultureInfo.InvariantCulture) : "";
        return
        [
            new("Handful", Gold(0), "USD 0.99"),
            new("Bag", Gold(1), "USD 1.99"),
            new("Bucket", Gold(2), "USD 3.99"),
            new("Crate", Gold(3), "USD 7.99"),
            new("Barrel", Gold(4), "USD 19.99"),
            new("Vault", Gold(5), "USD 39.99"),
            new("Special Offer", Gold(6) + " + x" + SpecialOfferMultiplier, "USD 9.99"),
            new("Starter Pack", Gold(7) + " + x" + StarterPackMultiplier, "USD 4.99"),
        ];
    }
}
