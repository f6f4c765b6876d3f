using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The outfit editor: a head item, clothes, an accessory and a weapon for the characters, each bought
/// once with Pills and worn by browsing to it. The worn item of each section and the owned items live
/// in the save, shared by every character; the characters are drawn from part pictures swapped by
/// category and label in their front view (child 0) and side view (child 1).
/// </summary>
public sealed class EditPlayer : Component
{
    /// <summary>Section keys, which are also the save keys of the worn items.</summary>
    public const string Head = SaveKeys.OutfitHead, Clothes = SaveKeys.OutfitClothes, Accessories = SaveKeys.OutfitAccessory, Weapon = SaveKeys.OutfitWeapon;
    /// <summary>The clothes every character owns and wears from the first start.</summary>
    public const string StarterClothes = "Clothes01";
    /// <summary>The part pictures' categories; the head's side view has a category of its own.</summary>
    public const string HeadCategory = "HeadGear", HeadSideCategory = "HeadGears", BodyPart = "Body", LegRPart = "LegR", LegLPart = "LegL", WeaponPart = "Weapons";
    /// <summary>Label prefixes of the part pictures (prefix + "0" + item number from 1).</summary>
    public const string HeadLabel = "Cap", WeaponLabel = "Weapon";
    /// <summary>The refusal popup's texts.</summary>
    public const string NotEnoughTitle = "Not Enough Pill", NotEnoughMessage = "You dont have Enough Pill to purchase this item";

    /// <summary>The editor panel.</summary>
    public GameObject? EditPlayerPanel;
    /// <summary>The buy button.</summary>
    public GameObject? btnBuy;
    /// <summary>The price label; its parent is the price area.</summary>
    public GameObject? itemPrice;
    /// <summary>The lock over an item not owned.</summary>
    public GameObject? lockedIcon;
    /// <summary>The purchase popup: 0 title (a label in its children), 1 message, 2 and 3 confirm and cancel, 4 acknowledge.</summary>
    public GameObject? puchasePopup;
    /// <summary>One object per character, with its front view (child 0) and side view (child 1).</summary>
    public GameObject?[] Characters = [];
    /// <summary>Not used.</summary>
    public GameObject?[] ExplorerChar = [];
    /// <summary>The wallet.</summary>
    public MoneyManager? MoneyManagerObj;
    /// <summary>The item tables, found at start on this object.</summary>
    public CharacterData? CharData;
    /// <summary>The preview of the current item.</summary>
    public Image? itemSection;
    /// <summary>The character shown.</summary>
    public int ZSelected;
    /// <summary>The open section's key.</summary>
    public string SelectedItem = "Head";
    /// <summary>The current item's picture name.</summary>
    public string nameOfItem = "";
    /// <summary>Items in the open section.</summary>
    public int numberItemGet;
    /// <summary>The current item's index.</summary>
    public int itemCounter;
    /// <summary>The current item's price.</summary>
    public double ItemPrice_;
    /// <summary>Preview tint of an item not owned.</summary>
    public Color LockedColor = new(0.35f, 0.35f, 0.35f, 1);
    /// <summary>Preview tint of an owned item.</summary>
    public Color Purchased = Color.white;

    /// <inheritdoc />
    protected override void Start()
    {
        puchasePopup?.SetActive(false);
        lockedIcon?.SetActive(false);
        CharData ??= GetComponent<CharacterData>();
        CheckTables();
        OnLoadLastEquiped();
        EditPlayerPanel?.SetActive(false);
        ShowOnly(ZSelected);
        RefreshOwned();
        OnLoadLastEquiped();
    }

    // ---- tables ---------------------------------------------------------------------------------

    CharacterData.DataType? Data => CharData != null && ZSelected >= 0 && ZSelected < CharData.CharacterDataList.Count ? CharData.CharacterDataList[ZSelected] : null;

    /// <summary>The items of a section of the character shown (none for an unknown key).</summary>
    public ItemData.DataType[] Table(string key) => Data is not { } d ? [] : key switch
    {
        Head => d.DataHeadGear,
        Clothes => d.DataClothes,
        Accessories => d.AccessoriesGear,
        Weapon => d.DataWeapon,
        _ => [],
    };

    /// <summary>How many items a section browses through: its table, and for accessories only those with an object in both views.</summary>
    public int Count(string key)
    {
        var n = Table(key).Length;
        if (key == Accessories && Data is { } d) n = Math.Min(n, Math.Min(d.CharAccessories.Length, d.CharAccessoriesSideView.Length));
        return n;
    }

