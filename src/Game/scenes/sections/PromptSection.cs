using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>The rate prompt with its thank-you popup, and the cross-promotion prompt, over a world's main screen.</summary>
public static class PromptSection
{
    /// <summary>The rate prompt's first interval of the game.</summary>
    public const float DefaultRateInterval = 1800;
    /// <summary>Seconds of play with managers at work before the rate prompt first asks (tests keep it out of their way).</summary>
    public static float RateInterval { get; set; } = DefaultRateInterval;
    /// <summary>Whether the rate prompt, when not due, gives the wheel its turn to offer a spin (tests keep it out of their way).</summary>
    public static bool WheelTurnWhenNotDue { get; set; } = true;
    /// <summary>Seconds between two showings of the cross-promotion prompt.</summary>
    public const float CrossPromoInterval = 259200;
    /// <summary>Package id of the maker's other app.</summary>
    public const string PromotedApp = "org.pillsandbrains.zombiediner";

    /// <summary>Path of the rate popup.</summary>
    public const string RatePopupPath = MainScreenSection.PopupsPath + "/RatePopup";
    /// <summary>Path of the thank-you popup.</summary>
    public const string RateThanksPath = MainScreenSection.PopupsPath + "/RateThanks";
    /// <summary>Path of the cross-promotion popup.</summary>
    public const string CrossPromoPath = MainScreenSection.PopupsPath + "/CrossPromoPopup";

    /// <summary>
    /// Full-strength colour; the thank-you popup lowers it to 0.7 opacity where it is used as a
    /// glow.
    /// </summary>
    static readonly Color Cyan = Color.Hex("#00D5FF");

    /// <summary>Builds "RateReview" and "CrossPromo" with their popups on the popup layer.</summary>
    public static (RateReviewScript rate, CrossPromoScript promo) Build(WorldSceneParts parts, BusinessParts businesses, WorldTuning tuning)
    {
        var layer = GameObject.Find(MainScreenSection.PopupsPath)!;
        var rate = new GameObject(ObjectPaths.RateReview).AddComponent<RateReviewScript>();
        rate.timeShowup = RateInterval;
        rate.wheelTurnWhenNotDue = WheelTurnWhenNotDue;
        rate.generatorsObj = businesses.List.Children.Select(c => c.GetComponent<GeneratorScript>()).OfType<GeneratorScript>().ToArray();
        rate.rateReviewObj = [BuildRatePopup(layer, rate, tuning)];
        rate.rateReviewObjReward = [BuildThanksPopup(layer, tuning)];

        var promo = new GameObject(ObjectPaths.CrossPromo).AddComponent<CrossPromoScript>();
        promo.timeShowup = CrossPromoInterval;
        promo.promotedAppId = PromotedApp;
        promo.CrosspromoObj = BuildCrossPromo(layer, promo, tuning);
        return (rate, promo);
    }

    // Buttons and texts are bound by the prompt itself each time it wakes.
    static GameObject BuildRatePopup(GameObject layer, RateReviewScript rate, WorldTuning t)
    {
        const float w = 620, h = 700;
        // Contents are parented to box, while root is what gets hidden and returned, so switching
        // root switches the whole popup.
        var (root, box) = Popup(layer, "RatePopup", "Box", new Vector2(w, h), "Enjoying the Horde?", PopupArt.Gold, t);
        for (int i = 0; i < 5; i++)
        {
            var star = Image(box, "Star" + i, PromptArt.Star(), Color.white);
            // Sizes run 84, 100, 118, 100, 84 for i = 0 to 4, symmetric about the middle star. The
            // x offsets step by 104, from -208 to 208, so five stars stay centred on the box.
            float size = i == 2 ? 118 : i is 1 or 3 ? 100 : 84;
            float lift = i == 2 ? 18 : i is 1 or 3 ? 6 : 0;
            Layout(star.GameObject).Place(new Vector2(0.5f, 1), new Vector2((i - 2) * 104, -170 - lift), new Vector2(size, size), new Vector2(0.5f, 0.5f));
        }
        Body(box, "Message", RateReviewScript.RateMessage, 250, 130, w - 80, 32);
        var inset = Image(box, "Inset", PopupArt.Inset(), Color.white);
        Layout(inset.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -396), new Vector2(w - 90, 96), new Vector2(0.5f, 1));
        var clock = Image(box, "GiftIcon", PopupArt.ClockIcon(), Color.white);
        Layout(clock.GameObject).Place(new Vector2(0.5f, 1), new Vector2(-190, -444), new Vector2(70, 70), new Vector2(0.5f, 0.5f));
        // Created blank, as the amount is not known while the scene is being built.
        var reward = Label(box, "RewardText", "", 36, Color.white, TextAnchor.MiddleCenter, bold: true);
        reward.outline = Ink;
        Layout(reward.GameObject).Place(new Vector2(0.5f, 1), new Vector2(40, -444), new Vector2(w - 240, 80), new Vector2(0.5f, 0.5f));
        // The two buttons share one handler and differ only in its argument: 1 for Later, 0 for
        // Rate. Swapping the numbers would swap the answers.
        GlossyButton(box, "NoBtn", "Later", PopupArt.Violet, new Vector2(0.5f, 0), new Vector2(-140, 92), new Vector2(240, 100), () => rate.OnUpdateMessage(1));
        GlossyButton(box, "YesBtn", "Rate", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(140, 92), new Vector2(240, 100), () => rate.OnUpdateMessage(0));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Takes no component, unlike the other two builders: the message is blank and the button's
    /// handler is empty, so neither the text nor the effect of collecting is decided here. Build
    /// stores the returned root in rateReviewObjReward.
    /// </summary>
    static GameObject BuildThanksPopup(GameObject layer, WorldTuning t)
    {
        const float w = 600, h = 640;
        var (root, box) = Popup(layer, "RateThanks", "Box", new Vector2(w, h), "Thank You!", PopupArt.Green, t);
        GlowIcon(box, GameArt.Pill(), 200, 150, Cyan.WithAlpha(0.7f));
        Body(box, "Message", "", 320, 170, w - 80, 32);
        GlossyButton(box, "YesBtn", "Collect", PopupArt.Gold, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(280, 104), () => { });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Both handlers are methods of the promo instance passed in, which is why Build creates that
    /// component before calling this.
    /// </summary>
    static GameObject BuildCrossPromo(GameObject layer, CrossPromoScript promo, WorldTuning t)
    {
        const float w = 620, h = 720;
        var (root, box) = Popup(layer, "CrossPromoPopup", "Box", new Vector2(w, h), "New from Our Lab!", PopupArt.Pink, t);
        GlowIcon(box, PromptArt.PromoTile(), 210, 190, Color.Hex("#ff9fd0").WithAlpha(0.6f));
        var name = Label(box, "AppName", "Zombie Diner", 46, Color.Hex("#ffe27a"), TextAnchor.MiddleCenter, bold: true);
        name.outline = Ink;
        Layout(name.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(w - 100, 64), new Vector2(0.5f, 0.5f));
        Body(box, "Message", "The horde opened a diner! Serve brain shakes to hungry zombies in our new game.", 390, 140, w - 90, 30);
        GlossyButton(box, "OpenBtn", "Get It Free", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(320, 104), promo.OnOpenCrossPromo);
        CloseButton(box, promo.OnCloseCrossPromo);
        // Hidden only after all children are in place; the caller keeps the returned reference,
        // which is the way back to the inactive popup.
        root.SetActive(false);
        return root;
    }
}
