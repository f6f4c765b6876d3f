using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds the investor panel of a world: the zombie investor with the Vozire Vivad owned, the bonus
/// per idol and the idols waiting to join, the claim button, and the claim popups on a layer of
/// their own above every panel (a claim for gold may also be asked for from the gold shop).
/// <see cref="InvestorManager"/> itself sits on "Managers/InvestorManager", which is never hidden.
/// </summary>
public static class InvestorSection
{
    /// <summary>Name of the section's root under the panel's content.</summary>
    public const string RootName = "Investors";
    /// <summary>Path of the claim button below the panel's content.</summary>
    public const string ClaimButtonPath = RootName + "/Block/ClaimBtn";
    /// <summary>Path of the owned count below the panel's content.</summary>
    public const string OwnedPath = RootName + "/Block/Hero/Owned";
    /// <summary>Path of the pending count below the panel's content.</summary>
    public const string PendingPath = RootName + "/Block/PendingTile/Amount";
    /// <summary>Path of the bonus percent below the panel's content.</summary>
    public const string PercentPath = RootName + "/Block/BonusTile/Amount";
    /// <summary>Path of the "YOUR VOZIRE VIVAD" line below the panel's content.</summary>
    public const string OwnedUpgradePath = RootName + "/Block/OwnedLine";

    /// <summary>Name of the popup layer under the world's canvas.</summary>
    public const string PopupLayerName = "InvestorPopups";
    /// <summary>Path of the popup layer when it hangs on the world's canvas.</summary>
    public const string PopupLayerPath = "Canvas/" + PopupLayerName;
    /// <summary>Path of the claim popup.</summary>
    public const string ClaimPopupPath = PopupLayerPath + "/ClaimVozireVivad";
    /// <summary>Path of the claim-with-reset button in the claim popup.</summary>
    public const string ClaimResetButtonPath = ClaimPopupPath + "/BG/ResetBtn";
    /// <summary>Path of the gold button in the claim popup.</summary>
    public const string ClaimGoldButtonPath = ClaimPopupPath + "/BG/GoldBtn";
    /// <summary>Path of the claim popup's close button (the answer "no").</summary>
    public const string ClaimCloseButtonPath = ClaimPopupPath + "/BG/CloseBtn";
    /// <summary>Path of the claim-for-gold confirmation.</summary>
    public const string GoldPopupPath = PopupLayerPath + "/ClaimWithGold";
    /// <summary>Path of the confirmation's yes button.</summary>
    public const string GoldYesButtonPath = GoldPopupPath + "/BG/YesBtn";
    /// <summary>Path of the confirmation's no button.</summary>
    public const string GoldNoButtonPath = GoldPopupPath + "/BG/NoBtn";
    /// <summary>Path of the not-enough-gold panel.</summary>
    public const string NotEnoughGoldPath = PopupLayerPath + "/NotEnoughGold";
    /// <summary>Path of the no-idols panel.</summary>
    public const string NoInvestorPath = PopupLayerPath + "/NoVozireVivad";

    /// <summary>Draw order of the popup layer: above the menu's panels and the main screen's popups.</summary>
    public const int PopupSortingOrder = 60;

    /// <summary>Size the panel's block is laid out at; it shrinks to fit a smaller panel.</summary>
    public static readonly Vector2 BlockSize = new(640, 860);

    const float BodySize = 28;

    static readonly Color Toxic = Color.Hex("#b6ff5c");
    static readonly Color Muted = Color.Hex("#b8a9d6");
    static readonly Color GoldText = Color.Hex("#ffe27a");

    /// <summary>
    /// Builds the panel content, the popups on the world's canvas, and the component on
    /// "Managers/InvestorManager"; returns the component.
    /// </summary>
    public static InvestorManager Build(GameObject panelContent, WorldSceneParts world, WorldTuning tuning)
    {
        var wallet = world.Wallet;
        var investors = new GameObject(ObjectPaths.InvestorsName, world.Managers).AddComponent<InvestorManager>();
        investors.MoneyManagerObj = wallet;

        BuildPanel(panelContent, investors, tuning);

        var layer = Layer(world.Canvas, PopupLayerName, PopupSortingOrder);

        investors.ClaimChipsPopup = [BuildClaimPopup(layer, investors, tuning)];
        investors.ClaimWithChipsPopup = [BuildGoldPopup(layer, investors, tuning)];
        investors.OnShowNotEnoughGold = [BuildNotice(layer, "NotEnoughGold", "Oops!", GameArt.Brain(), "Not enough Golden Brains", tuning)];
        investors.popNoInvestorPort = BuildNotice(layer, "NoVozireVivad", "Vozire Vivad", InvestorArt.Idol(),
            "No Vozire Vivad to hire yet. Keep earning Pills!", tuning);
        return investors;
    }