    // Tables the editor cannot browse are named once at start; the editor then keeps to what is there.
    void CheckTables()
    {
        if (CharData == null)
        {
            Log.Error("EditPlayer: no item tables on " + GameObject.Path + "; the editor shows nothing.");
            return;
        }
        if (CharData.CharacterDataList.Count < Characters.Length)
            Log.Error($"EditPlayer: {Characters.Length} characters but tables for {CharData.CharacterDataList.Count}.");
        for (int k = 0; k < CharData.CharacterDataList.Count; k++)
        {
            var d = CharData.CharacterDataList[k];
            var problems = new List<string>();
            if (d.DataHeadGear.Length == 0) problems.Add("no head items");
            if (d.DataClothes.Length == 0) problems.Add("no clothes");
            else if (d.DataClothes[0].Name != StarterClothes) problems.Add($"clothes item 0 is \"{d.DataClothes[0].Name}\", not \"{StarterClothes}\"");
            if (d.DataWeapon.Length == 0) problems.Add("no weapons");
            if (d.AccessoriesGear.Length != d.CharAccessories.Length || d.AccessoriesGear.Length != d.CharAccessoriesSideView.Length)
                problems.Add($"{d.AccessoriesGear.Length} accessory items for {d.CharAccessories.Length} front and {d.CharAccessoriesSideView.Length} side objects");
            if (problems.Count > 0) Log.Error($"EditPlayer: character {k}: {string.Join("; ", problems)}.");
        }
    }

    // ---- the save -------------------------------------------------------------------------------

    /// <summary>True when the item of that picture name, at that index of its section, is owned.</summary>
    public static bool Owned(string name, int index) =>
        name.Length > 0 && (SaveStore.Exists(SaveKeys.OwnedItem(name)) || (LegacySave() && SaveStore.Holds<int>(name) && SaveStore.Load(name, -1) == index));

    // A save from before the prefix kept each owned item under its bare name, as the int of its index,
    // the starter clothes always among them. Only such a save is read that way, and only a bare key that
    // holds the item's own index: an item named like another key of the game owns nothing by it.
    static bool LegacySave() => SaveStore.Holds<int>(StarterClothes);

    // The index saved with an owned item, from the bare name in a save from before the prefix.
    static int SavedIndex(string name)
    {
        if (SaveStore.Exists(SaveKeys.OwnedItem(name))) return SaveStore.Load(SaveKeys.OwnedItem(name), 0);
        return LegacySave() && SaveStore.Holds<int>(name) ? SaveStore.Load(name, 0) : 0;
    }

    int Worn(string key) => WornIndex(key, Count(key));

    /// <summary>The index of the worn item of a section of <paramref name="count"/> items, kept inside it; -1 when nothing is worn there.</summary>
    public static int WornIndex(string key, int count)
    {
        if (!SaveStore.Exists(key) || count <= 0) return -1;
        return Math.Clamp(SavedIndex(SaveStore.Load(key, "")), 0, count - 1);
    }

    void RefreshOwned()
    {
        foreach (var key in new[] { Head, Clothes, Accessories, Weapon })
        {
            var table = Table(key);
            for (int i = 0; i < table.Length; i++) table[i].ItemPurchase = Owned(table[i].Name, i);
        }
    }

    // ---- the character --------------------------------------------------------------------------

    static string Label(string prefix, int index) => prefix + "0" + (index + 1);

    GameObject? Part(int view, string part)
    {
        var c = ZSelected >= 0 && ZSelected < Characters.Length ? Characters[ZSelected] : null;
        return c != null && view < c.ChildCount ? c.GetChild(view).FindChild(part) : null;
    }

    void SetLabel(int view, string part, string category, string label) => Part(view, part)?.GetComponent<SpriteResolver>()?.SetCategoryAndLabel(category, label);

    void RendererOn(int view, string part, bool on)
    {
        if (Part(view, part)?.GetComponent<Image>() is { } image) image.Enabled = on;
    }

    void ShowHead(int i, int views)
    {
        SetLabel(0, HeadCategory, HeadCategory, Label(HeadLabel, i));
        SetLabel(1, HeadCategory, HeadSideCategory, Label(HeadLabel, i));
        for (int v = 0; v < views; v++) RendererOn(v, HeadCategory, true);
    }

