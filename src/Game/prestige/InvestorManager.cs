using System.Collections;
using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// The investors of one world, the Vozire Vivad: keeps the idol counters and their keys, counts the
/// idols that lifetime earnings make available after every income, and runs the claim. A claim either
/// resets the world's progress (the generators' base profit rises by the prestige bonus) or costs gold
/// and keeps it. Lives on an object that is never hidden, so it hears every income.
/// </summary>
public sealed class InvestorManager : Component
{
    /// <summary>Where the scene puts the component; the accountant cards read <see cref="TotalAngel"/> there.</summary>
    public const string ObjectPath = ObjectPaths.Investors;

    /// <summary>Gold price of a claim without reset from the claim popup.</summary>
    public const double ClaimPopupGoldPrice = 20.0;

    /// <summary>Effectiveness a world starts with and returns to after a reset (percent per idol).</summary>
    public const double StartEffectiveness = 2.0;

    /// <summary>Menu badge of the investor panel.</summary>
    public const int BadgeInvestors = 2;

    /// <summary>Text in front of the owned count on the investor upgrade label.</summary>
    public const string OwnedUpgradePrefix = "YOUR VOZIRE VIVAD: ";

    /// <summary>Child of each claim popup element that carries its message.</summary>
    public const string EnjoyTextPath = "BG/EnjoyText";

    /// <summary>The world's wallet: world name, earnings, gold and the number texts.</summary>
    public MoneyManager? MoneyManagerObj;
    /// <summary>Idols owned.</summary>
    public Text? TotalAngelTextPort;
    /// <summary>"YOUR VOZIRE VIVAD: " + idols owned.</summary>
    public Text? TotalAngelTextUpgrade;
    /// <summary>Pending idols.</summary>
    public Text? TotalAngelToClaimTextPort;
    /// <summary>Effectiveness + "%".</summary>
    public Text? TotalAngelbonusPercentPort;
    /// <summary>The panel that says no idols can be claimed.</summary>
    public GameObject? popNoInvestorPort;
    /// <summary>The claim popup; each element holds the label "BG/EnjoyText".</summary>
    public GameObject?[] ClaimChipsPopup = [];
    /// <summary>The claim-for-gold confirmation.</summary>
    public GameObject?[] ClaimWithChipsPopup = [];
    /// <summary>The not-enough-gold panels.</summary>
    public GameObject?[] OnShowNotEnoughGold = [];
    /// <summary>Pending idols (a whole number).</summary>
    public double numAngelInvestor;
    /// <summary>Idols owned, unspent; read by the accountant cards.</summary>
    public double TotalAngel;
    /// <summary>Idols ever spent.</summary>
    public double TotalAngelSacrifice;
    /// <summary>Claims ever made, in every world.</summary>
    public int TotalReset;
    /// <summary>Effectiveness: profit percent per idol at the next reset.</summary>
    public double numAngelInvestorEffectiveness = StartEffectiveness;
    /// <summary>Copy of the wallet's season earnings.</summary>
    public double seasonEarnings;
    /// <summary>Copy of the wallet's lifetime earnings.</summary>
    public double lifeTimeEarnings;
    /// <summary>Idols ever claimed in this world.</summary>
    public double totalclaimAngle;
    /// <summary>Idols owned as last shown.</summary>
    public double tempInvestorNum;
    /// <summary>The open confirmation is a claim for gold.</summary>
    public bool noresetClaim;
    /// <summary>The gold price of that claim.</summary>
    public double noresetGoldAmount;
    /// <summary>Copy of the wallet's world name.</summary>
    public string nameWorld = "";
    /// <summary>Not used.</summary>
    public double tempNumInvestor;

    static readonly object SoundTap = 1;
    static readonly object SoundRefuse = 2;
    static readonly object Badge = BadgeInvestors;
    static readonly object Zero = 0;
    static readonly WaitForSeconds UpdaterWait = new(0.5f);

    bool _started;
    Coroutine? _updater;
    double _shownPending = double.NaN;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Listen whenever enabled, not once: a component shown again must still hear its credits.
        if (MoneyManagerObj != null) nameWorld = MoneyManagerObj.worldName;
        Subscribe();
        if (_started) _updater = StartCoroutine(OwnedUpdater());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _updater = null;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var wallet = MoneyManagerObj;
        if (wallet != null) nameWorld = wallet.worldName;
        PopupView.Hide(popNoInvestorPort, instant: true);
        OnCloseClaimPopup();
        OnCloseClaimWithChipsPopup();
        foreach (var panel in OnShowNotEnoughGold) PopupView.Hide(panel, instant: true);

