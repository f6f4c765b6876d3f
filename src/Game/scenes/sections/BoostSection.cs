/*
 * Wires the boost timer to its on-screen widgets. Build takes or creates the TimeManager, gives it
 * the wallet, duration and colours, then has BuildButton and BuildOffer create the widgets and
 * store them in the timer's fields. Both return their multiplier label, so Build can hand the
 * timer the pair. No countdown runs here; texts such as "00:00:00" and "x2" are only starting
 * values. Panel 1 of the GameManager's screen list must already exist, because BuildOffer extends
 * it rather than creating it.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The ad profit boost of a world: the boost timer on "TimeManager", its button under the top bar
/// (blinking border, the multiplier, the time left) and the contents of the two boost offer panels.
/// </summary>
public static class BoostSection
{
    /// <summary>Path of the boost button.</summary>
    public const string ButtonPath = "Canvas/BoostBtn";
    /// <summary>Path of the boost offer panel's window.</summary>
    public const string OfferPath = MainScreenSection.PopupsPath + "/BoostOffer/BG";
    /// <summary>Ad name of the boost video.</summary>
    public const string BoostAd = "admultiplier";
    /// <summary>Seconds one video adds: the "4 hours" of the texts.</summary>
    public const float SecondsPerVideo = 4 * 3600;

    /// <summary>
    /// Top is a positive distance down and is negated when placed, so the button covers 158 to 234
    /// below the canvas's top edge.
    /// </summary>
    const float Top = 158, Width = 220, Height = 76, SideMargin = 16;

    static readonly Color Toxic = Color.Hex("#b6ff5c");
    static readonly Color Amber = Color.Hex("#ffb000");

    /// <summary>Sets up the boost timer and builds its button and panels.</summary>
    public static TimeManager Build(GameObject canvas, GameManager gm, MoneyManager wallet)
    {
        // A timer already held by the GameManager is reused, so its component keeps its identity;
        // its settings below are overwritten either way.
        var boost = gm.adLimiter ?? new GameObject(ObjectPaths.BoostTimer).AddComponent<TimeManager>();
        gm.adLimiter = boost;
        boost.MoneyManagerObj = wallet;
        boost.adMultiplierTimer = SecondsPerVideo;
        boost.origColor = Color.white;
        boost.blinkColor = Amber;
        boost.lightLightColor = Color.Hex("#00ff01");

        var label = BuildButton(canvas, gm, boost);
        var popupLabel = BuildOffer(gm, boost);
        // Assigned last because it needs the labels from both builders.
        boost.multiplierText = [label, popupLabel];
        return boost;
    }

    static Text BuildButton(GameObject canvas, GameManager gm, TimeManager boost)
    {
        var holder = Node("BoostBtn", canvas);
        Layout(holder).Place(new Vector2(0, 1), new Vector2(SideMargin, -Top), new Vector2(Width, Height), new Vector2(0, 1));
        DropShadow(holder, 26, 8, 0.55f, 5);

        // The border is drawn white so that a tint shows in its true colour. It also carries the
        // Button, so deactivating this object would stop taps as well.
        var border = Image(holder, "Border", GameArt.Panel(new PanelStyle { Radius = 26, Border = Color.white, BorderWidth = 4 }), Color.white, raycastTarget: true);
        Layout(border.GameObject).Stretch();
        var button = border.GameObject.AddComponent<Button>();
        button.targetGraphic = border;
        button.onClick.SetListener(() => gm.OnShowScreen(8));
        boost.tvboarderPort = border.GameObject;

        var fx = Image(holder, "Fx", PopupArt.Glow(Amber.WithAlpha(0.7f)), Color.white);
        // Taller than the 76-high button on purpose: 104 high and centred, it spills 14 past the
        // top and bottom. It is created before the icon so that it lies behind it.
        Layout(fx.GameObject).Place(new Vector2(0, 0.5f), new Vector2(-14, 0), new Vector2(104, 104), new Vector2(0, 0.5f));
        boost.tvFx = fx.GameObject;

        var icon = Image(holder, "Icon", PopupArt.VideoIcon(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(62, 62), new Vector2(0, 0.5f));

        var multiplier = Label(holder, "Multiplier", "x2", 32, Toxic, TextAnchor.MiddleCenter, bold: true);
        multiplier.outline = Ink;
        multiplier.bestFit = true;
        // The text column starts at 78, past the icon's right edge at 72, and is 220 - 88 = 132
        // wide, which leaves 10 free on the right.
        Layout(multiplier.GameObject).Place(new Vector2(0, 1), new Vector2(78, -6), new Vector2(Width - 88, 36), new Vector2(0, 1));

        var timer = Label(holder, "Timer", "00:00:00", 24, Color.white, TextAnchor.MiddleCenter, bold: true);
        timer.outline = Ink;
        timer.bestFit = true;
        Layout(timer.GameObject).Place(new Vector2(0, 0), new Vector2(78, 6), new Vector2(Width - 88, 30), new Vector2(0, 0));
        boost.onGameTextTimerPort = timer;
        return multiplier;
    }

    // The offer panel: the multiplier, the time left, the offer, the videos left, watch or continue.
    static Text BuildOffer(GameManager gm, TimeManager boost)
    {
        // The "!" marks add no run-time check: the panel needs its "BG" window, with "Message" and
        // "OkBtn" inside, before this runs.
        var box = gm.GameScreensPort[1]!.FindChild("BG")!;
        var message = box.FindChild("Message")!.GetComponent<Text>()!;
        message.text = "";
        message.richText = true;
        // Covers 258 to 348 below the window's top, between the timer that starts at 196 and the
        // "Remaining" line at 352.
        Layout(message.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -258), new Vector2(520, 90), new Vector2(0.5f, 1));
        boost.onPopupMessagePort = message;

        GlowIcon(box, PopupArt.VideoIcon(), 130, 86, Amber.WithAlpha(0.55f));
        var multiplier = Label(box, "Multiplier", "x2", 40, Toxic, TextAnchor.MiddleLeft, bold: true);
        multiplier.outline = Ink;
        Layout(multiplier.GameObject).Place(new Vector2(0.5f, 1), new Vector2(60, -108), new Vector2(140, 50), new Vector2(0, 1));

        var timer = Body(box, "Timer", "00:00:00", 196, 50, 520, 34, Color.white);
        timer.bold = true;
        boost.onPopupTextTimerPort = timer;

        var remaining = Body(box, "Remaining", "", 352, 44, 520, 24, Color.Hex("#b8a9d6"));
        remaining.richText = true;
        boost.onPopupAdRemainingPort = remaining;

        var ok = box.FindChild("OkBtn")!;
        ok.FindChild("Text")!.GetComponent<Text>()!.text = "Continue";
        // Sits at the same spot as the watch button below, so the two must be shown one at a time.
        Layout(ok).Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(300, 100), new Vector2(0.5f, 0.5f));
        boost.continueBtnPort = ok;

        // The ad manager is looked up on each tap, not at build time; if none is found, the tap
        // does nothing.
        var watch = GlossyButton(box, "WatchBtn", "Watch", PopupArt.Pink, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(300, 104), () =>
            GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>()?.OnWatchAd(BoostAd));
        // Child 0 is the caption. Its left inset of 90 clears the icon, which spans 20 to 88.
        Layout(watch.GameObject.GetChild(0)).Stretch(90, 8, 16, 8);
        var icon = Image(watch.GameObject, "Icon", PopupArt.VideoIcon(), Color.white);
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(68, 68), new Vector2(0, 0.5f));
        boost.watchbtnPort = watch.GameObject;
        return multiplier;
    }
}