    void ShowClothes(int i)
    {
        SetLabel(0, BodyPart, BodyPart, Label(BodyPart, i));
        SetLabel(1, BodyPart, BodyPart, Label(BodyPart, i));
        for (int v = 0; v < 2; v++)
        {
            SetLabel(v, LegRPart, LegRPart, Label(LegRPart, i));
            SetLabel(v, LegLPart, LegLPart, Label(LegLPart, i));
        }
    }

    void ShowWeapon(int i, int views)
    {
        SetLabel(0, WeaponPart, WeaponPart, Label(WeaponLabel, i));
        SetLabel(1, WeaponPart, WeaponPart, Label(WeaponLabel, i));
        for (int v = 0; v < views; v++) RendererOn(v, WeaponPart, true);
    }

    /// <summary>Dresses the character shown in what is worn: the save's items, not the one browsed to.</summary>
    public void OnLoadLastEquiped()
    {
        int head = Worn(Head);
        if (head >= 0) ShowHead(head, 2);
        else
        {
            RendererOn(0, HeadCategory, false);
            RendererOn(1, HeadCategory, false);
        }

        if (!SaveStore.Exists(Clothes))
        {
            SaveStore.Save(Clothes, StarterClothes);
            SaveStore.Save(SaveKeys.OwnedItem(StarterClothes), 0);
        }
        int clothes = Worn(Clothes);
        if (clothes >= 0) ShowClothes(clothes);

        int accessory = Worn(Accessories);
        if (accessory >= 0) CharData?.SelectedAccessories(ZSelected, accessory);
        else CharData?.OnDisableAllAccessories(ZSelected);

        // The weapon reads its own saved index, like every other section.
        int weapon = Worn(Weapon);
        if (weapon >= 0) ShowWeapon(weapon, 2);
        else
        {
            RendererOn(0, WeaponPart, false);
            RendererOn(1, WeaponPart, false);
        }
    }

    void ShowOnly(int k)
    {
        for (int i = 0; i < Characters.Length; i++) Characters[i]?.SetActive(i == k);
    }

    // ---- the panel --------------------------------------------------------------------------------

    /// <summary>Opens the editor on the head section.</summary>
    public void OnOpenCharterSelection()
    {
        EditPlayerPanel?.SetActive(true);
        OnChangeItemSection(0);
    }

    /// <summary>Closes the editor: the character goes back to what it wears.</summary>
    public void OnCloseCharacterSelection()
    {
        EditPlayerPanel?.SetActive(false);
        puchasePopup?.SetActive(false);
        OnLoadLastEquiped();
    }

    /// <summary>Opens a section (0 head, 1 clothes, 2 accessories, 3 weapon) on the item worn there.</summary>
    public void OnChangeItemSection(int Section_)
    {
        string? key = Section_ switch { 0 => Head, 1 => Clothes, 2 => Accessories, 3 => Weapon, _ => null };
        if (key == null) return;
        OnLoadLastEquiped();
        SelectedItem = key;
        numberItemGet = Count(key);
        itemCounter = Math.Max(0, Worn(key));
        if (numberItemGet == 0)
        {
            ShowNothing();
            return;
        }
        // The part shows the item the preview shows, worn or not, in both views as browsing does:
        // the side view must not keep the old look until the next step.
        switch (key)
        {
            case Head: ShowHead(itemCounter, 2); break;
            case Accessories: CharData?.SelectedAccessories(ZSelected, itemCounter); break;
            case Weapon: ShowWeapon(itemCounter, 2); break;
        }
        ShowItem();
    }

    /// <summary>The previous ("left") or next item of the open section; an owned one is worn at once.</summary>
    public void OnChangeItems(string Dic)
    {
        int n = numberItemGet;
        if (n <= 0) return;
        itemCounter = Dic == "left" ? (itemCounter <= 0 ? n - 1 : itemCounter - 1) : (itemCounter >= n - 1 ? 0 : itemCounter + 1);
        switch (SelectedItem)
        {
            case Head: ShowHead(itemCounter, 2); break;
            case Clothes: ShowClothes(itemCounter); break;
            case Accessories: CharData?.SelectedAccessories(ZSelected, itemCounter); break;
            case Weapon: ShowWeapon(itemCounter, 2); break;
            default: return;
        }
        ShowItem();
    }

