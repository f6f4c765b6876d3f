using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The world's milestone popups on "Managers/UnlockManager": the short popup naming a reached level
/// milestone (with the glow of its generator's base), the gold popup of the all-generator milestones,
/// and the world's milestone counter.
/// </summary>
public sealed class UnlockManager : Component
{
    /// <summary>Object path of the popup component.</summary>
    public const string Path = ObjectPaths.Milestones;

    /// <summary>Seconds the milestone popup stays after its latest show.</summary>
    public const float PopupSeconds = 1.5f;

    /// <summary>Legs of the glow, 1 s each, white to red and back, ending on red.</summary>
    public const int GlowLegs = 11;

    /// <summary>Name of the glowing image under each entry of <see cref="GenGlowingObj"/>.</summary>
    public const string GlowName = "GeneratorBaseGrp";

    // ---- scene values ----------------------------------------------------------------------

    /// <summary>The world's registry of codes and names.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>The world's wallet.</summary>
    public MoneyManager? moneymanager;
    /// <summary>The world's milestone components, indexed like the generators.</summary>
    public UnlockSript?[] allUnlock = [];
    /// <summary>The all-generator milestones (their table joins the count once they exist).</summary>
    public UnlockGoldScript? goldunlock;
    /// <summary>The milestone popup: a canvas group with its label at child 2 / child 1 / child 0.</summary>
    public GameObject? objPopupPort;
    /// <summary>The gold popup of the all-generator milestones, its label at child 2.</summary>
    public GameObject? objGoldPopupPort;
    /// <summary>Per generator index, the object whose descendant "GeneratorBaseGrp" glows.</summary>
    public GameObject?[] GenGlowingObj = [];

    // ---- state -----------------------------------------------------------------------------

    /// <summary>The world's number of milestones, counted at enable.</summary>
    public int numAllUnlocks;
    /// <summary>The world counter, read again every frame.</summary>
    public int totalUnlocks;
    /// <summary>The reward text of the latest milestone.</summary>
    public string HoldUnlockText = "";
    /// <summary>The gold popup is open.</summary>
    public bool popupFlag;
    /// <summary>True while enabled.</summary>
    public bool OnStartGame;

    static readonly object One = 1, Three = 3, Four = 4, Zero = 0;
    static readonly object TapCollect = Messages.TapBrainRewardCollect;
    static readonly Color GlowRed = Color.red;

    string _counterKey = "";
    float _hideLeft = -1;

