using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The fifteen-tag save file of one generator, "btnName_" + code. Its existence means the generator
/// has been set up once. Tag keys are built once per file.
/// </summary>
public sealed class GeneratorSaveFile
{
    /// <summary>The file of a code.</summary>
    public GeneratorSaveFile(string code)
    {
        Name = SaveKeys.GeneratorFile(code);
        Status = SaveKeys.GeneratorTag(code, SaveKeys.TagStatus);
        Level = SaveKeys.GeneratorTag(code, SaveKeys.TagLevel);
        Amount = SaveKeys.GeneratorTag(code, SaveKeys.TagAmount);
        AmountUpgrade = SaveKeys.GeneratorTag(code, SaveKeys.TagAmountUpgrade);
        PercentIncrease = SaveKeys.GeneratorTag(code, SaveKeys.TagPercentIncrease);
        ProgressTime = SaveKeys.GeneratorTag(code, SaveKeys.TagProgressTime);
        TimeGenLeft = SaveKeys.GeneratorTag(code, SaveKeys.TagTimeGenLeft);
        UpgradeLevel = SaveKeys.GeneratorTag(code, SaveKeys.TagUpgradeLevel);
        Unlocked = SaveKeys.GeneratorTag(code, SaveKeys.TagUnlocked);
        UpgradeprofitMultiplier = SaveKeys.GeneratorTag(code, SaveKeys.TagUpgradeprofitMultiplier);
        UnlockedprofitMultiplier = SaveKeys.GeneratorTag(code, SaveKeys.TagUnlockedprofitMultiplier);
        AngelMultiplier = SaveKeys.GeneratorTag(code, SaveKeys.TagAngelMultiplier);
        PermanentMultiplier = SaveKeys.GeneratorTag(code, SaveKeys.TagPermanentMultiplier);
        HasManager = SaveKeys.GeneratorTag(code, SaveKeys.TagHasManager);
        HasAccountant = SaveKeys.GeneratorTag(code, SaveKeys.TagHasAccountant);
    }

    /// <summary>The file name.</summary>
    public string Name { get; }
    /// <summary>Key of "Status".</summary>
    public string Status { get; }
    /// <summary>Key of "Level".</summary>
    public string Level { get; }
    /// <summary>Key of "Amount".</summary>
    public string Amount { get; }
    /// <summary>Key of "AmountUpgrade".</summary>
    public string AmountUpgrade { get; }
    /// <summary>Key of "percentIncrease".</summary>
    public string PercentIncrease { get; }
    /// <summary>Key of "progressTime".</summary>
    public string ProgressTime { get; }
    /// <summary>Key of "time_GenLeft".</summary>
    public string TimeGenLeft { get; }
    /// <summary>Key of "UpgradeLevel".</summary>
    public string UpgradeLevel { get; }
    /// <summary>Key of "Unlocked".</summary>
    public string Unlocked { get; }
    /// <summary>Key of "UpgradeprofitMultiplier".</summary>
    public string UpgradeprofitMultiplier { get; }
    /// <summary>Key of "UnlockedprofitMultiplier".</summary>
    public string UnlockedprofitMultiplier { get; }
    /// <summary>Key of "angelMultiplier".</summary>
    public string AngelMultiplier { get; }
    /// <summary>Key of "PermanentMultiplier".</summary>
    public string PermanentMultiplier { get; }
    /// <summary>Key of "HasManager".</summary>
    public string HasManager { get; }
    /// <summary>Key of "HasAccountant".</summary>
    public string HasAccountant { get; }

    /// <summary>True once the file has been created.</summary>
    public bool Exists => SaveStore.Exists(Name);

    /// <summary>Loads a tag into a field only when the tag is there; otherwise the field keeps its value.</summary>
    public static void LoadInto<T>(string key, ref T field)
    {
        if (SaveStore.Exists(key)) field = SaveStore.Load(key, field);
    }

    /// <summary>Writes the whole file with the creation values of a card.</summary>
    public void Create(GeneratorScript g)
    {
        SaveStore.Save(Status, g.isActiveGen);
        SaveStore.Save(Level, g.levelItem);
        SaveStore.Save(Amount, g.basicCost);
        SaveStore.Save(AmountUpgrade, g.upgradeAmount);
        SaveStore.Save(PercentIncrease, g.percentIncrease);
        SaveStore.Save(ProgressTime, g.basicTime);
        SaveStore.Save(TimeGenLeft, g.timeleftOffline);
        SaveStore.Save(UpgradeLevel, 0);
        SaveStore.Save(Unlocked, 0);
        SaveStore.Save(UpgradeprofitMultiplier, g.upgradeMultipliers);
        SaveStore.Save(UnlockedprofitMultiplier, g.unlockMultiplierOfProft);
        SaveStore.Save(AngelMultiplier, g.angelMultiplier);
        SaveStore.Save(PermanentMultiplier, g.permanentMultiplier);
        SaveStore.Save(HasManager, g.hasManagerGen);
        SaveStore.Save(HasAccountant, g.hasAccountantGen);
    }

    /// <summary>Removes the file with all its tags.</summary>
    public void Delete() => SaveStore.Delete(Name);
}
