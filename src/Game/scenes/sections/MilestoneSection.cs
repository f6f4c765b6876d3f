using PillsAndBrains.Game.Shared;
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's level milestones after its generators: "Managers/UnlockManager" with one
/// <see cref="UnlockSript"/> per generator under it ("Generator_" + index) and the all-generator
/// milestones ("GoldUnlock"), the milestone toast and
/// the gold reward popup on their own layer, the glowing rim of every card, and the registry's
/// "MULTIPLIER X" badge at the left edge of the list.
/// </summary>
public static class MilestoneSection
{
    /// <summary>Path of the layer that holds the milestone popups.</summary>
    public const string LayerPath = "Canvas/Milestones";
    /// <summary>Path of the milestone toast.</summary>
    public const string PopupPath = LayerPath + "/MilestonePopup";
    /// <summary>Path of the gold reward popup.</summary>
    public const string GoldPopupPath = LayerPath + "/GoldRewardPopup";
    /// <summary>Path of the gold popup's collect button.</summary>
    public const string CollectButtonPath = GoldPopupPath + "/Box/CollectBtn";
    /// <summary>Path of the "MULTIPLIER X" badge.</summary>
    public const string BadgePath = "Canvas/MultiplierBadge";
    /// <summary>Draw order of the milestone layer: over the list and the menu, under the main popups.</summary>
    public const int LayerSortingOrder = 48;

    static readonly Color Ink = Color.Hex("#1c0f2e");

    /// <summary>Builds the section for the world's generators; returns the popup component.</summary>
    public static UnlockManager Build(WorldSceneParts world, BusinessParts businesses, WorldTuning tuning)
    {
        var (wallet, canvas) = (world.Wallet, world.Canvas);
        var (registry, list) = (businesses.Registry, businesses.List);
        var rows = GeneratorTables.ForWorld(tuning.WorldName);

        var managerObj = new GameObject(ObjectPaths.MilestonesName, world.Managers);
        var manager = managerObj.AddComponent<UnlockManager>();
        manager.mainGen = registry;
        manager.moneymanager = wallet;

        int count = Math.Min(rows.Length, list.ChildCount);
        manager.allUnlock = new UnlockSript?[count];
        manager.GenGlowingObj = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            var unlock = new GameObject("Generator_" + i, managerObj).AddComponent<UnlockSript>();
            unlock.moneymanager = wallet;
            unlock.mainGen = registry;
            unlock.num_generator = i;
            unlock.SetTable(MilestoneTables.For(tuning.WorldName, rows, i));
            manager.allUnlock[i] = unlock;

            var card = list.GetChild(i);
            if (card.GetComponent<GeneratorScript>() is { } g) g.getNumLevels = unlock;
            AddRim(card);
            manager.GenGlowingObj[i] = card;
        }

        // After the per-generator ones, so a pass of the checker sees this frame's levels.
        var all = new GameObject(UnlockGoldScript.ObjectName, managerObj).AddComponent<UnlockGoldScript>();
        all.moneymanager = wallet;
        all.mainGen = registry;
        AllMilestoneTables.Apply(all);
        manager.goldunlock = all;

        var layer = Layer(canvas, "Milestones", LayerSortingOrder);
        manager.objPopupPort = BuildToast(layer);
        manager.objGoldPopupPort = BuildGoldPopup(layer, manager, tuning);