    // ---- the panel -----------------------------------------------------------------------------

    static void BuildPanel(GameObject content, InvestorManager investors, WorldTuning t)
    {
        var root = Node(RootName, content);
        Layout(root).Stretch();

        // One block laid out at a fixed size, scaled down as a whole when the panel is smaller.
        var block = Node("Block", root);
        Layout(block).Center(0, 0, BlockSize.X, BlockSize.Y);
        var room = content.RectTransform?.Size ?? BlockSize;
        float scale = Math.Min(1f, Math.Min(room.X / BlockSize.X, room.Y / BlockSize.Y));
        if (scale > 0 && scale < 1) block.Transform.LocalScale = new Vector3(scale, scale, 1);

        BuildHero(block, investors, t);

        var bonus = Tile(block, "BonusTile", new Vector2(-163, -464), InvestorArt.PercentMedal(), "2%", "profit per Vozire Vivad at a reset", GoldText, t);
        investors.TotalAngelbonusPercentPort = bonus;
        var pending = Tile(block, "PendingTile", new Vector2(163, -464), InvestorArt.Idol(), "0", "waiting to join your horde", Toxic, t);
        investors.TotalAngelToClaimTextPort = pending;

        var explain = Label(block, "Explain",
            "More Vozire Vivad join as your lifetime earnings grow. Claim them to start over with richer businesses, or pay Golden Brains to keep your progress.",
            24, Muted, TextAnchor.MiddleCenter);
        explain.wrap = true;
        Layout(explain.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -556), new Vector2(600, 96), new Vector2(0.5f, 1));

        var claim = GlossyButton(block, "ClaimBtn", "CLAIM", PopupArt.Green, new Vector2(0.5f, 1), new Vector2(0, -720), new Vector2(440, 112), investors.OnClaimInvestors);
        Layout(claim.GameObject.GetChild(0)).Stretch(112, 10, 30, 10);
        var icon = Image(claim.GameObject, "Icon", InvestorArt.Idol(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(22, 4), new Vector2(92, 92), new Vector2(0, 0.5f));

        var line = Label(block, "OwnedLine", InvestorManager.OwnedUpgradePrefix + "0", 24, Muted, TextAnchor.MiddleCenter, bold: true);
        line.bestFit = true;
        Layout(line.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(560, 36), new Vector2(0.5f, 0));
        investors.TotalAngelTextUpgrade = line;
    }

    static void BuildHero(GameObject block, InvestorManager investors, WorldTuning t)
    {
        var hero = Node("Hero", block);
        Layout(hero).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(BlockSize.X, 370), new Vector2(0.5f, 1));
        Card(hero, t);

        var glow = Image(hero, "Glow", PopupArt.Glow(Toxic.WithAlpha(0.7f)), Color.white);
        Layout(glow.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(380, 380), new Vector2(0.5f, 0.5f));
        var art = Image(hero, "Investor", InvestorArt.Investor(), Color.white);
        art.preserveAspect = true;
        Layout(art.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(240, 240), new Vector2(0.5f, 1));

