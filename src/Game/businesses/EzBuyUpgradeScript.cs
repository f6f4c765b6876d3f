using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The easy-buy buttons: shown once the easy-buy tool is owned in the world, they show the next
/// cash upgrade's icon and multiplier and are enabled while the shop has it armed. A button object
/// holds "Icon" (image), "Name" with the label "xMultiplier", and "buyBTn" (button and image).
/// </summary>
public sealed class EzBuyUpgradeScript : Component
{
    /// <summary>The wallet (the world's name).</summary>
    public MoneyManager? mainMoney;
    /// <summary>The easy-buy button objects.</summary>
    public GameObject?[] EzBuyBtn = [];
    /// <summary>Colour of an armed button.</summary>
    public Color ColorAvail = Color.white;
    /// <summary>Colour of a disarmed button.</summary>
    public Color ColorNotAvail = Color.grey;

    string World => mainMoney?.worldName ?? "";

    /// <inheritdoc />
    protected override void OnEnable()
    {
        mainMoney ??= GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        Show(SaveStore.Exists(SaveKeys.OnShowEzBuyUpgrades(World)));
        Listen(Messages.OnShowEzBuyUpgrades, OnShowEzBuyUpgrades);
        Listen<double[]>(Messages.OnChangeStatusEzBuy, OnChangeStatusEzBuy);
        Listen<Sprite>(Messages.OnChangeIconEzBuy, OnChangeIconEzBuy);
    }

    void Show(bool on)
    {
        foreach (var b in EzBuyBtn) b?.SetActive(on);
    }

    void OnShowEzBuyUpgrades()
    {
        Log.Info(Messages.LogActiveQuickBuy);
        SaveStore.Save(SaveKeys.OnShowEzBuyUpgrades(World), 1);
        Show(true);
    }

    void OnChangeIconEzBuy(Sprite icon)
    {
        foreach (var b in EzBuyBtn)
            if (b?.FindChild("Icon")?.GetComponent<Image>() is { } image) image.sprite = icon;
    }

    // The multiplier last written and its text: the shop reports it on every poll.
    bool _shownKnown;
    double _shownValue;
    string _shownText = "";

    void OnChangeStatusEzBuy(double[] status)
    {
        if (status.Length < 2 || (status[0] != 1 && status[0] != 0)) return;
        bool armed = status[0] == 1;
        if (!_shownKnown || !_shownValue.Equals(status[1]))
        {
            _shownText = "x" + status[1].ToString(CultureInfo.InvariantCulture);
            _shownValue = status[1];
            _shownKnown = true;
        }
        string text = _shownText;
        foreach (var b in EzBuyBtn)
        {
            if (b == null) continue;
            if (b.FindChild("Name/xMultiplier")?.GetComponent<Text>() is { } label && label.text != text) label.text = text;
            var buy = b.FindChild("buyBTn");
            if (buy?.GetComponent<Image>() is { } image) image.color = armed ? ColorAvail : ColorNotAvail;
            if (buy?.GetComponent<Button>() is { } button) button.interactable = armed;
        }
    }
}