        registry.totalMultiplier = BuildBadge(canvas);
        return manager;
    }

    // The rim sits over the card as its last child, so the card's own child indices stay as they are.
    static void AddRim(GameObject card)
    {
        var rim = Image(card, UnlockManager.GlowName, MilestoneArt.CardRim(), Color.white);
        rim.type = ImageType.Sliced;
        Layout(rim.GameObject).Stretch(-3, -3, -3, -3);
    }

    // Label at child 2 / child 1 / child 0, as the popup component looks it up.
    static GameObject BuildToast(GameObject layer)
    {
        const float w = 600, h = 132;
        var root = Node("MilestonePopup", layer);
        Layout(root).Place(new Vector2(0.5f, 1), new Vector2(0, -MainScreenSection.ContentTop - 24), new Vector2(w, h), new Vector2(0.5f, 1));
        root.AddComponent<CanvasGroup>();

        DropShadow(root, 30, 12, 0.6f, 8);

        var glow = Image(root, "Glow", PopupArt.Glow(Color.Hex("#b6ff5c").WithAlpha(0.7f)), Color.white);
        Layout(glow.GameObject).Place(new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(190, 190), new Vector2(0, 0.5f));

        var banner = Image(root, "Banner", MilestoneArt.Toast(), Color.white);
        banner.type = ImageType.Sliced;
        Layout(banner.GameObject).Stretch();

        var star = Image(banner.GameObject, "Star", MilestoneArt.Star(), Color.white);
        star.preserveAspect = true;
        Layout(star.GameObject).Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(104, 104), new Vector2(0, 0.5f));

        var holder = Node("Holder", banner.GameObject);
        Layout(holder).Stretch(128, 12, 22, 12);
        var label = Label(holder, "Text", "", 34, Ink, TextAnchor.MiddleLeft, bold: true);
        label.bestFit = true;
        label.wrap = true;
        Layout(label.GameObject).Stretch();

        root.SetActive(false);
        return root;
    }

    // Label at child 2, over the window.
    static GameObject BuildGoldPopup(GameObject layer, UnlockManager manager, WorldTuning t)
    {
        const float w = 600, h = 620;
        // Titles and captions here wear the milestone's own darker ink.
        var (root, box) = Popup(layer, "GoldRewardPopup", "Box", new Vector2(w, h), "Milestone Reward!", PopupArt.Gold, t, Ink);

        var trophyGlow = Image(box, "Glow", PopupArt.Glow(Color.Hex("#ffe27a").WithAlpha(0.8f)), Color.white);
        Layout(trophyGlow.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(300, 300), new Vector2(0.5f, 0.5f));
        var trophy = Image(box, "Trophy", MilestoneArt.Trophy(), Color.white);
        trophy.preserveAspect = true;
        Layout(trophy.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(190, 190), new Vector2(0.5f, 0.5f));

        GlossyButton(box, "CollectBtn", "COLLECT", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(320, 104),
            manager.OnCloseGoldRewardScreen, textSize: 38, outline: Ink);

        var text = Label(root, "Text", "", 34, Soft, TextAnchor.MiddleCenter, bold: true);
        text.wrap = true;
        text.outline = Ink;
        Layout(text.GameObject).Center(0, -85, w - 80, 110);

        root.SetActive(false);
        return root;
    }

    /// <summary>Width and height of the "MULTIPLIER X" badge.</summary>
    public const float BadgeWidth = 106, BadgeHeight = 68;
    /// <summary>Distance of the badge's top edge from the canvas top.</summary>
    public const float BadgeTop = 412;

    // A gold tab at the left edge, over the list, between the mission multiplier's tab and the starter pack's,
    // under the missions' first hint:
    // the column left of every card's level badge holds only the rooms' pictures, so no card's words or
    // buttons pass under it however the list is scrolled. It takes no taps, so a tap on it reaches the
    // card under it.
    static GameObject BuildBadge(GameObject canvas)
    {
        var image = Image(canvas, "MultiplierBadge", MilestoneArt.Badge(), Color.white);
        image.type = ImageType.Sliced;
        var badge = image.GameObject;
        Layout(badge).Place(new Vector2(0, 1), new Vector2(12, -BadgeTop), new Vector2(BadgeWidth, BadgeHeight), new Vector2(0, 1));
        // Over the list and its ticker, under the menu's panels.
        DrawAt(badge, ListViewSection.FloatingSortingOrder);
        // "MULTIPLIER" over the value, so both stay large in the narrow tab.
        var label = Label(badge, "Text", MainGeneratorScript.BadgePrefix + "1", 28, Ink, TextAnchor.MiddleCenter, bold: true);
        label.bestFit = true;
        label.wrap = true;
        Layout(label.GameObject).Stretch(6, 6, 6, 6);
        badge.SetActive(false);
        return badge;
    }
}
