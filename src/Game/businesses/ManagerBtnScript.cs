using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The manager shop on "Managers/HireManager": manager cards paid in cash (a hired manager keeps
/// its generator running) and accountant cards paid in Vozire Vivad (a generator's accountant, or
/// the quick-buy and easy-buy tools). Polls affordability every half second for the buttons and
/// the managers' menu badge, and clears every card at a prestige reset.
/// </summary>
public sealed class ManagerBtnScript : Component
{
    /// <summary>Object path of the shop.</summary>
    public const string Path = ObjectPaths.ManagerShop;
    /// <summary>The managers' menu badge.</summary>
    public const int MenuBadgeId = 1;
    /// <summary>The home world, whose accountants address its generators in reverse order.</summary>
    public const string HomeWorld = SceneNames.HomeWorld;
    /// <summary>Accountant target that unlocks the quick-buy tool.</summary>
    public const string QuickBuyTarget = "QuickBuy";
    /// <summary>Accountant target that unlocks the easy-buy tool.</summary>
    public const string EzBuyTarget = "EzBuy";
    /// <summary>The payload of the hire messages (not read by the generators).</summary>
    public const string HirePayload = "HireManager";

    /// <summary>The world's generator registry.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>The wallet: cash and the world's name.</summary>
    public MoneyManager? MoneyManagerObj;
    /// <summary>The investors' component; the idols owned are read from its save key, which it keeps current.</summary>
    public Component? investorManagerObj;
    /// <summary>Card icons: entry i for manager card i, entry 10 + k for accountant card k.</summary>
    public Sprite?[] mangerIcon = [];
    /// <summary>The generator code hired by manager card i; set at enable from the registry.</summary>
    public string[] nameString = [];
    /// <summary>Manager names, the titles of the manager cards (also read by the advisor).</summary>
    public string[] nameManagerString = [];
    /// <summary>Manager card descriptions; rewritten at enable.</summary>
    public string[] nameManagerStringDiscript = new string[11];
    /// <summary>Cash price of manager card i (also read by the advisor).</summary>
    public double[] AmountManager = [];
    /// <summary>The manager cards; card i belongs to generator index i.</summary>
    public GameObject?[] ManagerObjPort = [];
    /// <summary>The accountant cards.</summary>
    public GameObject?[] ManagerObjPortAngel = [];
    /// <summary>Target of accountant card k: a generator code, "QuickBuy" or "EzBuy".</summary>
    public string[] nameStringAngel = ["Space", "Savings", "Debit", "Insurance", "Credit", "Personal", "Housing", "Cars", "Bonds", "Stocks"];
    /// <summary>Accountant card titles.</summary>
    public string[] nameManagerStringAngel = new string[10];
    /// <summary>Idol price of accountant card k.</summary>
    public double[] AmountManagerAngel3 = [10, 100, 1000, 9999, 100000, 1000000, 10000000, 100000000, 1000000000, 10000000000];
    /// <summary>Accountant card descriptions.</summary>
    public string[] nameManagerStringDiscriptAngel = new string[10];
    /// <summary>Managers hired in this world.</summary>
    public int numManager;
    /// <summary>Accountant cards bought in this world.</summary>
    public int numManagerAngel;
    /// <summary>Not used.</summary>
    public int notifynum;
    /// <summary>Button colour of an affordable card.</summary>
    public Color availColor = Color.white;
    /// <summary>Button colour of a card that cannot be bought.</summary>
    public Color notavailColor = Color.grey;
    /// <summary>False: affordable managers ask for tutorial step 3.</summary>
    public bool tutorialbool;

    static readonly object One = 1, Two = 2, Three = 3, Eight = 8, Zero = 0, Badge = MenuBadgeId;
    static readonly object HasCash = Messages.TapBuyManagerHasCash, NoCash = Messages.TapBuyManagerNoCash;
    static readonly object AngelHasCash = Messages.TapBuyAccountantHasCash, AngelNoCash = Messages.TapBuyAccountantNoCash;
    static readonly object Hire = HirePayload;
    static readonly WaitForSeconds PollWait = new(0.5f);

    string _world = "";
    // Read on every pass of the poll: made once per world.
    string _idolsKey = "";
    string[] _managerKeys = [], _angelKeys = [];
    ShopCard[] _managers = [], _angels = [];

    /// <summary>The world's name, as the keys use it.</summary>
    public string World => _world;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        mainGen ??= GameObject.Find(MainGeneratorScript.Path)?.GetComponent<MainGeneratorScript>();
        MoneyManagerObj ??= GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        _world = MoneyManagerObj?.worldName ?? "";
        _idolsKey = SaveKeys.TotalAngel(_world);
        var codes = mainGen?.genNames_Code ?? [];
        var names = mainGen?.genNamesString ?? [];
        nameString = codes;

        numManager = LoadOrCreate(SaveKeys.TotalManagers(_world));
        numManagerAngel = LoadOrCreate(SaveKeys.TotalManagersAngel(_world));

        _managers = new ShopCard[ManagerObjPort.Length];
        _managerKeys = new string[ManagerObjPort.Length];
        if (nameManagerStringDiscript.Length < ManagerObjPort.Length) Array.Resize(ref nameManagerStringDiscript, ManagerObjPort.Length);
        for (int i = 0; i < ManagerObjPort.Length; i++)
        {
            int index = i;
            _managers[i] = new ShopCard(ManagerObjPort[i], "ItemBgGrp/Icon-Manager", "ItemBgGrp/Text_Title", "ItemBgGrp/Text_Discript", "ItemBgGrp/Text_Amount");
            _managers[i].Bind(() => OnBuyManager(index));
            _managerKeys[i] = SaveKeys.ManagerHire(_world, i);
            if (i < names.Length) nameManagerStringDiscript[i] = "Manage " + names[i];
        }

        _angels = new ShopCard[ManagerObjPortAngel.Length];
        _angelKeys = new string[ManagerObjPortAngel.Length];
        if (nameStringAngel.Length < ManagerObjPortAngel.Length) Array.Resize(ref nameStringAngel, ManagerObjPortAngel.Length);
        for (int k = 0; k < ManagerObjPortAngel.Length; k++)
        {
            int index = k;
            _angels[k] = new ShopCard(ManagerObjPortAngel[k], "ItemBgGrp/Icon-Manager", "ItemBgGrp/Text_Title", "ItemBgGrp/Text_Discript", "ItemBgGrp/Text_Amount");
            _angels[k].Bind(() => OnBuyManageraAngel(index));
            _angelKeys[k] = SaveKeys.AccountantHire(_world, k);
            // A home world with more accountant cards than generators keeps the scene's target on the extra cards.
            int target = names.Length - 1 - k;
            if (_world == HomeWorld && target >= 0 && target < codes.Length) nameStringAngel[k] = codes[target];
        }

        OnSetupManager();
        StartCoroutine(CheckBuyManager());
        Subscribe();
    }

    void Subscribe()
    {
        Listen(Messages.OnResetTotalMoney, OnResetMoney);
        Listen<int>(Messages.OnHiremanagerFromAdvisor, OnHiremanagerFromAdvisor);
    }

    static int LoadOrCreate(string key)
    {
        if (SaveStore.Exists(key)) return SaveStore.Load(key, 0);
        SaveStore.Save(key, 0);
        return 0;
    }

    /// <summary>Refreshes every card: shown while not bought, with its icon, title, description and price.</summary>
    public void OnSetupManager()
    {
        var wallet = MoneyManagerObj;
        for (int i = 0; i < _managers.Length; i++)
        {
            var card = _managers[i];
            card.Show(!SaveStore.Exists(_managerKeys[i]));
            if (card.Icon != null && i < mangerIcon.Length) card.Icon.sprite = mangerIcon[i];
            ShopCard.Set(card.Title, At(nameManagerString, i));
            ShopCard.Set(card.Description, At(nameManagerStringDiscript, i));
            double price = i < AmountManager.Length ? AmountManager[i] : 0;
            ShopCard.Set(card.Amount, (wallet?.GetStringForValue(price) ?? BigNumberText.GetStringForValue(price)) + " Pills");
        }
        for (int k = 0; k < _angels.Length; k++)
        {
            var card = _angels[k];
            card.Show(!SaveStore.Exists(_angelKeys[k]));
            if (card.Icon != null && 10 + k < mangerIcon.Length) card.Icon.sprite = mangerIcon[10 + k];
            ShopCard.Set(card.Title, At(nameManagerStringAngel, k));
            double price = k < AmountManagerAngel3.Length ? AmountManagerAngel3[k] : 0;
            ShopCard.Set(card.Amount, (wallet != null ? wallet.GetStringForValueNumbers(price) : price.ToString("n0", System.Globalization.CultureInfo.InvariantCulture)) + " Brains");
            ShopCard.Set(card.Description, At(nameManagerStringDiscriptAngel, k));
        }
        ShopCard.Arrange(_managers);
    }

    static string At(string[] texts, int i) => i < texts.Length ? texts[i] ?? "" : "";

    /// <summary>The idols owned in this world.</summary>
    public double IdolsOwned => SaveStore.Load(_idolsKey, 0.0);

    /// <summary>Tap on manager card i (or the advisor's order): pays the price and hires the generator's manager.</summary>
    public void OnBuyManager(int numbtn)
    {
        if (numbtn < 0 || numbtn >= AmountManager.Length || numbtn >= nameString.Length) return;
        double price = AmountManager[numbtn];
        if ((MoneyManagerObj?.totalMoney ?? 0) < price)
        {
            MessageBus.Send(this, Messages.OnTapGA_Report, NoCash, 0f);
            MessageBus.Send(this, Messages.PopButton, Two, 0f);
            return;
        }
        MessageBus.Send(this, Messages.OnTapGA_Report, HasCash, 0f);
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        SaveStore.Save(SaveKeys.ManagerHire(_world, numbtn), 1);
        ShopCard.Withdraw(_managers, numbtn);
        if (numbtn == 0) MessageBus.Send(this, Messages.OnShowTutorial, Eight, 0f);
        numManager++;
        SaveStore.Save(SaveKeys.TotalManagers(_world), numManager);
        MessageBus.Send(this, Messages.OnDicrementMoney, price, 0f);
        MessageBus.Send(this, Messages.OnHireManager(nameString[numbtn]), Hire, 0f);
    }

    /// <summary>Tap on accountant card k: pays its idols and hires the accountant or unlocks the tool it names.</summary>
    public void OnBuyManageraAngel(int numbtn)
    {
        if (numbtn < 0 || numbtn >= AmountManagerAngel3.Length || numbtn >= nameStringAngel.Length) return;
        double price = AmountManagerAngel3[numbtn];
        if (IdolsOwned < price)
        {
            MessageBus.Send(this, Messages.OnTapGA_Report, AngelNoCash, 0f);
            MessageBus.Send(this, Messages.PopButton, Two, 0f);
            return;
        }
        MessageBus.Send(this, Messages.OnTapGA_Report, AngelHasCash, 0f);
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        SaveStore.Save(SaveKeys.AccountantHire(_world, numbtn), 1);
        ShopCard.Withdraw(_angels, numbtn);
        numManagerAngel++;
        SaveStore.Save(SaveKeys.TotalManagersAngel(_world), numManagerAngel);
        MessageBus.Send(this, Messages.OnDicrementAngel, price, 0f);
        string target = nameStringAngel[numbtn];
        if (target == QuickBuyTarget) MessageBus.Send(this, Messages.OnShowQuickBuyUpgrades, Zero, 0f);
        else if (target == EzBuyTarget) MessageBus.Send(this, Messages.OnShowEzBuyUpgrades, Zero, 0f);
        else MessageBus.Send(this, Messages.OnHireAccountant(target), Hire, 0f);
    }

    /// <summary>Asks the tutorial for its manager step.</summary>
    public void OnShowTutorial() => MessageBus.Send(this, Messages.OnShowTutorial, Three, 0f);

    void OnHiremanagerFromAdvisor(int index) => OnBuyManager(index);

    /// <summary>The affordability poll: a pass every half second.</summary>
    public IEnumerator CheckBuyManager()
    {
        while (true)
        {
            yield return PollWait;
            PollPass();
            yield return null;
        }
    }

    /// <summary>One pass of the poll: enables and colours the buttons, lights the badge on a newly affordable card, turns it off when nothing is.</summary>
    public void PollPass()
    {
        bool any = false;
        double cash = MoneyManagerObj?.totalMoney ?? 0;
        for (int i = 0; i < _managers.Length; i++)
        {
            var card = _managers[i];
            bool available = i < AmountManager.Length && cash >= AmountManager[i] && !SaveStore.Exists(_managerKeys[i]);
            if (available)
            {
                if (card.HasColour(notavailColor) && card.Shown) MessageBus.Send(this, Messages.OnTriggerMenuNotifyOn, Badge, 0f);
                card.SetBuyable(true, availColor);
                if (!tutorialbool) OnShowTutorial();
                any = true;
            }
            else card.SetBuyable(false, notavailColor);
        }

        // The city world leaves its accountant cards as the scene made them.
        if (SceneManager.GetActiveScene().name != SceneNames.Banker)
        {
            double idols = IdolsOwned;
            for (int k = 0; k < _angels.Length; k++)
            {
                var card = _angels[k];
                bool available = k < AmountManagerAngel3.Length && idols >= AmountManagerAngel3[k] && !SaveStore.Exists(_angelKeys[k]);
                if (available)
                {
                    if (card.HasColour(notavailColor) && card.Shown) MessageBus.Send(this, Messages.OnTriggerMenuNotifyOn, Badge, 0f);
                    card.SetBuyable(true, availColor);
                    any = true;
                }
                else card.SetBuyable(false, notavailColor);
            }
        }

        if (!any) MessageBus.Send(this, Messages.OnTriggerMenuNotifyOff, Badge, 0f);
    }

    /// <summary>Prestige reset: both counters to 0 and every card for sale again (idols spent are not refunded).</summary>
    public void OnResetMoney()
    {
        numManager = 0;
        numManagerAngel = 0;
        SaveStore.Save(SaveKeys.TotalManagers(_world), 0);
        SaveStore.Save(SaveKeys.TotalManagersAngel(_world), 0);
        foreach (var key in _managerKeys)
            if (SaveStore.Exists(key)) SaveStore.Delete(key);
        foreach (var key in _angelKeys)
            if (SaveStore.Exists(key)) SaveStore.Delete(key);
        OnSetupManager();
    }
}
