using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The look of one generator card: its parts, found by the child indices the card is built with,
/// and every write that changes them. It remembers what each label shows, so a frame rewrites only
/// what changed.
/// </summary>
public sealed class GeneratorCardView : IDeepCopy
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    Button? _tapButton, _buyButton, _unlockButton, _adButton;
    Image? _buyImage, _unlockImage, _fillA, _lightRoom;
    GameObject? _fillB, _adObject;
    Text? _title, _doorTitle, _timeLabel, _priceLabel, _earningsLabel, _levelLabel, _quantityLabel, _unlockPriceLabel;

    // What the labels show now.
    int _shownSeconds = -1, _shownLevel = int.MinValue, _shownCount = -1;
    double _shownPrice = double.NaN, _shownEarnings = double.NaN;
    float _shownCycle = float.NaN;
    bool _shownPerSecond;

    /// <summary>The door component on the lock.</summary>
    public UnlockScriptGenerator? Door { get; private set; }

    /// <summary>The milestone bar's fill image under the level.</summary>
    public Image? MilestoneFill { get; private set; }

    /// <summary>Finds the card's parts: 0 title, 1 room light, 2 time, 3 buy button, 4 cycle bar, 5 level, 6 quantity, 7 lock, 9 ad button.</summary>
    public void Attach(GameObject card)
    {
        _tapButton = card.GetComponent<Button>();
        if (card.ChildCount < 8) return;
        _title = card.GetChild(0).GetComponent<Text>();
        _lightRoom = card.GetChild(1).GetComponent<Image>();
        _timeLabel = card.GetChild(2).GetComponent<Text>();
        var buy = card.GetChild(3);
        _buyButton = buy.GetComponent<Button>();
        _buyImage = buy.GetComponent<Image>();
        _priceLabel = buy.FindChild("Text")?.GetComponent<Text>();
        var bar = card.GetChild(4);
        _fillA = bar.FindChild("FILL-A")?.GetComponent<Image>();
        _fillB = bar.FindChild("FILL-B");
        _earningsLabel = bar.FindChild("Text")?.GetComponent<Text>();
        var level = card.GetChild(5);
        _levelLabel = level.FindChild("Level_Text")?.GetComponent<Text>();
        MilestoneFill = level.FindChild("FillMask/Fill")?.GetComponent<Image>();
        _quantityLabel = card.GetChild(6).GetComponent<Text>();
        var lockObj = card.GetChild(7);
        Door = lockObj.GetComponent<UnlockScriptGenerator>();
        var unlock = lockObj.FindChild("Mask/MetalDoorBase/UnlockBtn");
        _unlockButton = unlock?.GetComponent<Button>();
        _unlockImage = unlock?.GetComponent<Image>();
        _unlockPriceLabel = lockObj.FindChild("Mask/MetalDoorBase/Unlock_Text")?.GetComponent<Text>();
        _doorTitle = lockObj.FindChild("Mask/MetalDoorBase/Text")?.GetComponent<Text>();
        if (card.ChildCount > 9)
        {
            _adObject = card.GetChild(9);
            _adButton = _adObject.GetComponent<Button>();
        }
    }

    // Replace, never add: a card enabled again must still run one purchase per tap.
    /// <summary>Points the card's four buttons at their handlers.</summary>
    public void Bind(Action tap, Action buy, Action unlock, Action ad)
    {
        _tapButton?.onClick.SetListener(tap);
        _buyButton?.onClick.SetListener(buy);
        _unlockButton?.onClick.SetListener(unlock);
        _adButton?.onClick.SetListener(ad);
    }

    /// <summary>Writes the business name on the card and on its door.</summary>
    public void ShowTitle(string title)
    {
        if (_title != null) _title.text = title;
        if (_doorTitle != null) _doorTitle.text = title;
    }

    /// <summary>Sets the cycle bar's fill (0 to 1).</summary>
    public void SetFill(float amount)
    {
        if (_fillA != null) _fillA.fillAmount = amount;
    }

    /// <summary>Shows or hides the second fill that marks a cycle too short to follow.</summary>
    public void ShowFastFill(bool on) => _fillB?.SetActive(on);

    /// <summary>The room light is the glow behind the icon; the icon itself always shows.</summary>
    public void SetLight(bool on)
    {
        if (_lightRoom != null) _lightRoom.Enabled = on;
    }

    /// <summary>Lets the card's own button start a cycle, or not.</summary>
    public void SetTapEnabled(bool on)
    {
        if (_tapButton != null) _tapButton.interactable = on;
    }

    /// <summary>Shows the ad button, or hides it.</summary>
    public void ShowAdButton(bool on) => _adObject?.SetActive(on);

    /// <summary>Writes the time left, when its whole seconds changed.</summary>
    public void ShowTime(float seconds)
    {
        if (_timeLabel == null) return;
        int whole = (int)Math.Min(int.MaxValue, Math.Max(0, Math.Floor(ProductionCycle.RoundMs(seconds))));
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        _timeLabel.text = ProductionCycle.TimeLabel(seconds);
    }

    /// <summary>Writes the level, when it changed.</summary>
    public void ShowLevel(int level)
    {
        if (_levelLabel == null || level == _shownLevel) return;
        _shownLevel = level;
        _levelLabel.text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes one cycle's earnings, or the earnings per second over the cycle length.</summary>
    public void ShowEarnings(MoneyManager? wallet, double earnings, bool perSecond, float cycle)
    {
        if (_earningsLabel == null || wallet == null) return;
        // Per second the text also depends on the cycle length, which a speed-up changes alone.
        if (earnings == _shownEarnings && perSecond == _shownPerSecond && (!perSecond || cycle == _shownCycle)) return;
        _shownEarnings = earnings;
        _shownPerSecond = perSecond;
        _shownCycle = cycle;
        _earningsLabel.text = perSecond
            ? wallet.GetStringForValue(earnings / cycle) + " / sec"
            : wallet.GetStringForValue(earnings);
    }

    /// <summary>Colours and enables the purchase button by whether the price is affordable.</summary>
    public void ShowBuyReady(bool affordable, Color ready)
    {
        if (_buyImage != null) _buyImage.color = affordable ? ready : Grey;
        if (_buyButton != null) _buyButton.interactable = affordable;
    }

    /// <summary>Colours and enables the unlock button on the door by whether the price is affordable.</summary>
    public void ShowUnlockReady(bool affordable, Color ready)
    {
        if (_unlockButton != null) _unlockButton.interactable = affordable;
        if (_unlockImage != null) _unlockImage.color = affordable ? ready : Grey;
    }

    /// <summary>Takes the unlock button out of play while the door opens.</summary>
    public void DisableUnlock()
    {
        if (_unlockButton != null) _unlockButton.interactable = false;
    }

    /// <summary>Writes the price on the buy button (and on the door while the card is locked) and the level count, when either changed.</summary>
    public void ShowPrice(MoneyManager? wallet, double total, int count, bool locked)
    {
        if (total == _shownPrice && count == _shownCount) return;
        _shownPrice = total;
        _shownCount = count;
        string price = wallet?.GetStringForValue(total) ?? total.ToString(CultureInfo.InvariantCulture);
        // An opened card's door keeps the price it was opened for while it swings open.
        if (locked && _unlockPriceLabel != null) _unlockPriceLabel.text = price;
        if (_priceLabel != null) _priceLabel.text = price;
        if (_quantityLabel != null) _quantityLabel.text = "x" + count;
    }

    /// <summary>Writes the chosen quantity ("x0" for as many as affordable) until the next price is shown.</summary>
    public void ShowQuantity(double quantity)
    {
        if (_quantityLabel != null) _quantityLabel.text = "x" + quantity.ToString(CultureInfo.InvariantCulture);
        // The next price pass must write the real count over it.
        _shownCount = -1;
    }

    /// <inheritdoc />
    public object CopyFor(Func<object?, object?> map)
    {
        var copy = (GeneratorCardView)MemberwiseClone();
        copy._tapButton = (Button?)map(_tapButton);
        copy._buyButton = (Button?)map(_buyButton);
        copy._unlockButton = (Button?)map(_unlockButton);
        copy._adButton = (Button?)map(_adButton);
        copy._buyImage = (Image?)map(_buyImage);
        copy._unlockImage = (Image?)map(_unlockImage);
        copy._fillA = (Image?)map(_fillA);
        copy._lightRoom = (Image?)map(_lightRoom);
        copy._fillB = (GameObject?)map(_fillB);
        copy._adObject = (GameObject?)map(_adObject);
        copy._title = (Text?)map(_title);
        copy._doorTitle = (Text?)map(_doorTitle);
        copy._timeLabel = (Text?)map(_timeLabel);
        copy._priceLabel = (Text?)map(_priceLabel);
        copy._earningsLabel = (Text?)map(_earningsLabel);
        copy._levelLabel = (Text?)map(_levelLabel);
        copy._quantityLabel = (Text?)map(_quantityLabel);
        copy._unlockPriceLabel = (Text?)map(_unlockPriceLabel);
        copy.Door = (UnlockScriptGenerator?)map(Door);
        copy.MilestoneFill = (Image?)map(MilestoneFill);
        return copy;
    }
}
