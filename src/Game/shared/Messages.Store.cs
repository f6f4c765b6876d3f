namespace PillsAndBrains.Game.Shared;

public static partial class Messages
{
    // ---- the in-app store ------------------------------------------------------------------------

    /// <summary>Buy a store product (int index: 0 to 5 the gold packs, 6 the special offer, 7 the starter pack).</summary>
    public const string OnBuyChips = "OnBuyChips";
    /// <summary>Buy a weekend deal (string store product id).</summary>
    public const string OnBuyWeekendDeal = "OnBuyWeekendDeal";
    /// <summary>A weekend deal was bought (string product id): the deal engine grants its goods.</summary>
    public const string OnSuccessBuyDeals = "OnSuccessBuyDeals";
    /// <summary>The starter pack was bought.</summary>
    public const string OnSuccessBuyStarterPack = "OnSuccessBuyStarterPack";
    /// <summary>The starter pack offer closes.</summary>
    public const string OnCloseStarterPack = "OnCloseStarterPack";
    /// <summary>A purchase's business report (five strings).</summary>
    public const string OnGA_BusinessEvent = "OnGA_BusinessEvent";
}
