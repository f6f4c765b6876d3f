namespace PillsAndBrains.Game.Activities;

/// <summary>The kinds of a UFO drop, kept in the UFO's offer and in each of its coins; the rules of each.</summary>
public static class PickupKind
{
    /// <summary>A few cash coins at once.</summary>
    public const string Cash = "Cash";
    /// <summary>A few gold coins at once.</summary>
    public const string RocketFuel = "RocketFuel";
    /// <summary>A video offer of twice the cash.</summary>
    public const string Cash_Big = "Cash_Big";
    /// <summary>A video offer of 15 gold.</summary>
    public const string RocketFuel_Big = "RocketFuel_Big";

    /// <summary>
    /// The kind a roll (1 to 99) picks with the four weights, tested in order against their running
    /// sums; "" when the roll lies past them all.
    /// </summary>
    public static string Roll(int r, float coinWeight, float gensWeight, float bigcoinWeight, float gens15Weight)
    {
        float sum = coinWeight;
        if (r <= sum) return Cash;
        sum += gensWeight;
        if (r <= sum) return RocketFuel;
        sum += bigcoinWeight;
        if (r <= sum) return Cash_Big;
        sum += gens15Weight;
        if (r <= sum) return RocketFuel_Big;
        return "";
    }

    /// <summary>Whether the kind is one of the four.</summary>
    public static bool IsKnown(string kind) => kind is Cash or RocketFuel or Cash_Big or RocketFuel_Big;

    /// <summary>Whether the kind pays gold.</summary>
    public static bool IsGold(string kind) => kind is RocketFuel or RocketFuel_Big;

    /// <summary>Whether the kind is a video offer.</summary>
    public static bool IsBig(string kind) => kind is Cash_Big or RocketFuel_Big;

    /// <summary>How many coins a drop of the kind makes.</summary>
    public static int Coins(string kind) => kind switch
    {
        Cash => 5,
        RocketFuel => 3,
        Cash_Big or RocketFuel_Big => 15,
        _ => 0,
    };

    /// <summary>What one coin of the kind carries, with the wallet's cash when the coin is made.</summary>
    public static double AmountPerCoin(string kind, double cash) => kind switch
    {
        Cash => cash * 0.25 / 5,
        Cash_Big => cash * 2 / 15,
        RocketFuel or RocketFuel_Big => 1,
        _ => 0,
    };
}
