using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Services;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// A world's side of the rewarded-ad service: the request component on "Managers/AdManager" with its
/// message popup and generator-timer popup, and the scene's own probe on "Options".
/// </summary>
public static class AdsSection
{
    /// <summary>Path of the message popup (no ads, no connection).</summary>
    public const string MessagePopupPath = "Canvas/AdPopups/NoAdsAvailable";
    /// <summary>Path of the generator-timer popup.</summary>
    public const string GenTimerPopupPath = "Canvas/AdPopups/AdsGenTimer";

    /// <summary>Above the main screen's popups and the menu panels, below nothing the player must reach first.</summary>
    const int SortingOrder = 70;

    /// <summary>Makes (or completes) the ad request component and its popups, and the scene's probe.</summary>
    public static AdManagerScript Build(GameObject canvas, GameObject managers, WorldTuning tuning)
    {
        var go = managers.FindChild("AdManager") ?? new GameObject("AdManager", managers);
        var ads = go.GetComponent<AdManagerScript>() ?? go.AddComponent<AdManagerScript>();
        new GameObject(AdManagerScript.OptionsPath).AddComponent<NetWorkCheck>();

        var layer = Layer(canvas, "AdPopups", SortingOrder);
        BuildMessagePopup(layer, ads, tuning);
        BuildGenTimerPopup(layer, ads, tuning);
        return ads;
    }

    static void BuildMessagePopup(GameObject layer, AdManagerScript ads, WorldTuning t)
    {
        const float w = 600, h = 500;
        var (root, box) = Popup(layer, "NoAdsAvailable", "BG", new Vector2(w, h), AdManagerScript.NoAdsTitle, PopupArt.Pink, t);
        var title = box.FindChild("Ribbon/Title")!.GetComponent<Text>()!;
        GlowIcon(box, PopupArt.VideoIcon(), 150, 96, Color.Hex("#ff9fd0").WithAlpha(0.6f));
        var message = Body(box, "Message", AdManagerScript.NoAdsMessage, 232, 120, w - 90, 30);
        GlossyButton(box, "OkBtn", "OK", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(260, 100), ads.OnCloseNoAdsAvail);
        CloseButton(box, ads.OnCloseNoAdsAvail);
        ads.NoAdsAvailable_PorTrait = root;
        ads.Tittle_text = [title];
        ads.Message_text = [message];
        root.SetActive(false);
    }

    static void BuildGenTimerPopup(GameObject layer, AdManagerScript ads, WorldTuning t)
    {
        const float w = 620, h = 580;
        var (root, box) = Popup(layer, "AdsGenTimer", "BG", new Vector2(w, h), "Speed Up!", PopupArt.Teal, t);
        var name = Body(box, "NameGen", "", 92, 56, w - 90, 36, Color.Hex("#b6ff5c"));
        name.bold = true;
        GlowIcon(box, PopupArt.ClockIcon(), 210, 100, Color.Hex("#7ff5e1").WithAlpha(0.6f));
        var text = Body(box, "Message", "", 290, 120, w - 90, 29);
        var watch = GlossyButton(box, "WatchBtn", "Watch", PopupArt.Pink, new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(300, 104), ads.OnOkayWatchAdsGenTimer);
        Layout(watch.GameObject.GetChild(0)).Stretch(90, 8, 16, 8);
        var icon = Image(watch.GameObject, "Icon", PopupArt.VideoIcon(), Color.white);
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(68, 68), new Vector2(0, 0.5f));
        CloseButton(box, ads.OnCloseWatchAdsGenTime);
        ads.AdsPopupGenTimer = root;
        ads.GenTimerName_text = name;
        ads.GenTimerMessage_text = text;
        root.SetActive(false);
    }
}
