using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The quick-buy buttons of the cash shop and of the investor shop: always shown, they show the
/// total of the next batch and are enabled while the shop reports something to buy. A button
/// object holds its amount label as child 3 of child 0 and its button and image as child 1.
/// </summary>
public sealed class QuickBuyManager : Component
{
    /// <summary>The wallet (the world's name and its number texts).</summary>
    public MoneyManager? mainMoney;
    /// <summary>Quick-buy buttons of the cash shop.</summary>
    public GameObject?[] quickBuyBtn = [];
    /// <summary>Quick-buy buttons of the investor shop.</summary>
    public GameObject?[] quickBuyBtn_Angle = [];
    /// <summary>Colour of a button with something to buy.</summary>
    public Color ColorAvail = Color.white;
    /// <summary>Colour of a button with nothing to buy.</summary>
    public Color ColorNotAvail = Color.grey;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        mainMoney ??= GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        _cashTotal.Known = _idolTotal.Known = false;
        ShowAll();
        Listen(Messages.OnShowQuickBuyUpgrades, OnShowQuickBuyUpgrades);
        Listen<double[]>(Messages.OnChangeStatusBuy, OnChangeStatusBuy);
        Listen<int>(Messages.OnChangeStatusBuying, OnChangeStatusBuying);
        Listen<double[]>(Messages.OnChangeStatusBuy_Angle, OnChangeStatusBuy_Angle);
        Listen<int>(Messages.OnChangeStatusBuying_Angle, OnChangeStatusBuying_Angle);
    }

    void ShowAll()
    {
        foreach (var b in quickBuyBtn) b?.SetActive(true);
        foreach (var b in quickBuyBtn_Angle) b?.SetActive(true);
    }

    void OnShowQuickBuyUpgrades()
    {
        Log.Info(Messages.LogActiveQuickBuy);
        SaveStore.Save(SaveKeys.OnShowQuickBuyUpgrades(mainMoney?.worldName ?? ""), 1);
        ShowAll();
    }

    void OnChangeStatusBuy(double[] status) => SetStatus(quickBuyBtn, status, _cashTotal);

    void OnChangeStatusBuy_Angle(double[] status) => SetStatus(quickBuyBtn_Angle, status, _idolTotal);

    void OnChangeStatusBuying(int state) => SetBuying(quickBuyBtn, state);

    void OnChangeStatusBuying_Angle(int state) => SetBuying(quickBuyBtn_Angle, state);

    // The last total each bar showed and its text: the shops report every half second, mostly the same total.
    sealed class ShownTotal
    {
        public bool Known;
        public double Value;
        public string Text = "";
    }

    readonly ShownTotal _cashTotal = new(), _idolTotal = new();

    void SetStatus(GameObject?[] buttons, double[] status, ShownTotal shown)
    {
        if (status.Length < 2) return;
        if (status[0] == 1)
        {
            if (!shown.Known || !shown.Value.Equals(status[1]))
            {
                shown.Text = mainMoney?.GetStringForValueNumbers(status[1]) ?? status[1].ToString(System.Globalization.CultureInfo.InvariantCulture);
                shown.Value = status[1];
                shown.Known = true;
            }
            foreach (var b in buttons) Set(b, shown.Text, ColorAvail, true);
        }
        else if (status[0] == 0)
            foreach (var b in buttons) Set(b, "0", ColorNotAvail, false);
    }

    void SetBuying(GameObject?[] buttons, int state)
    {
        if (state != 0) return;
        foreach (var b in buttons) Set(b, "0", ColorNotAvail, false);
    }

    static void Set(GameObject? button, string amount, Color colour, bool interactable)
    {
        if (button == null || button.ChildCount < 2) return;
        var face = button.GetChild(0);
        if (face.ChildCount > 3 && face.GetChild(3).GetComponent<Text>() is { } label && label.text != amount) label.text = amount;
        var tap = button.GetChild(1);
        if (tap.GetComponent<Image>() is { } image) image.color = colour;
        if (tap.GetComponent<Button>() is { } b) b.interactable = interactable;
    }
}