        var owned = Label(hero, "Owned", "0", 68, Toxic, TextAnchor.MiddleCenter, bold: true);
        owned.outline = Ink;
        owned.bestFit = true;
        Layout(owned.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -248), new Vector2(560, 76), new Vector2(0.5f, 1));
        investors.TotalAngelTextPort = owned;

        var caption = Label(hero, "Caption", "Vozire Vivad on your side", 27, Soft, TextAnchor.MiddleCenter, bold: true);
        Layout(caption.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(560, 38), new Vector2(0.5f, 1));
    }

    // A stat tile: icon on the left, the big amount and its caption beside it.
    static Text Tile(GameObject block, string name, Vector2 centre, Sprite icon, string amount, string caption, Color amountColor, WorldTuning t)
    {
        var tile = Node(name, block);
        Layout(tile).Place(new Vector2(0.5f, 1), centre, new Vector2(314, 160), new Vector2(0.5f, 0.5f));
        Card(tile, t);

        var badge = Image(tile, "Badge", GameArt.Badge(amountColor), Color.white);
        Layout(badge.GameObject).Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        var image = Image(tile, "Icon", icon, Color.white);
        image.preserveAspect = true;
        Layout(image.GameObject).Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(84, 84), new Vector2(0, 0.5f));

        var label = Label(tile, "Amount", amount, 50, amountColor, TextAnchor.MiddleLeft, bold: true);
        label.outline = Ink;
        label.bestFit = true;
        Layout(label.GameObject).Place(new Vector2(0, 1), new Vector2(122, -18), new Vector2(178, 62), new Vector2(0, 1));

        var text = Label(tile, "Caption", caption, 21, Soft, TextAnchor.UpperLeft);
        text.wrap = true;
        Layout(text.GameObject).Place(new Vector2(0, 1), new Vector2(122, -82), new Vector2(182, 64), new Vector2(0, 1));
        return label;
    }

    // A rounded card with a soft shadow, filling its parent.
    static void Card(GameObject parent, WorldTuning t)
    {
        DropShadow(parent, 28, 10, 0.55f, 6);
        var panel = Image(parent, "Panel", GameArt.Panel(t.TopBarPanel), Color.white);
        Layout(panel.GameObject).Stretch();
    }

    // ---- popups --------------------------------------------------------------------------------

    static GameObject BuildClaimPopup(GameObject layer, InvestorManager investors, WorldTuning t)
    {
        const float w = 620, h = 820;
        var (root, box) = Popup(layer, "ClaimVozireVivad", "BG", new Vector2(w, h), "Vozire Vivad", PopupArt.Green, t);

        var glow = Image(box, "Glow", PopupArt.Glow(Toxic.WithAlpha(0.75f)), Color.white);
        Layout(glow.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(320, 320), new Vector2(0.5f, 0.5f));
        var art = Image(box, "Investor", InvestorArt.Investor(), Color.white);
        art.preserveAspect = true;
        Layout(art.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(210, 210), new Vector2(0.5f, 1));

        // The component writes the count into this message when the popup opens.
        Body(box, "EnjoyText", "", 300, 190, w - 80, BodySize);

        GlossyButton(box, "ResetBtn", "RESET & CLAIM", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 262), new Vector2(500, 104),
            () => investors.OnClaimInvestorsConfirmation("yes"));
        Body(box, "ResetHint", "Your businesses start over with higher profits.", h - 206, 34, w - 80, 21, Muted);

        var gold = GlossyButton(box, "GoldBtn", "KEEP PROGRESS  20", PopupArt.Gold, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(500, 104),
            investors.OnClaimPopupNoReset_Chips);
        Layout(gold.GameObject.GetChild(0)).Stretch(20, 8, 84, 8);
        var brain = Image(gold.GameObject, "Icon", GameArt.Brain(), Color.white);
        brain.preserveAspect = true;
        Layout(brain.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(70, 70), new Vector2(1, 0.5f));

        CloseButton(box, () => investors.OnClaimInvestorsConfirmation("no"));
        root.SetActive(false);
        return root;
    }

    static GameObject BuildGoldPopup(GameObject layer, InvestorManager investors, WorldTuning t)
    {
        const float w = 600, h = 560;
        var (root, box) = Popup(layer, "ClaimWithGold", "BG", new Vector2(w, h), "Golden Brains", PopupArt.Green, t);
        GlowIcon(box, GameArt.Brain(), 150, 130, Toxic.WithAlpha(0.7f));
        Body(box, "EnjoyText", "Hire your pending Vozire Vivad with Golden Brains and keep all of your progress?", 236, 130, w - 90, BodySize);
        GlossyButton(box, "NoBtn", "NO", PopupArt.Violet, new Vector2(0.5f, 0), new Vector2(-140, 92), new Vector2(240, 100), investors.OnCloseClaimWithChipsPopup);
        GlossyButton(box, "YesBtn", "YES", PopupArt.Gold, new Vector2(0.5f, 0), new Vector2(140, 92), new Vector2(240, 100),
            () => investors.OnClaimInvestorsConfirmation("yes"));
        CloseButton(box, investors.OnCloseClaimWithChipsPopup);
        root.SetActive(false);
        return root;
    }

    // A small notice with one OK button that closes it.
    static GameObject BuildNotice(GameObject layer, string name, string title, Sprite icon, string message, WorldTuning t)
    {
        const float w = 560, h = 480;
        var (root, box) = Popup(layer, name, "BG", new Vector2(w, h), title, PopupArt.Green, t);
        GlowIcon(box, icon, 150, 130, Toxic.WithAlpha(0.7f));
        Body(box, "EnjoyText", message, 236, 100, w - 90, BodySize + 2);
        void Close()
        {
            MessageBus.Send(null, Messages.PopButton, 1, 0f);
            PopupView.Hide(root);
        }
        GlossyButton(box, "OkBtn", "OK", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(260, 100), Close);
        CloseButton(box, Close);
        root.SetActive(false);
        return root;
    }
}
