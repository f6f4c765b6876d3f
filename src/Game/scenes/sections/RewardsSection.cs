using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// A world's daily login reward and free timed reward: their objects, the shared spot of their buttons on the
/// main screen, the six-day popup, the free-reward popup with its ready and not-ready views, and the claim popup.
/// </summary>
public static class RewardsSection
{
    /// <summary>Paths of the controls.</summary>
    public const string LayerPath = "Canvas/RewardPopups", ButtonLayerPath = "Canvas/RewardButtons",
        DailyButtonPath = ButtonLayerPath + "/DailyRewardBtn", FreeButtonPath = ButtonLayerPath + "/FreeRewardBtn",
        DailyPopupPath = LayerPath + "/DailyReward", CollectPath = DailyPopupPath + "/Box/CollectBtn",
        FreePopupPath = LayerPath + "/FreeReward", WatchPath = FreePopupPath + "/Box/Ready/WatchBtn",
        NotReadyClosePath = FreePopupPath + "/Box/NotReady/OkBtn",
        ClaimPopupPath = LayerPath + "/Claim", ClaimPath = ClaimPopupPath + "/Box/ClaimBtn";

    /// <summary>Gold of each day of the streak.</summary>
    public static readonly int[] DailyGold = [5, 10, 15, 20, 30, 50];
    /// <summary>The free reward's table.</summary>
    public static readonly (string kind, int amount)[] FreeTable = [(RewardManager.Chips, 5), (RewardManager.Chips, 10), (RewardManager.Chips, 15)];
    /// <summary>Seconds of the free reward's countdown.</summary>
    public const float FreeSeconds = 3600;
    /// <summary>Width and height of the gifts' button.</summary>
    public const float ButtonWidth = 106, ButtonHeight = 102;
    /// <summary>Distance of the button's top edge from the canvas top.</summary>
    public const float ButtonTop = 1024;
    const string FreeAd = "freeReward";
    const int SortingOrder = 61;
    static readonly Color Cream = Color.Hex("#fff4c2");

    /// <summary>Makes both rewards of a world.</summary>
    public static (DailyRewardScript daily, RewardManager free) Build(GameObject canvas, WorldTuning tuning)
    {
        var daily = new GameObject(ObjectPaths.DailyRewardManager).AddComponent<DailyRewardScript>();
        var free = new GameObject(ObjectPaths.RewardManager).AddComponent<RewardManager>();
        var layer = Layer(canvas, "RewardPopups", SortingOrder);
        // The buttons sit over the list and its ticker but under the menu's panels and every popup.
        var buttons = Layer(canvas, "RewardButtons", ListViewSection.FloatingSortingOrder);

        // The popup makes its cards from DailyRewardScript.Days, not from this table's length, so
        // a change to the number of days has to be made in both places.
        daily.rewardNum = DailyGold;
        var dailyPopup = BuildDailyPopup(layer, daily, tuning);
        // The component receives the button's outer holder, so showing or hiding it takes the
        // shadow along with the face.
        daily.dailyRewardbtnPort = SideButton(buttons, "DailyRewardBtn", "Daily", PopupArt.Gold, () => dailyPopup.SetActive(true));

        free.rewardTime = FreeSeconds;
        // The table is split into two parallel arrays, so one index must be used for both: index 1
        // is Chips in rewardName and 10 in rewardNum. Edit FreeTable rather than either array to
        // keep them aligned.
        free.rewardName = FreeTable.Select(e => e.kind).ToArray();
        free.rewardNum = FreeTable.Select(e => e.amount).ToArray();
        BuildFreePopup(layer, free, tuning);
        BuildClaimPopup(layer, free, tuning);
        // Unlike the daily button, this one opens nothing itself; it reports the tap to
        // RewardManager under the name "rewardbtn".
        free.rewardbtnPort = SideButton(buttons, "FreeRewardBtn", "Free", PopupArt.Teal, () => free.OnStartRewardTime("rewardbtn"));
        return (daily, free);
    }

