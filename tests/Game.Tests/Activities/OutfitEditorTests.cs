/*
 * Runs the editor in a headless world and compares three places that must agree: the parts drawn
 * on the character, the buy panel, and the save. The save holds a worn item's name per section
 * and, under a key made from an item's name, the index it has in its table; that index picks what
 * is drawn. A typical test seeds both, starts the world, opens the editor, chooses a section,
 * browses with left and right, and checks again after closing. Section 0 is the head, 2 the
 * accessories and 3 the weapons.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Activities;

/// <summary>The outfit editor: what is worn from the first start, browsing, buying, and the save it keeps.</summary>
public sealed class OutfitEditorTests
{
    /// <summary>
    /// Child positions under a character's object: PartOf hands them to GetChild, so they must keep
    /// to the order of the views there.
    /// </summary>
    const int Front = 0, Side = 1;

    static EditPlayer Editor(HeadlessHost host) => host.Get(OutfitSection.EditorName).GetComponent<EditPlayer>()!;

    /// <summary>
    /// A character of -1 means the one selected at the time of the call, so after a switch the same
    /// call looks at the new character.
    /// </summary>
    static GameObject PartOf(EditPlayer e, int view, string part, int character = -1) =>
        e.Characters[character < 0 ? e.ZSelected : character]!.GetChild(view).FindChild(part)!;

    static string LabelOf(EditPlayer e, int view, string part, int character = -1) => PartOf(e, view, part, character).GetComponent<SpriteResolver>()!.Label;

    /// <summary>
    /// A part that is not worn keeps its object and has its Image off, so a label alone does not
    /// prove that something shows.
    /// </summary>
    static bool Drawn(EditPlayer e, int view, string part) => PartOf(e, view, part).GetComponent<Image>()!.Enabled;

    /// <summary>
    /// The value is the item's zero-based place in its section's table, not a flag: Head03 is
    /// stored as 2.
    /// </summary>
    static void Own(KeyValueStore s, string name, int index) => s.Save(SaveKeys.OwnedItem(name), index);

    [Fact]
    public void A_first_start_wears_the_starter_clothes_and_nothing_else()
    {
        using var host = StartWorld();
        var e = Editor(host);
        Assert.Equal(EditPlayer.StarterClothes, host.Store.Load<string>(SaveKeys.OutfitClothes));
        // The default of -1 tells a missing key from index 0, which is the value an owned first
        // item has.
        Assert.Equal(0, host.Store.Load(SaveKeys.OwnedItem(EditPlayer.StarterClothes), -1));
        Assert.False(host.Store.Exists(EditPlayer.StarterClothes), "an item's name became a key of its own");
        foreach (int view in new[] { Front, Side })
        {
            Assert.Equal("Body01", LabelOf(e, view, EditPlayer.BodyPart));
            Assert.Equal("LegR01", LabelOf(e, view, EditPlayer.LegRPart));
            Assert.False(Drawn(e, view, EditPlayer.HeadCategory));
            Assert.False(Drawn(e, view, EditPlayer.WeaponPart));
        }
        // Accessories are whole objects switched on and off, unlike the head, clothes and weapon,
        // whose parts change sprite.
        Assert.All(e.CharData!.CharacterDataList[0].CharAccessories, a => Assert.False(a!.ActiveSelf));
        Assert.False(host.Store.Exists(SaveKeys.OutfitHead) || host.Store.Exists(SaveKeys.OutfitWeapon) || host.Store.Exists(SaveKeys.OutfitAccessory));
    }

    [Fact]
    public void What_is_worn_comes_back_from_the_save_each_section_from_its_own_index_clamped_to_its_table()
    {
        using var host = StartWorld(s =>
        {
            s.Save(SaveKeys.OutfitHead, "Head02");
            Own(s, "Head02", 1);
            s.Save(SaveKeys.OutfitClothes, "Clothes05");
            Own(s, "Clothes05", 4);
            s.Save(SaveKeys.OutfitAccessory, "Acc04");
            Own(s, "Acc04", 3);
            // The weapon's index differs from every other one: it must be read from the weapon.
            s.Save(SaveKeys.OutfitWeapon, "Weapon03");
            Own(s, "Weapon03", 2);
        });
        var e = Editor(host);
        // The saved name leads to an index and the index to the art, whose labels have names of
        // their own: Head02, at index 1, is drawn as Cap02.
        Assert.Equal("Cap02", LabelOf(e, Front, EditPlayer.HeadCategory));
        Assert.Equal("Cap02", LabelOf(e, Side, EditPlayer.HeadCategory));
        Assert.Equal("Body05", LabelOf(e, Side, EditPlayer.BodyPart));
        Assert.Equal("Weapon03", LabelOf(e, Front, EditPlayer.WeaponPart));
        Assert.Equal("Weapon03", LabelOf(e, Side, EditPlayer.WeaponPart));
        Assert.True(Drawn(e, Front, EditPlayer.WeaponPart) && Drawn(e, Side, EditPlayer.HeadCategory));
        var data = e.CharData!.CharacterDataList[0];
        Assert.Equal([false, false, false, true, false], data.CharAccessories.Select(a => a!.ActiveSelf));
        Assert.All(data.CharAccessoriesSideView, a => Assert.False(a!.ActiveSelf));

        // A saved index past the table is kept inside it.
        host.Store.Save(SaveKeys.OwnedItem("Head02"), 99);
        // Loading again reads the 99 just stored and holds it to the last of the five, index 4,
        // drawn as Cap05.
        e.OnLoadLastEquiped();
        Assert.Equal("Cap05", LabelOf(e, Front, EditPlayer.HeadCategory));
    }

    [Theory]
    // section, steps left from the first item, the item reached
    [InlineData(0, 1, 4)]
    [InlineData(1, 1, 4)]
    [InlineData(2, 1, 4)]
    [InlineData(3, 1, 4)]
    [InlineData(3, 6, 4)]
    public void Browsing_wraps_at_both_ends(int section, int left, int expected)
    {
        using var host = StartWorld();
        var e = Editor(host);
        e.OnOpenCharterSelection();
        e.OnChangeItemSection(section);
        Assert.Equal(0, e.itemCounter);
        // One step left from 0 gives 4. Six steps go 4, 3, 2, 1, 0, 4, a full round and one more,
        // so the last row passes the lower end twice.
        for (int i = 0; i < left; i++) e.OnChangeItems("left");
        Assert.Equal(expected, e.itemCounter);
        e.OnChangeItems("right");
        Assert.Equal((expected + 1) % 5, e.itemCounter);
    }

    [Fact]
    public void Browsing_previews_an_item_not_owned_locked_equips_an_owned_one_and_closing_puts_the_worn_look_back()
    {
        using var host = StartWorld(s => Own(s, "Head03", 2));
        var e = Editor(host);
        e.OnOpenCharterSelection();
        e.OnChangeItems("right");
        // Not owned: shown on the character, priced, locked, not worn.
        Assert.Equal("Cap02", LabelOf(e, Front, EditPlayer.HeadCategory));
        Assert.Equal("Cap02", LabelOf(e, Side, EditPlayer.HeadCategory));
        Assert.True(Drawn(e, Side, EditPlayer.HeadCategory));
        Assert.True(e.lockedIcon!.ActiveSelf && e.btnBuy!.ActiveSelf && e.itemPrice!.Parent!.ActiveSelf);
        Assert.Equal(e.LockedColor, e.itemSection!.color);
        Assert.Equal("1 Million", host.TextOf(OutfitSection.PanelPath + "/Window/Price"));
        // A preview changes the drawing alone; the save still has no head item, which is what lets
        // reopening the section undo it.
        Assert.False(host.Store.Exists(SaveKeys.OutfitHead));

        // Reopening the section undoes the preview: nothing is worn on the head.
        e.OnChangeItemSection(1);
        Assert.False(Drawn(e, Front, EditPlayer.HeadCategory));
        e.OnChangeItemSection(0);
        // With nothing worn the section starts again at item 0, so two steps are needed to reach
        // Head03, at index 2.
        e.OnChangeItems("right");
        e.OnChangeItems("right");
        // Owned: worn at once, no buy button.
        Assert.Equal("Head03", host.Store.Load<string>(SaveKeys.OutfitHead));
        Assert.False(e.lockedIcon!.ActiveSelf || e.btnBuy!.ActiveSelf || e.itemPrice!.Parent!.ActiveSelf);
        Assert.Equal(e.Purchased, e.itemSection!.color);

        e.OnChangeItems("right");
        Assert.Equal("Cap04", LabelOf(e, Front, EditPlayer.HeadCategory));
        // The fourth hat was only previewed, so closing must go back to Head03, the last owned
        // item browsed to.
        e.OnCloseCharacterSelection();
        Assert.Equal("Cap03", LabelOf(e, Front, EditPlayer.HeadCategory));
        Assert.Equal("Cap03", LabelOf(e, Side, EditPlayer.HeadCategory));
        // The worn items are every character's: the other one wears the same hat.
        e.OnSelectZ("left");
        e.OnSetZ();
        Assert.Equal(1, e.ZSelected);
        // LabelOf follows ZSelected, so this reads character 1, although the hat was put on while
        // character 0 was selected.
        Assert.Equal("Cap03", LabelOf(e, Front, EditPlayer.HeadCategory));
        Assert.False(e.Characters[0]!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, EditPlayer.HeadCategory, "Cap01")]
    [InlineData(3, EditPlayer.WeaponPart, "Weapon01")]
    public void Opening_a_section_shows_its_item_in_the_side_view_as_in_the_front_and_so_does_buying_it(int section, string part, string label)
    {
        using var host = StartWorld(s => Cash(s, 1e12));
        var e = Editor(host);
        e.OnOpenCharterSelection();
        e.OnChangeItemSection(section);
        foreach (int view in new[] { Front, Side })
        {
            Assert.True(Drawn(e, view, part), $"view {view} shows no {part} on opening the section");
            Assert.Equal(label, LabelOf(e, view, part));
        }
        // Buying takes two calls: the first opens the question, the second pays. Closing
        // afterwards puts the worn look back, so an item missing from the save or from the side
        // view would come off here.
        e.OnPurchaseItem();
        e.OnAcceptPuchase();
        e.OnCloseCharacterSelection();
        Assert.True(Drawn(e, Side, part) && LabelOf(e, Side, part) == label, "the side view lost the item bought");
    }

    [Fact]
    public void Buying_takes_the_price_owns_and_wears_the_item_and_too_little_cash_is_refused()
    {
        // 30,000 pays for the first weapon at 25,000 and leaves 5,000, too little for the second,
        // so one start covers both answers.
        using var host = StartWorld(s => Cash(s, 3e4));
        var e = Editor(host);
        var wallet = host.Get(ObjectPaths.Wallet).GetComponent<MoneyManager>()!;
        e.OnOpenCharterSelection();
        e.OnChangeItemSection(3);
        Assert.Equal("Weapon01", e.nameOfItem);
        Assert.True(host.Tap(OutfitSection.PanelPath + "/Window/BuyBtn"));
        var popup = e.puchasePopup!;
        Assert.True(popup.ActiveSelf);
        Assert.Equal("WEAPON", popup.GetChild(0).GetComponentInChildren<Text>()!.PlainText);
        Assert.Equal("ARE YOU SURE TO PURCHASE IT FOR 25,000 PILLS", popup.GetChild(1).GetComponent<Text>()!.PlainText);
        // Children 2 and 3 belong to the question and child 4 to the refusal, which is why the
        // refusal below expects the reverse.
        Assert.Equal([true, true, false], new[] { 2, 3, 4 }.Select(i => popup.GetChild(i).ActiveSelf));
        Assert.True(host.Tap(OutfitSection.PurchasePath + "/YesBtn"));
        host.Step();
        Assert.False(popup.ActiveSelf);
        Assert.Equal(5e3, wallet.totalMoney, 6);
        Assert.Equal(0, host.Store.Load(SaveKeys.OwnedItem("Weapon01"), -1));
        Assert.Equal("Weapon01", host.Store.Load<string>(SaveKeys.OutfitWeapon));
        Assert.False(e.btnBuy!.ActiveSelf);

        // The next weapon costs more than is left.
        e.OnChangeItems("right");
        // Called directly, so the refusal is tested in the purchase itself and does not depend on
        // how the button looks.
        e.OnPurchaseItem();
        Assert.Equal(EditPlayer.NotEnoughTitle, popup.GetChild(0).GetComponentInChildren<Text>()!.PlainText);
        Assert.Equal(EditPlayer.NotEnoughMessage, popup.GetChild(1).GetComponent<Text>()!.PlainText);
        Assert.Equal([false, false, true], new[] { 2, 3, 4 }.Select(i => popup.GetChild(i).ActiveSelf));
        Assert.True(host.Tap(OutfitSection.PurchasePath + "/OkBtn"));
        Assert.False(popup.ActiveSelf);
        // A refusal leaves no ownership key at all, and the wallet keeps its 5,000.
        Assert.False(host.Store.Exists(SaveKeys.OwnedItem("Weapon02")));
        Assert.Equal(5e3, wallet.totalMoney, 6);
        // Closing goes back to the weapon bought.
        e.OnCloseCharacterSelection();
        Assert.Equal("Weapon01", LabelOf(e, Side, EditPlayer.WeaponPart));
    }

    [Fact]
    public void Owned_items_keep_to_keys_of_their_own_and_a_save_of_bare_names_still_reads()
    {
        // A save that kept an item under its bare name reads as owned; nothing of another owner is touched.
        using var host = StartWorld(s =>
        {
            LegacyOutfit(s);
            // The bare key holds 1, the index of Head02. One step right then finds the item owned
            // and wears it at once, without a purchase.
            s.Save("Head02", 1);
            Cash(s, 1e13);
        });
        var e = Editor(host);
        e.OnOpenCharterSelection();
        e.OnChangeItems("right");
        Assert.Equal("Head02", host.Store.Load<string>(SaveKeys.OutfitHead));
        Assert.False(e.btnBuy!.ActiveSelf);
        e.OnCloseCharacterSelection();
        Assert.Equal("Cap02", LabelOf(e, Front, EditPlayer.HeadCategory));

        // An item whose name is another key: buying it writes only the item's own key.
        host.Store.Save("numReward", 7);
        var table = e.CharData!.CharacterDataList[0].AccessoriesGear;
        // An item takes its name from its sprite, so a new sprite on the same texture renames the
        // item and with it the key it is saved under.
        table[1].ItemSprite = new Sprite(table[1].ItemSprite!.texture, "numReward");
        e.OnOpenCharterSelection();
        e.OnChangeItemSection(2);
        e.OnChangeItems("right");
        e.OnPurchaseItem();
        e.OnAcceptPuchase();
        // The 7 must survive the purchase, while index 1 goes under the key made from the name.
        Assert.Equal(7, host.Store.Load("numReward", 0));
        Assert.Equal(1, host.Store.Load(SaveKeys.OwnedItem("numReward"), -1));
        Assert.Equal("numReward", host.Store.Load<string>(SaveKeys.OutfitAccessory));
    }

    // What a save from before the owned items had keys of their own holds after its first start.
    static void LegacyOutfit(KeyValueStore s)
    {
        // Worn and owned are both written, ownership under the bare item name with index 0. That
        // bare key is what a fresh start leaves absent.
        s.Save(SaveKeys.OutfitClothes, EditPlayer.StarterClothes);
        s.Save(EditPlayer.StarterClothes, 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a save from before the keys of their own
    public void An_item_named_like_another_key_is_not_owned_through_that_key(bool legacy)
    {
        using var host = StartWorld(s =>
        {
            if (legacy) LegacyOutfit(s);
            // One of the borrowed names holds a double and the other the int 3, which would pass
            // for a table index if the bare key were believed.
            s.Save(SaveKeys.TotalGold, 100.0);
            s.Save(SaveKeys.TotalReset, 3);
        });
        var e = Editor(host);
        var table = e.CharData!.CharacterDataList[0].AccessoriesGear;
        table[1].ItemSprite = new Sprite(table[1].ItemSprite!.texture, SaveKeys.TotalGold);
        table[2].ItemSprite = new Sprite(table[2].ItemSprite!.texture, SaveKeys.TotalReset);
        e.OnOpenCharterSelection();
        e.OnChangeItemSection(2);
        foreach (string name in new[] { SaveKeys.TotalGold, SaveKeys.TotalReset })
        {
            e.OnChangeItems("right");
            Assert.Equal(name, e.nameOfItem);
            Assert.True(e.btnBuy!.ActiveSelf, name + " counts as owned");
            Assert.True(e.lockedIcon!.ActiveSelf);
            // The empty default lets a missing key pass as well; what counts is that the item was
            // not put on.
            Assert.NotEqual(name, host.Store.Load(SaveKeys.OutfitAccessory, ""));
        }
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Tables_of_other_sizes_are_named_at_start_browse_by_their_own_counts_and_never_reach_past_their_ends()
    {
        // Names count from 01, so a call for three head items gives Head01 to Head03; the fixed 0
        // keeps two digits up to nine items. Each costs 10.
        static ItemData.DataType[] Items(string name, int n) =>
            [.. Enumerable.Range(0, n).Select(i => new ItemData.DataType { ItemSprite = new Sprite(new Texture2D(1, 1, name), name + "0" + (i + 1)), ItemAmount = 10 })];
        using var host = StartWorld(s =>
        {
            s.Save(SaveKeys.OutfitAccessory, "Acc05");
            Own(s, "Acc05", 4);
        }, setup: () =>
        {
            // The tables are swapped in the setup step, so the editor's own start reads them and
            // logs the mismatch, which is checked below.
            var e = GameObject.Find(OutfitSection.EditorName)!.GetComponent<EditPlayer>()!;
            foreach (var d in e.CharData!.CharacterDataList)
            {
                d.DataHeadGear = Items("Head", 3);
                d.DataWeapon = [];
                // Seven accessory items for five objects in each view.
                d.AccessoriesGear = Items("Acc", 7);
            }
        });
        var e = Editor(host);
        Assert.True(Log.Contains(LogLevel.Error, "no weapons"));
        Assert.True(Log.Contains(LogLevel.Error, "7 accessory items for 5 front and 5 side objects"));
        Assert.Equal([false, false, false, false, true], e.CharData!.CharacterDataList[0].CharAccessories.Select(a => a!.ActiveSelf));

        e.OnOpenCharterSelection();
        // The count follows the table in use: with three items, left from 0 gives 2 and right from
        // there gives 0 again.
        Assert.Equal(3, e.numberItemGet);
        e.OnChangeItems("left");
        Assert.Equal(2, e.itemCounter);
        e.OnChangeItems("right");
        Assert.Equal(0, e.itemCounter);

        e.OnChangeItemSection(2);
        // Seven items but five objects: browsing stops at the smaller number. The section opens on
        // the worn item, index 4, and right wraps to 0 and not on to an item without an object.
        Assert.Equal(5, e.numberItemGet);
        Assert.Equal(4, e.itemCounter);
        e.OnChangeItems("right");
        Assert.Equal(0, e.itemCounter);

        // An empty section shows nothing to buy, and browsing it does nothing.
        e.OnChangeItemSection(3);
        Assert.Equal(0, e.numberItemGet);
        e.OnChangeItems("right");
        // With no item there is nothing to pay for, yet the call must not fail; it ends in the
        // refusal popup.
        e.OnPurchaseItem();
        Assert.False(e.btnBuy!.ActiveSelf);
        Assert.Equal(EditPlayer.NotEnoughTitle, e.puchasePopup!.GetChild(0).GetComponentInChildren<Text>()!.PlainText);
        Assert.False(Drawn(e, Front, EditPlayer.WeaponPart));
    }

    [Fact]
    public void The_walk_scene_explorer_wears_the_hat_clothes_and_weapon_worn_each_time_the_screen_opens()
    {
        using var host = StartWorld(s =>
        {
            s.Save(SaveKeys.OutfitHead, "Head03");
            Own(s, "Head03", 2);
            s.Save(SaveKeys.OutfitWeapon, "Weapon02");
            Own(s, "Weapon02", 1);
        });
        const string hero = ExplorationSection.WalkPath + "/Explorer";
        Assert.True(host.Tap(ExplorationSection.OpenButtonPath));
        host.Step();
        var image = host.Get(hero).GetComponent<Image>()!;
        // Indexes in the order head, clothes, weapon. Clothes were not seeded, so the starter set
        // gives the 0.
        var worn = new MissionArt.Outfit(2, 0, 1);
        Assert.Equal(worn, host.Get(hero).GetComponent<ExplorerOutfit>()!.Worn);
        Assert.Contains(image.sprite, MissionArt.Dressed(MissionArt.Pose.Stand, worn));
        // Taller by the room for the hat, standing where it stood.
        Assert.Equal(260, image.RectTransform!.SizeDelta.Y, 3);
        Assert.Equal(-20, image.RectTransform.AnchoredPosition.Y, 3);
        MessageBus.Send(null, Messages.OnStartAnimWalk, 0);
        host.Step(3);
        Assert.Contains(image.sprite, MissionArt.Dressed(MissionArt.Pose.Walk, worn));

        // The outfit is written straight to the store while the screen is closed, so it is opening
        // it again that must bring the new clothes to the explorer.
        host.Get(ObjectPaths.Exploration).GetComponent<ExplorationScriptNew>()!.OnCloseExplorationPopup();
        host.Step();
        host.Store.Save(SaveKeys.OutfitClothes, "Clothes04");
        Own(host.Store, "Clothes04", 3);
        Assert.True(host.Tap(ExplorationSection.OpenButtonPath));
        host.Step();
        Assert.Contains(image.sprite, MissionArt.Dressed(MissionArt.Pose.Stand, worn with { Clothes = 3 }));
        // A walk that starts as the screen opens keeps walking in the new clothes.
        MessageBus.Send(null, Messages.OnStartAnimWalk, 0);
        host.Step(3);
        Assert.Equal("Walk", host.Get(hero).GetComponent<Animator>()!.GetCurrentStateName());
    }

    [Fact]
    public void The_portrait_choice_shows_the_female_portrait_for_zero_and_the_male_one_otherwise()
    {
        using var host = StartWorld();
        var avatar = host.Get(OutfitSection.EditorName).GetComponent<AvatarOption>()!;
        Assert.Same(avatar.maleProfile, avatar.profileImage!.sprite);
        Assert.Same(avatar.maleAvatar, avatar.avatarImage!.sprite);
        avatar.avatarChange(0);
        Assert.Same(avatar.femaleProfile, avatar.profileImage.sprite);
        // 2 and not 1, so that the rule is seen to be zero or not zero.
        avatar.avatarChange(2);
        Assert.Same(avatar.maleAvatar, avatar.avatarImage.sprite);
    }
}
