namespace PillsAndBrains.Game.Shared;

/// <summary>Message names of the level milestones and their popups.</summary>
public static partial class Messages
{
    /// <summary>The reward text of the milestone about to be shown (string).</summary>
    public const string SmallUnlockTextUpgrade = "SmallUnlockTextUpgrade";

    /// <summary>Shows the milestone popup (int[] {generator index, milestone level}).</summary>
    public const string OnShowPopupUnlocked = "OnShowPopupUnlocked";

    /// <summary>Shows the gold popup of an all-generator milestone (string[] {title, text, kind}).</summary>
    public const string OnShowGoldPopupReward = "OnShowGoldPopupReward";

    /// <summary>The gold popup was collected; the all-generator milestones go on (int 0).</summary>
    public const string OnDoneAnimationReward = "OnDoneAnimationReward";

    /// <summary>Heard by the milestone popups and ignored; nothing sends it.</summary>
    public const string OnShowPopupSetIcon = "OnShowPopupSetIcon";

    /// <summary>Heard by the milestone popups and ignored (string).</summary>
    public const string OnUpdateGallerySub = "OnUpdateGallerySub";

    /// <summary>The all-generator milestone checker found a row every generator reached (int[] {level, row}).</summary>
    public const string OnGoldCheckLevel = "OnGoldCheckLevel";

    /// <summary>The all-generator milestone counters were set back by a reset (payload ignored).</summary>
    public const string OnGoldUnlockReset = "OnGoldUnlockReset";

    /// <summary>Tap report payload: the gold popup's collect button.</summary>
    public const string TapBrainRewardCollect = "BrainRewardCollectBtn";

    /// <summary>Gold popup kinds whose text the popup shows.</summary>
    public const string RewardKindGold = "Gold", RewardKindDoubleSpeed = "DoubleSpeed", RewardKindProfitDouble = "ProfitDouble";
}
