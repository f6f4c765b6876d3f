using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The parts of one shop card, looked up once by their child names: the buy button with its image,
/// the icon and the three labels. Missing parts stay null, so a card built without them still works.
/// </summary>
public sealed class ShopCard
{
    /// <summary>The card object, shown while the card is for sale.</summary>
    public GameObject? Root { get; }
    /// <summary>The buy button ("ItemBtn").</summary>
    public Button? Button { get; }
    /// <summary>The buy button's image, whose colour tells whether the card is affordable.</summary>
    public Image? ButtonImage { get; }
    /// <summary>The icon image.</summary>
    public Image? Icon { get; }
    /// <summary>The title label.</summary>
    public Text? Title { get; }
    /// <summary>The description label.</summary>
    public Text? Description { get; }
    /// <summary>The price label.</summary>
    public Text? Amount { get; }

    /// <summary>Finds the parts of a card under the given child paths.</summary>
    public ShopCard(GameObject? root, string icon, string title, string description, string amount)
    {
        Root = root;
        if (root == null) return;
        var button = root.FindChild("ItemBtn");
        Button = button?.GetComponent<Button>();
        ButtonImage = button?.GetComponent<Image>();
        Icon = root.FindChild(icon)?.GetComponent<Image>();
        Title = root.FindChild(title)?.GetComponent<Text>();
        Description = root.FindChild(description)?.GetComponent<Text>();
        Amount = root.FindChild(amount)?.GetComponent<Text>();
    }

    /// <summary>The card is shown by its shop (its panel may be closed).</summary>
    public bool Shown => Root != null && Root.ActiveSelf;

    /// <summary>Shows or hides the card.</summary>
    public void Show(bool on)
    {
        if (Root != null && Root.ActiveSelf != on) Root.SetActive(on);
    }

    /// <summary>Hides the card of a row just bought and packs the rest of its list; a row without a card changes nothing.</summary>
    public static void Withdraw(ShopCard[] cards, int row)
    {
        if (row < 0 || row >= cards.Length) return;
        cards[row].Show(false);
        Arrange(cards);
    }

    /// <summary>Restacks the list holding these cards after some were shown or hidden.</summary>
    public static void Arrange(ShopCard[] cards)
    {
        CardStack? last = null;
        foreach (var card in cards)
        {
            if (card.Root?.Parent?.GetComponent<CardStack>() is not { } stack || stack == last) continue;
            stack.Arrange();
            last = stack;
        }
    }

    /// <summary>Enables the button and colours it.</summary>
    public void SetBuyable(bool on, Color colour)
    {
        if (Button != null) Button.interactable = on;
        if (ButtonImage != null) ButtonImage.color = colour;
    }

    /// <summary>The button still shows the given colour (compared exactly).</summary>
    public bool HasColour(Color colour) => ButtonImage != null && ButtonImage.color == colour;

    /// <summary>Makes the given action the button's only listener: one tap, one purchase.</summary>
    public void Bind(Action onTap) => Button?.onClick.SetListener(onTap);

    /// <summary>Sets a label if the card has it.</summary>
    public static void Set(Text? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
