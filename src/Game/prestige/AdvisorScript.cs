using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// The advisor: five finders each look for one kind of next purchase (levels to the next milestone,
/// an unlock, a manager, the offline boost, a gold row). The tip button picks one and offers a video;
/// after it the advice panel shows it, and its okay button performs it through the bus.
/// </summary>
public sealed class AdvisorScript : Component
{
    /// <summary>Kinds of advice, by finder.</summary>
    public const string Upgrade = "Upgrade", Unlock = "Unlock", HireManager = "HireManager", UpgradeOffline = "UpgradeOffline", UpgradeChips = "UpgradeChips";
    /// <summary>Ad name of the tip video.</summary>
    public const string AdName = "proTip";
    /// <summary>Gold the offline advice costs.</summary>
    public const double OfflineGold = 10;

    static readonly string[] RowKinds = [Upgrade, Unlock, HireManager, UpgradeOffline, UpgradeChips];

    // ---- scene values ----------------------------------------------------------------------

    /// <summary>The generator registry.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>The wallet.</summary>
    public MoneyManager? MoneyManager;
    /// <summary>The gold upgrade shop.</summary>
    public GoldUpGradeScript? GoldUpgrade;
    /// <summary>Per generator index, its level-milestone table.</summary>
    public UnlockSript?[] genUnlocks_Levels = [];
    /// <summary>The tip popup; child 0 of each element holds "okaybtn".</summary>
    public GameObject?[] tipPop = [];
    /// <summary>Element 0: the single-advice panel with "Advisor/okaybtn".</summary>
    public GameObject?[] landScapeAdvisor = [];
    /// <summary>The no-advice panels.</summary>
    public GameObject?[] NoAdVisorAvailble = [];
    /// <summary>Element 0: the advice sentence of the single-advice panel.</summary>
    public Text?[] textMessage = [];
    /// <summary>Element 0: the several-advice panel.</summary>
    public GameObject?[] multiplierAdvise = [];
    /// <summary>The rows of the several-advice panel, in finder order.</summary>
    public GameObject?[] adviseOkaybtn_Port = [];
    /// <summary>The registry's codes, taken when enabled.</summary>
    public string[] nameGen = [];
    /// <summary>The registry's display names, taken when enabled.</summary>
    public string[] nameGenString = [];

    // ---- state -----------------------------------------------------------------------------

    /// <summary>Code of the advised generator.</summary>
    public string genStringToUpgrade = "";
    /// <summary>Kind of the advice.</summary>
    public string typeUpgrade = "";
    /// <summary>Levels, 1, generator index or gold row, by kind.</summary>
    public double numberOfUpgrade;
    /// <summary>Advices found in the several-advice mode.</summary>
    public int numAdvice;
    /// <summary>The several-advice mode is on.</summary>
    public bool ActiveMultiplerAdvise;
    /// <summary>The last tap found an advice.</summary>
    public bool canAdvise;

    static readonly object One = 1, Three = 3, Two = 2;
    static readonly object BoostPayload = 5.0, GoldPayload = OfflineGold;

