using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// A generator's code name and every message and save name built from it, made once when the card
/// is enabled so that no frame builds a string.
/// </summary>
public sealed class GeneratorCode
{
    /// <summary>Builds the names of a code.</summary>
    public GeneratorCode(string code)
    {
        Value = code;
        HireManager = Messages.OnHireManager(code);
        HireAccountant = Messages.OnHireAccountant(code);
        UpdateSpeed = Messages.On_UpdateSpeed(code);
        UnlockedMultiplier = Messages.On_UnlockedMultiplier_(code);
        UpgradeMultiplier = Messages.OnUpgradeMultiplierOf(code);
        AngelMultiplier = Messages.OnAngelMultiplier(code);
        LevelUpgrade = Messages.OnLevelUpgrade_Level(code);
        UnlockedButton = Messages.OnUnlocked_Button_(code);
        UpgradeButton = Messages.OnUpgrade_Button_(code);
        BuyButton = Messages.OnBuy_Button_(code);
        AdvisorUpgrade = Messages.OnAdvisorUpgrade(code);
        AdvisorUnlock = Messages.OnAdvisorUnlock(code);
        DoneWatchAds = Messages.OnDoneWatchAdsRewarded_(code);
        CheckLevel = Messages.CheckLevel(code);
        AdName = Messages.WatchAdsForGenTimer + code;
    }

    /// <summary>The code itself.</summary>
    public string Value { get; }
    /// <summary>"OnHireManager" + code.</summary>
    public string HireManager { get; }
    /// <summary>"OnHireAccountant" + code.</summary>
    public string HireAccountant { get; }
    /// <summary>"On_UpdateSpeed" + code.</summary>
    public string UpdateSpeed { get; }
    /// <summary>"On_UnlockedMultiplier_" + code.</summary>
    public string UnlockedMultiplier { get; }
    /// <summary>"OnUpgradeMultiplier" + code.</summary>
    public string UpgradeMultiplier { get; }
    /// <summary>"OnAngelMultiplier" + code.</summary>
    public string AngelMultiplier { get; }
    /// <summary>"OnLevelUpgrade_" + code + "_Level".</summary>
    public string LevelUpgrade { get; }
    /// <summary>"OnUnlocked_Button_" + code.</summary>
    public string UnlockedButton { get; }
    /// <summary>"OnUpgrade_Button_" + code.</summary>
    public string UpgradeButton { get; }
    /// <summary>"OnBuy_Button_" + code.</summary>
    public string BuyButton { get; }
    /// <summary>"OnAdvisorUpgrade" + code.</summary>
    public string AdvisorUpgrade { get; }
    /// <summary>"OnAdvisorUnlock" + code.</summary>
    public string AdvisorUnlock { get; }
    /// <summary>"OnDoneWatchAdsRewarded_" + code.</summary>
    public string DoneWatchAds { get; }
    /// <summary>"On" + code + "CheckLevel".</summary>
    public string CheckLevel { get; }
    /// <summary>The ad name of this generator's time skip.</summary>
    public string AdName { get; }

    /// <inheritdoc />
    public override string ToString() => Value;
}
