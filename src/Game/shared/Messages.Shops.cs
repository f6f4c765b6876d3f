namespace PillsAndBrains.Game.Shared;

/// <summary>Message names of the manager shop and the cash-upgrade shop with its two buying tools.</summary>
public static partial class Messages
{
    // ---- the manager and accountant shop ---------------------------------------------------

    /// <summary>The advisor hires the manager of a generator (int generator index), as a tap on its card.</summary>
    public const string OnHiremanagerFromAdvisor = "OnHiremanagerFromAdvisor";

    /// <summary>The quick-buy tool was bought (int 0).</summary>
    public const string OnShowQuickBuyUpgrades = "OnShowQuickBuyUpgrades";

    /// <summary>The easy-buy tool was bought (int 0).</summary>
    public const string OnShowEzBuyUpgrades = "OnShowEzBuyUpgrades";

    /// <summary>Tap report payload: a manager tapped with enough cash.</summary>
    public const string TapBuyManagerHasCash = "BuyManagerHasCash";

    /// <summary>Tap report payload: a manager tapped without enough cash.</summary>
    public const string TapBuyManagerNoCash = "BuyManagerNoCash";

    /// <summary>Tap report payload: an accountant tapped with enough idols.</summary>
    public const string TapBuyAccountantHasCash = "BuyAccountantHasCash";

    /// <summary>Tap report payload: an accountant tapped without enough idols.</summary>
    public const string TapBuyAccountantNoCash = "BuyAccountantNoCash";

    // ---- the cash-upgrade shop ---------------------------------------------------------------

    /// <summary>The cash shop loads its bought rows and sets its cards up (int 0; sent to itself 2 s after enable).</summary>
    public const string OnSetupCashUpgrade = "OnSetupCashUpgrade";

    /// <summary>Quick-buy state of the cash shop (double[2] {1 = something to buy, batch total}).</summary>
    public const string OnChangeStatusBuy = "OnChangeStatusBuy";

    /// <summary>A quick-buy batch of the cash shop started (int 0).</summary>
    public const string OnChangeStatusBuying = "OnChangeStatusBuying";

    /// <summary>Quick-buy state of the investor shop (double[2] {flag, total}).</summary>
    public const string OnChangeStatusBuy_Angle = "OnChangeStatusBuy_Angle";

    /// <summary>A quick-buy batch of the investor shop started (int 0).</summary>
    public const string OnChangeStatusBuying_Angle = "OnChangeStatusBuying_Angle";

    /// <summary>Icon of the easy-buy target (sprite).</summary>
    public const string OnChangeIconEzBuy = "OnChangeIconEzBuy";

    /// <summary>Easy-buy state (double[2] {1 = armed, the target's multiplier}).</summary>
    public const string OnChangeStatusEzBuy = "OnChangeStatusEzBuy";

    /// <summary>Tap report payload: a quick-buy batch of the cash shop starts.</summary>
    public const string TapAllOnBuyCash = "AllOnBuy_Cash";

    /// <summary>Log line written when a buying tool is switched on.</summary>
    public const string LogActiveQuickBuy = "On Active Quick Buy";
}
