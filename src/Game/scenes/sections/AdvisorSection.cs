using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The advisor of a world: "Managers/Advisor" with the finders and the five-second check, the
/// professor's tip button at the right end of the top bar, the tip popup that offers the video, the
/// advice panel and the no-advice panel; in a world that lists every advice, the panel of advice
/// rows too, one per finder, each with its own button.
/// </summary>
public static class AdvisorSection
{
    /// <summary>Path of the advisor's object.</summary>
    public const string Path = ObjectPaths.Managers + "/Advisor";
    /// <summary>Path of the tip button.</summary>
    public const string TipButtonPath = "Canvas/TopBar/TipBtn";
    /// <summary>Name of the disc over the tip button that blinks while there is advice.</summary>
    public const string ShineName = "Shine";
    /// <summary>Path of the layer of the advisor's popups.</summary>
    public const string LayerPath = "Canvas/AdvisorPopups";
    /// <summary>Path of the tip popup.</summary>
    public const string TipPopupPath = LayerPath + "/TipPopup";
    /// <summary>Path of the tip popup's watch button.</summary>
    public const string WatchPath = TipPopupPath + "/BG/okaybtn";
    /// <summary>Path of the advice panel.</summary>
    public const string AdvicePath = LayerPath + "/Advice";
    /// <summary>Path of the advice panel's okay button.</summary>
    public const string OkayPath = AdvicePath + "/Advisor/okaybtn";
    /// <summary>Path of the advice sentence.</summary>
    public const string SentencePath = AdvicePath + "/Advisor/Message";
    /// <summary>Path of the no-advice panel.</summary>
    public const string NoAdvicePath = LayerPath + "/NoAdvice";
    /// <summary>Path of the several-advice panel (worlds whose professor lists every advice).</summary>
    public const string SeveralPath = LayerPath + "/SeveralAdvice";
    /// <summary>Path of row <paramref name="k"/> of the several-advice panel, in finder order.</summary>
    public static string RowPath(int k) => SeveralPath + "/Advisor/Rows/Advice_" + k;

    const float TipSize = 92, TipGap = 10;
    // Over the main screen's popups and panels, under the ad service's messages.
    const int SortingOrder = 60;
    static readonly Color Toxic = Color.Hex("#b6ff5c");
    static readonly Color GoldText = Color.Hex("#ffe27a");

    /// <summary>Builds the advisor for the world.</summary>
    public static AdvisorScript Build(WorldSceneParts parts, BusinessParts businesses, WorldTuning tuning)
    {
        var go = new GameObject("Advisor", parts.Managers);
        var advisor = go.AddComponent<AdvisorScript>();
        var checker = go.AddComponent<AdviserChecker>();
        advisor.mainGen = businesses.Registry;
        advisor.MoneyManager = parts.Wallet;
        advisor.GoldUpgrade = GameObject.Find(ObjectPaths.GoldUpgrades)?.GetComponent<GoldUpGradeScript>();
        var milestones = parts.Managers.FindChild(ObjectPaths.MilestonesName)?.GetComponent<UnlockManager>();
        advisor.genUnlocks_Levels = milestones?.allUnlock ?? [];
        // The blink washes the badge and the professor in gold, from nothing at rest.
        checker.origColor = new Color(1, 0.84f, 0.3f, 0);
        checker.blinkColor = new Color(1, 0.84f, 0.3f, 0.6f);
        checker.TipBtn = [BuildTipButton(parts, advisor)];

        var layer = Layer(parts.Canvas, "AdvisorPopups", SortingOrder);
        advisor.tipPop = [BuildTipPopup(layer, advisor, tuning)];
        var (panel, sentence) = BuildAdvice(layer, advisor, tuning);
        advisor.landScapeAdvisor = [panel];
        advisor.textMessage = [sentence];
        advisor.NoAdVisorAvailble = [BuildNoAdvice(layer, advisor, tuning)];
        if (tuning.SeveralAdvice)
        {
            advisor.ActiveMultiplerAdvise = true;
            var (several, rows) = BuildSeveralAdvice(layer, advisor, tuning);
            advisor.multiplierAdvise = [several];
            advisor.adviseOkaybtn_Port = rows;
        }
        return advisor;
    }