    void ShowItem()
    {
        var table = Table(SelectedItem);
        if (itemCounter < 0 || itemCounter >= table.Length) return;
        var item = table[itemCounter];
        if (itemSection != null) itemSection.sprite = item.ItemSprite;
        ItemPrice_ = item.ItemAmount;
        nameOfItem = item.Name;
        OnSetOnPurchase(nameOfItem, SelectedItem);
        SetPriceText();
    }

    void ShowNothing()
    {
        if (itemSection != null) itemSection.sprite = null;
        nameOfItem = "";
        ItemPrice_ = 0;
        lockedIcon?.SetActive(false);
        btnBuy?.SetActive(false);
        itemPrice?.Parent?.SetActive(false);
    }

    void SetPriceText()
    {
        if (itemPrice?.GetComponent<Text>() is { } label) label.text = MoneyManagerObj?.GetStringForValue(ItemPrice_) ?? BigNumberText.GetStringForValue(ItemPrice_);
    }

    /// <summary>Shows whether an item is owned; an owned one is worn (its section's key takes its name).</summary>
    public void OnSetOnPurchase(string name, string key)
    {
        Log.Debug($"EditPlayer: {name} {key}");
        bool owned = Owned(name, Array.FindIndex(Table(key), item => item.Name == name));
        if (owned) SaveStore.Save(key, name);
        if (itemSection != null) itemSection.color = owned ? Purchased : LockedColor;
        lockedIcon?.SetActive(!owned);
        btnBuy?.SetActive(!owned);
        itemPrice?.Parent?.SetActive(!owned);
    }

    // ---- buying -------------------------------------------------------------------------------------

    /// <summary>Asks to buy the current item, or says why it cannot be bought.</summary>
    public void OnPurchaseItem()
    {
        if (puchasePopup == null) return;
        bool can = nameOfItem.Length > 0 && (MoneyManagerObj?.totalMoney ?? 0) >= ItemPrice_ && !Owned(nameOfItem, itemCounter);
        SetPopupText(0, can ? SelectedItem.ToUpperInvariant() : NotEnoughTitle);
        SetPopupText(1, can ? "ARE YOU SURE TO PURCHASE IT FOR " + (itemPrice?.GetComponent<Text>()?.text ?? "") + " PILLS" : NotEnoughMessage);
        PopupChild(2)?.SetActive(can);
        PopupChild(3)?.SetActive(can);
        PopupChild(4)?.SetActive(!can);
        puchasePopup.SetActive(true);
    }

    /// <summary>Buys the current item: it is owned, its price leaves the wallet, and it is worn.</summary>
    public void OnAcceptPuchase()
    {
        if (nameOfItem.Length == 0) return;
        SaveStore.Save(SaveKeys.OwnedItem(nameOfItem), itemCounter);
        MessageBus.Send(this, Messages.OnDicrementMoney, ItemPrice_, 0f);
        var table = Table(SelectedItem);
        if (itemCounter < table.Length) table[itemCounter].ItemPurchase = true;
        if (itemSection != null) itemSection.color = Purchased;
        lockedIcon?.SetActive(false);
        btnBuy?.SetActive(false);
        OnSetOnPurchase(nameOfItem, SelectedItem);
        OnClosePurchase();
    }

    /// <summary>Closes the purchase popup.</summary>
    public void OnClosePurchase() => puchasePopup?.SetActive(false);

    GameObject? PopupChild(int i) => puchasePopup != null && i < puchasePopup.ChildCount ? puchasePopup.GetChild(i) : null;

    void SetPopupText(int child, string text)
    {
        if (PopupChild(child)?.GetComponentInChildren<Text>(true) is { } label) label.text = text;
    }

    // ---- characters -----------------------------------------------------------------------------

    /// <summary>Picks the previous ("left") or next character.</summary>
    public void OnSelectZ(string Dic)
    {
        int n = Characters.Length;
        if (n == 0) return;
        ZSelected = Dic == "left" ? (ZSelected <= 0 ? n - 1 : ZSelected - 1) : (ZSelected >= n - 1 ? 0 : ZSelected + 1);
    }

    /// <summary>Shows the picked character, in what it wears.</summary>
    public void OnSetZ()
    {
        ShowOnly(ZSelected);
        RefreshOwned();
        OnLoadLastEquiped();
    }

    /// <summary>Hides every character.</summary>
    public void OnCloseChar()
    {
        foreach (var c in Characters) c?.SetActive(false);
    }

    /// <summary>Nothing to do.</summary>
    public void OnChangeHead() { }

    /// <summary>Nothing to do.</summary>
    public void OnCloseSection() { }
}