    /// <summary>Seconds until the milestone popup hides; below 0 when it is not waiting.</summary>
    public float PopupTimeLeft => _hideLeft;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        OnStartGame = true;
        numAllUnlocks = allUnlock.Sum(u => u?.numLevels.Length ?? 0) + (goldunlock?.numLevels.Length ?? 0);
        objPopupPort?.SetActive(false);
        objGoldPopupPort?.SetActive(false);
        _hideLeft = -1;
        _counterKey = SaveKeys.TotalUnlocks(moneymanager?.worldName ?? "");
        if (SaveStore.Exists(_counterKey)) totalUnlocks = SaveStore.Load(_counterKey, 0);
        Subscribe();
    }

    /// <inheritdoc />
    protected override void OnDisable() => OnStartGame = false;

    void Subscribe()
    {
        Listen<int[]>(Messages.OnShowPopupUnlocked, OnShowPopupUnlocked);
        Listen<string>(Messages.SmallUnlockTextUpgrade, SmallUnlockTextUpgrade);
        Listen<string[]>(Messages.OnShowGoldPopupReward, OnShowGoldPopupReward);
        Listen(Messages.OnResetTotalMoney, OnResetMoney);
        Listen(Messages.OnShowPopupSetIcon, OnShowPopupSetIcon);
        Listen(Messages.OnUpdateGallerySub, OnUpdateGallerySub);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        totalUnlocks = SaveStore.Load(_counterKey, totalUnlocks);
        if (_hideLeft < 0) return;
        _hideLeft -= Time.deltaTime;
        if (_hideLeft >= 0) return;
        objPopupPort?.SetActive(false);
    }

    /// <summary>Keeps the reward text the next milestone popup shows.</summary>
    public void SmallUnlockTextUpgrade(string text) => HoldUnlockText = text ?? "";

    /// <summary>Shows the milestone popup for {generator index, level} and makes the generator's base glow.</summary>
    public void OnShowPopupUnlocked(int[] milestone)
    {
        if (milestone == null || milestone.Length < 2) return;
        int g = milestone[0];
        Glow(g);

        if (objPopupPort == null) return;
        string name = mainGen != null && g >= 0 && g < mainGen.genNamesString.Length ? mainGen.genNamesString[g] : "";
        if (PopupLabel() is { } label) label.text = name + " Level " + milestone[1] + "\n<color=green>" + HoldUnlockText;
        if (objPopupPort.GetComponent<CanvasGroup>() is { } group) group.alpha = 1;
        bool wasShown = objPopupPort.ActiveSelf;
        objPopupPort.SetActive(true);
        if (!wasShown)
        {
            // A small pop on the first show; a popup that is already up just takes the new text.
            Tweens.Kill(objPopupPort.Transform, TweenKind.Scale);
            objPopupPort.Transform.LocalScale = new Vector3(0.85f);
            Tweens.Scale(objPopupPort.Transform, 1, 0.16f).SetEase(Ease.OutBack);
        }
        MessageBus.Send(this, Messages.PopButton, Three, 0f);
        _hideLeft = PopupSeconds;
    }

    Text? PopupLabel()
    {
        var p = objPopupPort!;
        if (p.ChildCount < 3) return null;
        var a = p.GetChild(2);
        if (a.ChildCount < 2) return null;
        var b = a.GetChild(1);
        return b.ChildCount < 1 ? null : b.GetChild(0).GetComponent<Text>();
    }

    void Glow(int g)
    {
        if (g < 0 || g >= GenGlowingObj.Length) return;
        var image = GenGlowingObj[g]?.FindDescendant(GlowName)?.GetComponent<Image>();
        if (image == null) return;
        // A new milestone during a glow starts it again instead of stacking a second one.
        Tweens.Kill(image, TweenKind.Color);
        image.color = Color.white;
        var remembered = image.color;
        Tweens.ColorTo(image, GlowRed, 1f).SetEase(Ease.Linear).SetLoops(GlowLegs, LoopType.Yoyo)
            .OnComplete(() => image.color = remembered);
    }

    /// <summary>Shows the gold popup of an all-generator milestone ({title, text, kind}).</summary>
    public void OnShowGoldPopupReward(string[] reward)
    {
        MessageBus.Send(this, Messages.PopButton, Four, 0f);
        if (objGoldPopupPort == null) return;
        PopupView.Show(objGoldPopupPort);
        if (reward is { Length: >= 3 } && reward[2] is Messages.RewardKindGold or Messages.RewardKindDoubleSpeed or Messages.RewardKindProfitDouble
            && objGoldPopupPort.ChildCount > 2 && objGoldPopupPort.GetChild(2).GetComponent<Text>() is { } label)
            label.text = reward[1];
        popupFlag = true;
    }

    /// <summary>The gold popup's collect button: closes it and lets the all-generator milestones go on.</summary>
    public void OnCloseGoldRewardScreen()
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        MessageBus.Send(this, Messages.OnTapGA_Report, TapCollect, 0f);
        popupFlag = false;
        PopupView.Hide(objGoldPopupPort);
        MessageBus.Send(this, Messages.OnDoneAnimationReward, Zero, 0f);
    }

    /// <summary>The prestige reset: the world counter starts again from 0.</summary>
    public void OnResetMoney()
    {
        totalUnlocks = 0;
        SaveStore.Save(_counterKey, 0);
    }

    /// <summary>Heard and ignored.</summary>
    public void OnShowPopupSetIcon() { }

    /// <summary>Heard and ignored.</summary>
    public void OnUpdateGallerySub() { }
}