    /// <summary>
    /// Lays out one card per day and gives the component the amount labels and covers by day index,
    /// so entry 0 belongs to "Day 1". The amounts are left blank and every cover is left active;
    /// setting them to match the streak is not done here.
    /// </summary>
    static GameObject BuildDailyPopup(GameObject layer, DailyRewardScript daily, WorldTuning t)
    {
        var (root, box) = Popup(layer, "DailyReward", "Box", new Vector2(600, 760), "Daily Gift", PopupArt.Violet, t);
        Body(box, "Caption", "Come back every day for more brains!", 100, 50, 540, 28, Cream);
        var labels = new Text?[DailyRewardScript.Days];
        var covers = new GameObject?[DailyRewardScript.Days];
        for (int i = 0; i < DailyRewardScript.Days; i++)
        {
            // Three columns, filled row by row. The integer division i / 3 happens before the
            // multiplication, so i = 4 gives x = 0 and y = -190 - 220 = -410, while i = 0 gives x
            // = -180 and y = -190.
            float x = (i % 3 - 1) * 180, y = -190 - i / 3 * 220;
            var card = Image(box, "Day" + i, PopupArt.Inset(), Color.white);
            Layout(card.GameObject).Place(new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(164, 200), new Vector2(0.5f, 1));
            var day = Label(card.GameObject, "Day", "Day " + (i + 1), 26, Cream, TextAnchor.MiddleCenter, bold: true);
            Layout(day.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(150, 36), new Vector2(0.5f, 1));
            var icon = Image(card.GameObject, "Icon", GameArt.Brain(), Color.white);
            icon.preserveAspect = true;
            Layout(icon.GameObject).Center(0, 6, 80, 80);
            var amount = Label(card.GameObject, "Amount", "", 24, Color.white, TextAnchor.MiddleCenter, bold: true);
            amount.outline = Ink;
            amount.bestFit = true;
            Layout(amount.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(150, 40), new Vector2(0.5f, 0));
            labels[i] = amount;
            // Added last and stretched over the whole card, this 55% black layer dims the day's
            // label, icon and amount together.
            var cover = Image(card.GameObject, "Cover", PopupArt.Inset(), Color.Hex("#000000").WithAlpha(0.55f));
            Layout(cover.GameObject).Stretch();
            covers[i] = cover.GameObject;
        }
        // Handed over once the loop has filled every slot.
        daily.rewardTextPort = labels;
        daily.coverRewardPort = covers;
        GlossyButton(box, "CollectBtn", "Collect", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(320, 100), () =>
        {
            // The reward is collected before the popup is hidden, and the free button is
            // considered last, once the popup is out of the way.
            daily.OnCollectReward();
            root.SetActive(false);
            // The free reward's button comes back when this popup closes.
            if (GameObject.Find(ObjectPaths.RewardManager)?.GetComponent<RewardManager>() is { hasReward: true } free) free.rewardbtnPort?.SetActive(true);
        });
        // Closing sends the tap message and hides the popup without calling OnCollectReward, so it
        // does not count as collecting.
        CloseButton(box, () => { MessageBus.Send(null, Messages.PopButton, 1, 0f); root.SetActive(false); });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns nothing: the root, the prize label and the two views are stored on the
    /// RewardManager, which is how they are reached afterwards.
    /// </summary>
    static void BuildFreePopup(GameObject layer, RewardManager free, WorldTuning t)
    {
        var (root, box) = Popup(layer, "FreeReward", "Box", new Vector2(560, 560), "Free Gift", PopupArt.Teal, t);
        var ready = Node("Ready", box);
        Layout(ready).Stretch();
        var notReady = Node("NotReady", box);
        Layout(notReady).Stretch();
        // Order matters: index 0 is the ready view and index 1 the not-ready view. Both stretch
        // over the same box, so they would overlap if shown together.
        free.views = [ready, notReady];
        Body(ready, "Caption", "Watch a video to win:", 110, 50, 500, 30, Cream);
        var text = Label(ready, "Prize", "", 54, Color.Hex("#b6ff5c"), TextAnchor.MiddleCenter, bold: true);
        text.outline = Ink;
        Layout(text.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(500, 90), new Vector2(0.5f, 1));
        free.rewardTextPort = text;
        GlossyButton(ready, "WatchBtn", "Watch", PopupArt.Pink, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(320, 100), () =>
        {
            MessageBus.Send(null, Messages.PopButton, 1, 0f);
            // The ad manager is found when the button is tapped, not when the scene is built, so
            // build order does not matter. If the object or its component is absent, the tap only
            // sends its message.
            GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>()?.OnWatchAd(FreeAd);
        });
        Body(notReady, "Caption", "Your free gift is not ready yet. Come back later!", 150, 140, 480, 32, Cream);
        // This button and the popup's close button share one handler, so leaving takes the same
        // path from either view.
        GlossyButton(notReady, "OkBtn", "OK", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(260, 100), free.OnCloseNoReward);
        CloseButton(box, free.OnCloseNoReward);
        free.rewardPopupPort = root;
    }

    static void BuildClaimPopup(GameObject layer, RewardManager free, WorldTuning t)
    {
        var (root, box) = Popup(layer, "Claim", "Box", new Vector2(560, 520), "You won!", PopupArt.Gold, t);
        var text = Label(box, "Prize", "", 54, Color.Hex("#b6ff5c"), TextAnchor.MiddleCenter, bold: true);
        text.outline = Ink;
        Layout(text.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(500, 90), new Vector2(0.5f, 1));
        free.rewardTextClaimPort = text;
        GlossyButton(box, "ClaimBtn", "Claim", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(320, 100), () =>
        {
            // Claiming comes first and closing the reward popup second; both steps belong to the
            // RewardManager, and this handler hides nothing itself.
            free.OnCloseClaimReward();
            free.OncloseRewardPopup();
        });
        free.rewardPopupClaimPort = root;
        root.SetActive(false);
    }

    // Both rewards share one spot, only one at a time: a tab at the foot of the column at the left edge, under
    // the deal tag, over the list's last row and the ticker's left end, just above the Upgrades button. The
    // column left of every card's level badge holds only the rooms' pictures, so no open card's words or
    // buttons pass under it however the list is scrolled; with the list at its top it stays under the fourth
    // card's door name.
    static GameObject SideButton(GameObject canvas, string name, string text, (Color, Color) colours, Action onTap)
    {
        var holder = Node(name, canvas);
        Layout(holder).Place(new Vector2(0, 1), new Vector2(12, -ButtonTop), new Vector2(ButtonWidth, ButtonHeight), new Vector2(0, 1));
        DropShadow(holder, 22, 6, 0.5f, 4);
        var image = Image(holder, "Face", PopupArt.Button(colours), Color.white, raycastTarget: true);
        var go = image.GameObject;
        Layout(go).Stretch();
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetListener(() => { MessageBus.Send(null, Messages.PopButton, 1, 0f); onTap(); });
        var icon = Image(go, "Icon", GameArt.Brain(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(56, 56), new Vector2(0.5f, 1));
        // The icon wiggles now and then, a short shake every twenty seconds, to say something waits there.
        var shake = icon.GameObject.AddComponent<ShakingScript>();
        shake.timerFloat = 1.5f;
        shake.swingDegrees = 12;
        var label = Label(go, "Text", text, 30, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outline = Ink;
        label.bestFit = true;
        Layout(label.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(ButtonWidth - 10, 34), new Vector2(0.5f, 0));
        holder.SetActive(false);
        return holder;
    }
}