        if (wallet != null) seasonEarnings = wallet.seasonEarnings;
        string claimKey = SaveKeys.TotalAngelClaim(nameWorld);
        totalclaimAngle = SaveStore.Exists(claimKey) ? SaveStore.Load(claimKey, 0.0) : 0;
        TotalAngel = LoadOrCreate(SaveKeys.TotalAngel(nameWorld), 0.0);
        TotalAngelSacrifice = LoadOrCreate(SaveKeys.TotalAngelSacrifice(nameWorld), 0.0);
        TotalReset = LoadOrCreate(SaveKeys.TotalReset, 0);
        numAngelInvestorEffectiveness = LoadOrCreate(SaveKeys.BonusPerAngel(nameWorld), StartEffectiveness);

        if (wallet != null) lifeTimeEarnings = wallet.lifeTimeEarnings;
        // At start the count is what the formula gives, even where that is not above the claimed idols.
        numAngelInvestor = PendingIdols.AtStart(lifeTimeEarnings, totalclaimAngle);
        ShowPending();

        _started = true;
        _updater ??= StartCoroutine(OwnedUpdater());
        ShowEffectiveness();
    }

    static T LoadOrCreate<T>(string key, T fallback)
    {
        if (SaveStore.Exists(key)) return SaveStore.Load(key, fallback);
        SaveStore.Save(key, fallback);
        return fallback;
    }

    void Subscribe()
    {
        Listen(Messages.OnCheckInvestors, OnCheckInvestors);
        Listen<double>(Messages.OnIncrementAngel, OnIncrementAngel);
        Listen<double>(Messages.OnDicrementAngel, OnDicrementAngel);
        Listen<double>(Messages.OnUpgradePerBonus, OnUpgradePerBonus);
        Listen<double>(Messages.OnClaimWithNoReset, OnClaimWithNoReset);
    }

    // ---- counters ------------------------------------------------------------------------------

    void OnCheckInvestors()
    {
        var wallet = MoneyManagerObj;
        if (wallet != null)
        {
            seasonEarnings = wallet.seasonEarnings;
            lifeTimeEarnings = wallet.lifeTimeEarnings;
        }
        TotalAngelSacrifice = SaveStore.Load(SaveKeys.TotalAngelSacrifice(nameWorld), TotalAngelSacrifice);
        numAngelInvestor = PendingIdols.DuringPlay(lifeTimeEarnings, totalclaimAngle, numAngelInvestor, out bool rose);
        if (rose) MessageBus.Send(this, Messages.OnTriggerMenuNotifyOn, Badge, 0f);
        ShowPending();
    }

    void OnIncrementAngel(double n)
    {
        if (!Finite(n, Messages.OnIncrementAngel)) return;
        string claimKey = SaveKeys.TotalAngelClaim(nameWorld);
        totalclaimAngle = SaveStore.Exists(claimKey) ? SaveStore.Load(claimKey, 0.0) + n : n;
        SaveStore.Save(claimKey, totalclaimAngle);
        TotalAngel += n;
        SaveStore.Save(SaveKeys.TotalAngel(nameWorld), TotalAngel);
    }

    // Never refuses: the buyer checked the idols owned. The owned count stops at 0, the spent count does not.
    void OnDicrementAngel(double n)
    {
        if (!Finite(n, Messages.OnDicrementAngel)) return;
        double left = TotalAngel - n;
        TotalAngel = left > 0 ? left : 0;
        SaveStore.Save(SaveKeys.TotalAngel(nameWorld), TotalAngel);
        TotalAngelSacrifice += n;
        SaveStore.Save(SaveKeys.TotalAngelSacrifice(nameWorld), TotalAngelSacrifice);
    }

    void OnUpgradePerBonus(double p)
    {
        if (!Finite(p, Messages.OnUpgradePerBonus)) return;
        numAngelInvestorEffectiveness += p;
        SaveStore.Save(SaveKeys.BonusPerAngel(nameWorld), numAngelInvestorEffectiveness);
        ShowEffectiveness();
    }

    // A non-finite amount would stick in the counters for good; it is dropped with a line instead.
    static bool Finite(double value, string message)
    {
        if (double.IsFinite(value)) return true;
        Log.Warning("Investors: \"" + message + "\" with " + value.ToString(CultureInfo.InvariantCulture) + " ignored.");
        return false;
    }

    IEnumerator OwnedUpdater()
    {
        while (true)
        {
            yield return UpdaterWait;
            if (tempInvestorNum != TotalAngel)
            {
                string owned = Format(TotalAngel);
                if (TotalAngelTextPort != null) TotalAngelTextPort.text = owned;
                if (TotalAngelTextUpgrade != null) TotalAngelTextUpgrade.text = OwnedUpgradePrefix + owned;
                tempInvestorNum = TotalAngel;
            }
            yield return null;
        }
    }

    // ---- claim ---------------------------------------------------------------------------------

    /// <summary>The claim button: opens the claim popup when idols are pending, else the no-idols panel.</summary>
    public void OnClaimInvestors()
    {
        noresetClaim = false;
        OnCheckIfcanbuy();
    }

    /// <summary>Opens the claim popup if at least one whole idol is pending; refuses otherwise.</summary>
    public void OnCheckIfcanbuy()
    {
        if (Math.Floor(numAngelInvestor) > 0)
        {
            OnOpenClaimPopup();
            PopButton(SoundTap);
            return;
        }
        PopButton(SoundRefuse);
        PopupView.Show(popNoInvestorPort);
    }

    /// <summary>Shows the claim popup with the pending count in its message.</summary>
    public void OnOpenClaimPopup()
    {
        PopButton(SoundTap);
        string message = "You have " + Format(numAngelInvestor)
            + " Vozire Vivad waiting to join and boost your profits!To hire them you will need to reset your progress or use your Golden Brains. Choose wisely!";
        foreach (var popup in ClaimChipsPopup)
        {
            if (popup == null) continue;
            PopupView.Show(popup);
            var label = popup.FindChild(EnjoyTextPath)?.GetComponent<Text>();
            if (label != null) label.text = message;
        }
    }

    /// <summary>The claim popup's gold button: asks for a claim without reset at the popup's price.</summary>
    public void OnClaimPopupNoReset_Chips() =>
        MessageBus.Send(this, Messages.OnClaimWithNoReset, ClaimPopupGoldPrice, 0f);

    // Tests the gold only: a claim for gold with nothing pending goes on and still charges.
    void OnClaimWithNoReset(double price)
    {
        if (!(price >= 0))
        {
            Log.Warning("Investors: \"" + Messages.OnClaimWithNoReset + "\" with a price of " + price.ToString(CultureInfo.InvariantCulture) + " ignored.");
            return;
        }
        if (MoneyManagerObj != null && MoneyManagerObj.TotalGold >= price)
        {
            noresetClaim = true;
            noresetGoldAmount = price;
            OnOpenClaimWithChipsPopup();
            PopButton(SoundTap);
            return;
        }
        PopButton(SoundRefuse);
        foreach (var panel in OnShowNotEnoughGold) PopupView.Show(panel);
        OnCloseClaimWithChipsPopup();
    }

    /// <summary>Shows the claim-for-gold confirmation.</summary>
    public void OnOpenClaimWithChipsPopup()
    {
        PopButton(SoundTap);
        foreach (var popup in ClaimWithChipsPopup) PopupView.Show(popup);
    }

    /// <summary>Closes the claim popup.</summary>
    public void OnCloseClaimPopup()
    {
        PopButton(SoundTap);
        foreach (var popup in ClaimChipsPopup) PopupView.Hide(popup);
    }

    /// <summary>Closes the claim-for-gold confirmation; the next answer is a claim with reset again.</summary>
    public void OnCloseClaimWithChipsPopup()
    {
        PopButton(SoundTap);
        noresetClaim = false;
        foreach (var popup in ClaimWithChipsPopup) PopupView.Hide(popup);
    }

    /// <summary>The confirmation buttons: "yes" claims (for gold when the gold popup is open, else with reset), "no" closes.</summary>
    public void OnClaimInvestorsConfirmation(string answer)
    {
        if (answer == "yes") Claim();
        else if (answer == "no")
        {
            MessageBus.Send(this, Messages.OnTapGA_Report, Messages.TapCloseClaimZombieIdols, 0f);
            PopButton(SoundTap);
            OnCloseClaimPopup();
            OnCloseClaimWithChipsPopup();
            PopupView.Hide(popNoInvestorPort);
        }
    }

    void Claim()
    {
        PopButton(SoundTap);
        TotalReset = SaveStore.Load(SaveKeys.TotalReset, TotalReset) + 1;
        SaveStore.Save(SaveKeys.TotalReset, TotalReset);

        // Closing the gold popup clears the flag, so the variant is read first.
        bool forGold = noresetClaim;
        OnCloseClaimPopup();
        OnCloseClaimWithChipsPopup();

        // The bonus counts the idols as they stood before this claim's credit.
        double pending = numAngelInvestor, owned = TotalAngel, spent = TotalAngelSacrifice;
        double effectiveness = numAngelInvestorEffectiveness;

        SaveStore.Save(SaveKeys.TotalUpgrades, 0);
        MessageBus.Send(this, Messages.OnIncrementAngel, pending, 0f);
        numAngelInvestor = 0;
        tempInvestorNum = 0;
        ShowPending();

        if (forGold)
        {
            MessageBus.Send(this, Messages.OnTapGA_Report, Messages.TapClaimWithNoZombieIdols, 0f);
            MessageBus.Send(this, Messages.OnDicrementGold, noresetGoldAmount, 0f);
            Log.Info(" no reset");
            return;
        }

        MessageBus.Send(this, Messages.OnTapGA_Report, Messages.TapClaimZombieIdols, 0f);
        PrestigeReset.Send(this, PrestigeBonus.Of(pending, owned, spent, effectiveness));
        ClearAllGeneratorMilestones();
        numAngelInvestorEffectiveness = StartEffectiveness;
        SaveStore.Save(SaveKeys.BonusPerAngel(nameWorld), numAngelInvestorEffectiveness);
        ShowEffectiveness();
        Log.Info("reset");
    }

    // The all-generator milestones pick their next row up again from these in their own poll.
    void ClearAllGeneratorMilestones()
    {
        SaveStore.Save(SaveKeys.GoldUnlock(nameWorld), 0);
        SaveStore.Save(SaveKeys.GoldUnlockDoubleSpeed(nameWorld), 0);
        SaveStore.Save(SaveKeys.GoldUnlockMultiplier(nameWorld), 0);
        // The milestones keep their reward counts in memory too: without this they would withhold the
        // rewards reached again and save their old counts over these zeros.
        MessageBus.Send(this, Messages.OnGoldUnlockReset, Zero, 0f);
    }

    // ---- test controls (no scene binds them) ------------------------------------------------------

    /// <summary>Cheat: 100 idols.</summary>
    public void tempAngel()
    {
        PopButton(SoundTap);
        MessageBus.Send(this, Messages.OnIncrementAngel, 100.0, 0f);
    }

    /// <summary>Cheat: ten times the idols owned (one owned at least).</summary>
    public void tempAngel2()
    {
        PopButton(SoundTap);
        if (TotalAngel == 0) TotalAngel = 1;
        MessageBus.Send(this, Messages.OnIncrementAngel, TotalAngel * 10, 0f);
    }

    /// <summary>Cheat: resets the world and forgets every idol and claim (bought rows are left to their shops).</summary>
    public void TempResetAll()
    {
        MessageBus.Send(this, Messages.OnResetAllGenerator, 0.0, 0f);
        MessageBus.Send(this, Messages.OnResetTotalMoney, Zero, 0f);
        TotalReset = 0;
        SaveStore.Save(SaveKeys.TotalReset, TotalReset);
        TotalAngel = 0;
        SaveStore.Save(SaveKeys.TotalAngel(nameWorld), TotalAngel);
        totalclaimAngle = 0;
        SaveStore.Save(SaveKeys.TotalAngelClaim(nameWorld), totalclaimAngle);
        ClearAllGeneratorMilestones();
        MessageBus.Send(this, Messages.OnRestUpgradesAngel, Zero, 0f);
        MessageBus.Send(this, Messages.OnRestUpgradesCash, Zero, 0f);
        MessageBus.Send(this, Messages.OnIncrementAngel, 0.0, 0f);
    }

    // ---- texts ---------------------------------------------------------------------------------

    string Format(double value) =>
        MoneyManagerObj?.GetStringForValueTemp(value) ?? value.ToString("n0", CultureInfo.InvariantCulture);

    // Late in a game every income lands here; the label is rewritten only when the count moved.
    void ShowPending()
    {
        if (numAngelInvestor.Equals(_shownPending)) return;
        _shownPending = numAngelInvestor;
        if (TotalAngelToClaimTextPort != null) TotalAngelToClaimTextPort.text = Format(numAngelInvestor);
    }

    void ShowEffectiveness()
    {
        if (TotalAngelbonusPercentPort != null)
            TotalAngelbonusPercentPort.text = numAngelInvestorEffectiveness.ToString("G15", CultureInfo.InvariantCulture) + "%";
    }

    void PopButton(object code) => MessageBus.Send(this, Messages.PopButton, code, 0f);
}