    // The professor sits at the right end of the top bar; the gold amount gives him room. Returns the
    // disc over him that blinks.
    static Image BuildTipButton(WorldSceneParts parts, AdvisorScript advisor)
    {
        var bar = parts.Canvas.FindChild("TopBar")!;
        var badge = Image(bar, "TipBtn", GameArt.Badge(Color.Hex("#ffd34d")), Color.white, raycastTarget: true);
        var tip = Layout(badge.GameObject);
        tip.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(TipSize, TipSize), new Vector2(1, 0.5f));
        // The gold amount ends a little short of him, so a long amount never runs into his badge.
        if (parts.Wallet.TotalGoldTextPort?.RectTransform is { } gold)
        {
            float over = gold.WorldRect.xMax - (tip.WorldRect.x - TipGap);
            if (over > 0) gold.SizeDelta = new Vector2(gold.SizeDelta.X - over, gold.SizeDelta.Y);
        }
        var button = badge.GameObject.AddComponent<Button>();
        button.targetGraphic = badge;
        button.onClick.SetListener(advisor.OnShowTip);
        var face = Image(badge.GameObject, "Icon", AdvisorArt.Professor(), Color.white);
        face.preserveAspect = true;
        Layout(face.GameObject).Stretch(6, 6, 6, 6);
        // Over the badge and the face: what blinks while he has advice.
        var shine = Image(badge.GameObject, ShineName, AdvisorArt.Shine(), Color.clear);
        Layout(shine.GameObject).Stretch();
        return shine;
    }

    static GameObject BuildTipPopup(GameObject layer, AdvisorScript advisor, WorldTuning t)
    {
        const float w = 600, h = 600;
        var (root, box) = Popup(layer, "TipPopup", "BG", new Vector2(w, h), "Professor's Tip", PopupArt.Gold, t);
        GlowIcon(box, AdvisorArt.Professor(), 180, 150, Color.Hex("#ffe27a").WithAlpha(0.6f));
        Body(box, "Message", "I know what you should buy next! Watch a video and I will tell you.", 280, 110, w - 90, 30);
        var watch = GlossyButton(box, "okaybtn", "Watch", PopupArt.Pink, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(320, 104), () =>
        {
            advisor.OnCloseTipPopup();
            GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>()?.OnWatchAd(AdvisorScript.AdName);
        });
        Layout(watch.GameObject.GetChild(0)).Stretch(90, 8, 16, 8);
        var icon = Image(watch.GameObject, "Icon", PopupArt.VideoIcon(), Color.white);
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(68, 68), new Vector2(0, 0.5f));
        CloseButton(box, advisor.OnCloseTipPopup);
        root.SetActive(false);
        return root;
    }

    static (GameObject panel, Text sentence) BuildAdvice(GameObject layer, AdvisorScript advisor, WorldTuning t)
    {
        const float w = 600, h = 620;
        var (root, box) = Popup(layer, "Advice", "Advisor", new Vector2(w, h), "The Professor Says", PopupArt.Gold, t);
        GlowIcon(box, AdvisorArt.Professor(), 170, 140, Toxic.WithAlpha(0.5f));
        var sentence = Body(box, "Message", "", 270, 170, w - 80, 32);
        sentence.bold = true;
        GlossyButton(box, "okaybtn", "OK", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(320, 104), advisor.OnUpgrade);
        CloseButton(box, advisor.OnCloseAdviser);
        root.SetActive(false);
        return (root, sentence);
    }

    // One row per finder, in finder order, each with the picture of its kind of advice.
    static readonly Func<Sprite>[] RowIcons = [MilestoneArt.Star, GeneratorArt.Padlock, () => ShopArt.Manager(0), UpgradeArt.AdBoost, GameArt.Brain];
    const float RowHeight = 136, SeveralTop = 216, SeveralBottom = 56;

    // The rows take the window's width under a short greeting; the window grows with the rows shown.
    static (GameObject panel, GameObject?[] rows) BuildSeveralAdvice(GameObject layer, AdvisorScript advisor, WorldTuning t)
    {
        const float w = 680;
        var (root, box) = Popup(layer, "SeveralAdvice", "Advisor", new Vector2(w, SeveralTop + SeveralBottom + 5 * (RowHeight + 12)), "The Professor Says", PopupArt.Gold, t);
        GlowIcon(box, AdvisorArt.Professor(), 112, 100, Toxic.WithAlpha(0.5f));
        Body(box, "Message", "Here is what you can do now:", 170, 40, w - 80, 28).bold = true;

        var list = Node("Rows", box);
        var rt = Layout(list);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(0, -SeveralTop + 12);
        var stack = list.AddComponent<CardStack>();
        stack.Gap = 12;

        var rows = new GameObject?[RowIcons.Length];
        for (int k = 0; k < rows.Length; k++) rows[k] = BuildRow(list, k);
        var fit = box.AddComponent<AdviceRowsFit>();
        fit.rows = stack;
        fit.window = Layout(box);
        fit.chrome = SeveralTop + SeveralBottom - 12;
        CloseButton(box, advisor.OnCloseAdviser);
        root.SetActive(false);
        return (root, rows);
    }

    // "ItemBtn" with its caption "Text" at the right; "ItemBgGrp" with the icon, the title, the price
    // and what it brings. The advisor writes the texts and wires the button.
    static GameObject BuildRow(GameObject list, int k)
    {
        const float iconSize = 84, buttonWidth = 150, textLeft = 12 + iconSize + 14, textRight = buttonWidth + 14 + 14;
        var row = Image(list, "Advice_" + k, ShopArt.CardPanel(), Color.white, raycastTarget: true).GameObject;
        ManagerShopSection.Row(row, RowHeight, 20);

        GlossyButton(row, "ItemBtn", "", PopupArt.Green, new Vector2(1, 0.5f), new Vector2(-14 - buttonWidth / 2, 0), new Vector2(buttonWidth, 84), () => { }, 28);

        var group = Node("ItemBgGrp", row);
        Layout(group).Stretch();
        var frame = Image(group, "Frame", ShopArt.IconFrame(), Color.white);
        Layout(frame.GameObject).Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(iconSize, iconSize), new Vector2(0, 0.5f));
        var icon = Image(group, "Icon", RowIcons[k](), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(iconSize - 20, iconSize - 20), new Vector2(0, 0.5f));

        // The title may take two lines; the price and what it brings one each below it.
        var title = Label(group, "Text_Title", "", 24, Color.white, TextAnchor.MiddleLeft, bold: true);
        title.outline = Ink;
        title.wrap = true;
        Layout(title.GameObject).Stretch(textLeft, RowHeight - 68, textRight, 8);
        var price = Label(group, "Text_Discript", "", 24, GoldText, TextAnchor.MiddleLeft, bold: true);
        price.outline = Ink;
        price.bestFit = true;
        Layout(price.GameObject).Stretch(textLeft, 38, textRight, 70);
        var gain = Label(group, "Text_Amount", "", 20, Soft, TextAnchor.MiddleLeft);
        gain.bestFit = true;
        Layout(gain.GameObject).Stretch(textLeft, 8, textRight, 102);
        row.SetActive(false);
        return row;
    }

    static GameObject BuildNoAdvice(GameObject layer, AdvisorScript advisor, WorldTuning t)
    {
        const float w = 600, h = 560;
        var (root, box) = Popup(layer, "NoAdvice", "BG", new Vector2(w, h), "The Professor Says", PopupArt.Gold, t);
        GlowIcon(box, AdvisorArt.Professor(), 170, 140, Color.Hex("#b8a9d6").WithAlpha(0.4f));
        Body(box, "Message", "Nothing to advise right now. Earn a little more and ask me again!", 270, 130, w - 90, 30);
        GlossyButton(box, "OkBtn", "OK", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(260, 100), advisor.OnCloseNoAdviserAvailable);
        CloseButton(box, advisor.OnCloseNoAdviserAvailable);
        root.SetActive(false);
        return root;
    }
}