    // The target each row's finder found, so a row performs its own advice.
    readonly (string code, double number)[] _rowTargets = new (string, double)[5];
    // Set while the blink check asks the finders for their prices alone.
    bool _probing;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        nameGen = mainGen?.genNames_Code ?? nameGen;
        nameGenString = mainGen?.genNamesString ?? nameGenString;
        if (landScapeAdvisor.Length > 0) PopupView.Hide(landScapeAdvisor[0], instant: true);
        foreach (var p in NoAdVisorAvailble) PopupView.Hide(p, instant: true);
        if (ActiveMultiplerAdvise)
        {
            if (multiplierAdvise.Length > 0) PopupView.Hide(multiplierAdvise[0], instant: true);
            for (int k = 0; k < adviseOkaybtn_Port.Length; k++)
            {
                var row = adviseOkaybtn_Port[k];
                row?.SetActive(false);
                string kind = k < RowKinds.Length ? RowKinds[k] : "";
                int index = k;
                // Set, not added: enabled again, a row still performs its advice once per tap.
                row?.FindChild("ItemBtn")?.GetComponent<Button>()?.onClick.SetListener(() => OnUpgradeMultipler(kind, index));
            }
        }
        Listen(Messages.OnShowAdvisor, OnShowAdvisor);
        Listen(Messages.OnAdUpdate, OnAdsUpdate);
    }

    // ---- reading the world -----------------------------------------------------------------

    GeneratorScript? Card(int i) =>
        GameObject.Find(ObjectPaths.GeneratorList) is { } list && i < list.ChildCount ? list.GetChild(i).GetComponent<GeneratorScript>() : null;

    bool HasFile(int i) => SaveStore.Exists(Keys(i).file);

    // Each generator's save keys, made once per list of codes: the blink check asks for them every few seconds.
    string[]? _keysOf;
    (string file, string unlocked)[] _keys = [];

    (string file, string unlocked) Keys(int i)
    {
        if (!ReferenceEquals(_keysOf, nameGen))
        {
            _keysOf = nameGen;
            _keys = new (string, string)[nameGen.Length];
            for (int k = 0; k < nameGen.Length; k++)
                _keys[k] = (SaveKeys.GeneratorFile(nameGen[k]), SaveKeys.GeneratorTag(nameGen[k], SaveKeys.TagUnlocked));
        }
        return _keys[i];
    }

    string Name(int i) => i < nameGenString.Length ? nameGenString[i] : i < nameGen.Length ? nameGen[i] : "";

    double Cash => MoneyManager?.totalMoney ?? 0;

    double Gold => MoneyManager?.TotalGold ?? 0;

    string Money(double value) => MoneyManager?.GetStringForValue(value) ?? value.ToString("n2", CultureInfo.InvariantCulture);

    static string General(double value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- finders ---------------------------------------------------------------------------

    /// <summary>Levels that bring an open generator to its next milestone: the fewest levels to go wins. Returns the cost or 0.</summary>
    public double cost_To_Advise()
    {
        int best = -1, bestGo = int.MaxValue, bestM = 0, bestC = 0;
        double bestCost = 0;
        for (int i = 0; i < nameGen.Length; i++)
        {
            if (!HasFile(i) || Card(i) is not { } g) continue;
            // A locked card buys no levels: its levels come through its unlock.
            if (!g.isActiveGen) continue;
            var table = i < genUnlocks_Levels.Length ? genUnlocks_Levels[i] : null;
            if (table == null || table.OnDoneUnlock) continue;
            int c = SaveStore.Load(Keys(i).unlocked, 0);
            // An index past the table (restored or older data): this generator takes no part.
            if (c < 0 || c >= table.numLevels.Length) continue;
            int L = g.levelItem, M = table.numLevels[c];
            double cost = 0;
            for (int k = L; k < M; k++) cost += g.upgradeAmount * (float)Math.Pow((float)(1 + g.percentIncrease), (float)k);
            if (L < 1 || Cash - cost < 0) continue;
            int go = Math.Max(0, M - L);
            if (go < bestGo)
            {
                best = i; bestGo = go; bestM = M; bestC = c; bestCost = cost;
            }
        }
        if (best < 0 || bestCost == 0)
        {
            HideRow(0);
            return 0;
        }
        if (_probing) return bestCost;
        string name = Name(best);
        var milestones = genUnlocks_Levels[best]!;
        string reward = bestC < milestones.unlockMessage.Length ? milestones.unlockMessage[bestC] : "";
        genStringToUpgrade = nameGen[best];
        numberOfUpgrade = bestGo;
        typeUpgrade = Upgrade;
        WriteSingle("Upgrade your " + name + " to Level " + bestM + " and you get " + reward, "UPGRADE");
        FillRow(0, "Upgrade " + name + " to Level " + bestM, "$" + Money(bestCost), reward, "UPGRADE", genStringToUpgrade, numberOfUpgrade);
        return bestCost;
    }

    /// <summary>The cheapest locked generator the cash covers, whatever its level. Returns its price or 0.</summary>
    public double cost_To_UnlockGenerator()
    {
        int best = -1;
        double price = 0;
        for (int i = 0; i < nameGen.Length; i++)
        {
            if (!HasFile(i) || Card(i) is not { } g || g.isActiveGen) continue;
            if (Cash - g.upgradeAmount < 0) continue;
            if (best < 0 || price > g.upgradeAmount)
            {
                best = i;
                price = g.upgradeAmount;
            }
        }
        if (best < 0 || price == 0)
        {
            HideRow(1);
            return 0;
        }
        if (_probing) return price;
        string sentence = "Unlock " + Name(best) + " and earn more";
        genStringToUpgrade = nameGen[best];
        numberOfUpgrade = 1;
        typeUpgrade = Unlock;
        WriteSingle(sentence, "UNLOCK");
        FillRow(1, sentence, "$" + Money(price), "", "UNLOCK", genStringToUpgrade, 1);
        return price;
    }

    /// <summary>The cheapest manager the cash covers for an open generator without one. Returns its price or 0.</summary>
    public double cost_To_HireManagerGenerator()
    {
        var shop = GameObject.Find(ObjectPaths.ManagerShop)?.GetComponent<ManagerBtnScript>();
        if (shop == null) return HideRowZero(2);
        int best = -1;
        double price = 0;
        for (int i = 0; i < nameGen.Length && i < shop.AmountManager.Length; i++)
        {
            if (!HasFile(i) || Card(i) is not { } g) continue;
            if (!g.isActiveGen || g.levelItem < 1 || g.hasManagerGen) continue;
            double amount = shop.AmountManager[i];
            if (Cash - amount < 0) continue;
            if (best < 0 || price > amount)
            {
                best = i;
                price = amount;
            }
        }
        if (best < 0 || price == 0) return HideRowZero(2);
        if (_probing) return price;
        string manager = best < shop.nameManagerString.Length ? shop.nameManagerString[best] : "";
        genStringToUpgrade = nameGen[best];
        numberOfUpgrade = best;
        typeUpgrade = HireManager;
        WriteSingle("Hire " + manager + " to manage " + Name(best), "HIRE");
        FillRow(2, Name(best), "$" + Money(price), "Hire " + manager, "HIRE", genStringToUpgrade, best);
        return price;
    }

    /// <summary>The offline boost for 10 gold. Returns 10 or 0.</summary>
    public double cost_To_UpgradeOffline()
    {
        if (Gold - OfflineGold < 0) return HideRowZero(3);
        if (_probing) return OfflineGold;
        typeUpgrade = UpgradeOffline;
        string price = General(OfflineGold);
        WriteSingle("Would you like to increase your offline multiplier to x5 for " + price + " Gold?", price + " Gold");
        FillRow(3, "Increase your offline multiplier to x5", price + " Gold", "", price + " Gold", genStringToUpgrade, numberOfUpgrade);
        return OfflineGold;
    }

    /// <summary>The cheapest multiplier or time-warp row of the gold shop that the gold covers. Returns its price or 0.</summary>
    public double cost_To_UpgradeChips()
    {
        var shop = GoldUpgrade;
        if (shop == null) return HideRowZero(4);
        int best = -1;
        double price = 0;
        for (int k = 0; k < shop.nameString.Length && k < shop.upgradeCost.Length; k++)
        {
            string kind = shop.nameString[k];
            if (kind != GoldUpGradeScript.MultiplierKind && kind != GoldUpGradeScript.TimeWarpKind) continue;
            double cost = shop.upgradeCost[k];
            if (Gold - cost < 0) continue;
            if (best < 0 || price > cost)
            {
                best = k;
                price = cost;
            }
        }
        if (best < 0 || price == 0) return HideRowZero(4);
        if (_probing) return price;
        string title = best < shop.nameUpgradeString.Length ? shop.nameUpgradeString[best] : "";
        string description = best < shop.nameUpgradeStringDiscript.Length ? shop.nameUpgradeStringDiscript[best] : "";
        numberOfUpgrade = best;
        typeUpgrade = UpgradeChips;
        WriteSingle("Upgrade " + title + ", " + description, General(price) + " Gold");
        FillRow(4, title, General(price) + " Gold", description, General(price) + " Gold", genStringToUpgrade, best);
        return price;
    }

    double HideRowZero(int row)
    {
        HideRow(row);
        return 0;
    }

    void WriteSingle(string sentence, string button)
    {
        if (textMessage.Length > 0 && textMessage[0] != null) textMessage[0]!.text = sentence;
        if (landScapeAdvisor.Length > 0 && landScapeAdvisor[0]?.FindChild("Advisor/okaybtn")?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.text = button;
    }

    void FillRow(int k, string title, string description, string amount, string button, string code, double number)
    {
        if (!ActiveMultiplerAdvise || k >= adviseOkaybtn_Port.Length || adviseOkaybtn_Port[k] is not { } row) return;
        _rowTargets[k] = (code, number);
        SetText(row, "ItemBtn/Text", button);
        SetText(row, "ItemBgGrp/Text_Title", title);
        SetText(row, "ItemBgGrp/Text_Discript", description);
        SetText(row, "ItemBgGrp/Text_Amount", amount);
        row.SetActive(true);
    }

    void HideRow(int k)
    {
        if (_probing) return;
        if (ActiveMultiplerAdvise && k < adviseOkaybtn_Port.Length) adviseOkaybtn_Port[k]?.SetActive(false);
    }

    static void SetText(GameObject row, string path, string text)
    {
        if (row.FindChild(path)?.GetComponent<Text>() is { } label) label.text = text;
    }

    // ---- choosing --------------------------------------------------------------------------

    /// <summary>Whether some advice exists now; false while the last tap's advice is still held.</summary>
    public bool OnCheckCanAdvise()
    {
        if (canAdvise) return false;
        // Only the prices: the panels are filled anew when the tip is tapped, so a look every few
        // seconds writes no texts nobody sees.
        _probing = true;
        try
        {
            bool any = false;
            any |= cost_To_Advise() != 0;
            any |= cost_To_UnlockGenerator() != 0;
            any |= cost_To_HireManagerGenerator() != 0;
            any |= cost_To_UpgradeOffline() != 0;
            any |= cost_To_UpgradeChips() != 0;
            return any;
        }
        finally { _probing = false; }
    }

    /// <summary>The tip button: chooses an advice and offers its video, or says there is none.</summary>
    public void OnShowTip()
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        if (GetComponent<AdviserChecker>() is { } checker) checker.hasAdvise = false;
        canAdvise = false;
        numAdvice = 0;
        if (ActiveMultiplerAdvise)
        {
            foreach (var finder in Finders())
                if (finder() != 0)
                {
                    numAdvice++;
                    canAdvise = true;
                }
        }
        else ChooseSingle();

        if (!canAdvise)
        {
            foreach (var p in NoAdVisorAvailble) PopupView.Show(p);
            return;
        }
        OnCheckForAds();
        foreach (var p in tipPop) PopupView.Show(p);
    }

    Func<double>[] Finders() => [cost_To_Advise, cost_To_UnlockGenerator, cost_To_HireManagerGenerator, cost_To_UpgradeOffline, cost_To_UpgradeChips];

    // Each test compares with the finder just before, not with the choice so far: kept as the game has it.
    void ChooseSingle()
    {
        double a0 = cost_To_Advise(), a1 = cost_To_UnlockGenerator(), a2 = cost_To_HireManagerGenerator();
        int choice = -1;
        if (a0 != 0) choice = 0;
        if (a1 > a0) choice = 1;
        if (a2 > a1) choice = 2;
        if (choice >= 0)
        {
            canAdvise = true;
            Finders()[choice]();
            return;
        }
        double c = cost_To_UpgradeOffline(), d = cost_To_UpgradeChips();
        if (c != 0 && d != 0)
        {
            if (c < d) cost_To_UpgradeOffline();
            else cost_To_UpgradeChips();
            canAdvise = true;
        }
        else if (c != 0 || d != 0)
        {
            if (cost_To_UpgradeChips() == 0) cost_To_UpgradeOffline();
            canAdvise = true;
        }
    }

    /// <summary>The tip popup's watch button follows whether a video can be had.</summary>
    public void OnCheckForAds()
    {
        bool ready = GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>()?.ifHasAdsAvailable ?? false;
        foreach (var p in tipPop)
        {
            if (p?.FindDescendant("okaybtn") is not { } ok) continue;
            if (ok.GetComponent<Button>() is { } b) b.interactable = ready;
            if (ok.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.text = ready ? "Watch" : "No Ads Available";
        }
    }

    void OnAdsUpdate() => OnCheckForAds();

    /// <summary>The video was watched: the advice panel opens.</summary>
    public void OnShowAdvisor()
    {
        foreach (var p in tipPop) PopupView.Hide(p);
        if (ActiveMultiplerAdvise && numAdvice >= 2)
        {
            if (multiplierAdvise.Length > 0) PopupView.Show(multiplierAdvise[0]);
        }
        else if (landScapeAdvisor.Length > 0) PopupView.Show(landScapeAdvisor[0]);
    }

    // ---- performing ------------------------------------------------------------------------

    /// <summary>The single-advice panel's okay button: performs the chosen advice, then closes.</summary>
    public void OnUpgrade()
    {
        Perform(typeUpgrade, genStringToUpgrade, numberOfUpgrade);
        OnCloseAdviser();
    }

    /// <summary>A row of the several-advice panel: performs that row's own advice.</summary>
    public void OnUpgradeMultipler(string kind, int row)
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        var (code, number) = row >= 0 && row < _rowTargets.Length ? _rowTargets[row] : ("", 0);
        Perform(kind, code, number);
        OnCloseAdviser();
    }

    void Perform(string kind, string code, double number)
    {
        switch (kind)
        {
            case Unlock:
                MessageBus.Send(this, Messages.PopButton, Three, 0f);
                MessageBus.Send(this, Messages.OnAdvisorUnlock(code), number, 0f);
                break;
            case Upgrade:
                MessageBus.Send(this, Messages.PopButton, Three, 0f);
                MessageBus.Send(this, Messages.OnAdvisorUpgrade(code), number, 0f);
                break;
            case HireManager:
                MessageBus.Send(this, Messages.PopButton, Three, 0f);
                MessageBus.Send(this, Messages.OnHiremanagerFromAdvisor, (int)number, 0f);
                break;
            case UpgradeOffline:
                // The gold may have gone since the tip: a boost is not given for nothing.
                if (Gold < OfflineGold)
                {
                    MessageBus.Send(this, Messages.PopButton, Two, 0f);
                    break;
                }
                MessageBus.Send(this, Messages.PopButton, Three, 0f);
                MessageBus.Send(this, Messages.OnBoostWithGold, BoostPayload, 0f);
                MessageBus.Send(this, Messages.OnDicrementGold, GoldPayload, 0f);
                break;
            case UpgradeChips:
                MessageBus.Send(this, Messages.OnUpgradeAdviser, (int)number, 0f);
                break;
        }
    }

    /// <summary>Closes the advice panels.</summary>
    public void OnCloseAdviser()
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        if (landScapeAdvisor.Length > 0) PopupView.Hide(landScapeAdvisor[0]);
        if (ActiveMultiplerAdvise && multiplierAdvise.Length > 0) PopupView.Hide(multiplierAdvise[0]);
    }

    /// <summary>Closes the no-advice panels.</summary>
    public void OnCloseNoAdviserAvailable()
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        foreach (var p in NoAdVisorAvailble) PopupView.Hide(p);
    }

    /// <summary>Closes the tip popup, without a sound.</summary>
    public void OnCloseTipPopup()
    {
        foreach (var p in tipPop) PopupView.Hide(p);
    }
}
