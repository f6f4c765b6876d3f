/*
 * Turns a prize table into a working wheel: one object carries the prize component, the spinner
 * and the spin sound, and the popup and free-spin button are built around them. The table is split
 * into lists that share one index, and that index is also the sector's place on the wheel.
 * BuildPopup lays out the wheel view, the prize view and the spin-again banner in one box and
 * gives both components references to what they control. Almost everything starts hidden or empty,
 * since this code only builds, names and wires; showing and filling is left to the components.
 * Many objects are reached by name, so names here must agree with the path constants.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// A world's spin wheel: the object "SpinHandler" with the prize table, the wheel popup (the wheel with its
/// eight sectors, the pointer, the time and multiplier row, the spin buttons, the prize view and the
/// spin-again banner) and the free-spin button on the main screen.
/// </summary>
public static class SpinWheelSection
{
    /// <summary>Path of the popup layer.</summary>
    public const string LayerPath = "Canvas/WheelPopups";
    /// <summary>Path of the wheel popup.</summary>
    public const string PopupPath = LayerPath + "/SpinWheel";
    /// <summary>Path of the turning wheel.</summary>
    public const string WheelPath = PopupPath + "/" + SpinHandler.WheelViewPath + "/Wheel";
    /// <summary>Path of the wheel's buttons.</summary>
    public const string ButtonsPath = PopupPath + "/" + SpinHandler.WheelViewPath + "/DefaultPanel";
    /// <summary>Paths of the spin, spin-again and add-time buttons.</summary>
    public const string SpinButtonPath = ButtonsPath + "/SpinBtn", SpinAgainButtonPath = ButtonsPath + "/SpinAgainBtn", AddTimeButtonPath = ButtonsPath + "/AddTimeBtn";
    /// <summary>Path of the allowance label.</summary>
    public const string AllowancePath = ButtonsPath + "/Allowance";
    /// <summary>Path of the prize view's button.</summary>
    public const string OkayButtonPath = PopupPath + "/" + SpinHandler.PrizeViewPath + "/" + SpinHandler.OkayBtnName;
    /// <summary>Path of the prize view's text.</summary>
    public const string RewardTextPath = PopupPath + "/" + SpinHandler.PrizeViewPath + "/" + SpinHandler.RewardTextName;
    /// <summary>Path of the close button.</summary>
    public const string CloseButtonPath = PopupPath + "/" + SpinHandler.ExitBtnPath;
    /// <summary>Path of the spin-again banner.</summary>
    public const string SpinAgainPath = PopupPath + "/" + SpinHandler.BoxName + "/SpinAgain";
    /// <summary>Path of the free-spin button on the main screen.</summary>
    public const string FreeSpinPath = "Canvas/FreeSpin";
    /// <summary>Path of the free-spin button's label.</summary>
    public const string FreeSpinTextPath = FreeSpinPath + "/Text";

    /// <summary>The prize of each sector, in the order of the sectors on the wheel.</summary>
    public static readonly (string kind, double amount, float seconds, float weight)[] Prizes =
    [
        (WheelPrizes.Multiplier, 2, 14400, 25),
        (WheelPrizes.Chips, 5, 0, 15),
        (WheelPrizes.Multiplier, 3, 14400, 15),
        (WheelPrizes.TimeWarp, 2, 0, 12),
        (WheelPrizes.Multiplier, 2, 14400, 20),
        (WheelPrizes.Chips, 10, 0, 6),
        (WheelPrizes.Multiplier, 5, 14400, 4),
        (WheelPrizes.TimeWarp, 2, 0, 3),
    ];

    /// <summary>
    /// Draws above the save notice at 58 and below the reward popups at 61.
    /// </summary>
    const int SortingOrder = 60;
    /// <summary>
    /// The wheel leaves 40 free on each side of the box. It ends 186 + 520 = 706 from the top, so
    /// 254 remain below it for the buttons and the allowance line.
    /// </summary>
    const float BoxWidth = 600, BoxHeight = 960, WheelSize = 520;
    const float WheelTop = 186; // from the window's top edge to the wheel's
    static readonly Color Toxic = Color.Hex("#b6ff5c");
    static readonly Color Cream = Color.Hex("#fff4c2");

    /// <summary>Makes the wheel of a world; returns its prize component.</summary>
    public static SpinHandler Build(GameObject canvas, WorldTuning tuning) => Build(canvas, tuning, Prizes);

    /// <summary>Makes the wheel with another prize table.</summary>
    public static SpinHandler Build(GameObject canvas, WorldTuning tuning, (string kind, double amount, float seconds, float weight)[] prizes)
    {
        var go = new GameObject(ObjectPaths.SpinWheel);
        // These components share one object and must exist before the popup is built, because the
        // popup's buttons take the handler's methods and its parts are assigned to both.
        var handler = go.AddComponent<SpinHandler>();
        var spinner = go.AddComponent<SpinnerDG>();
        var sound = go.AddComponent<AudioSource>();
        sound.clip = WheelArt.SpinSound();
        sound.playOnAwake = false;
        sound.volume = 0.6f;

        // Four lists cut from one table, so entry i of each describes sector i. With the default
        // table, index 2 is a multiplier of 3 for 14400 seconds with weight 15. Reordering or
        // shortening one list alone would pair a sector with another's prize.
        handler.Rewards = prizes.Select(p => p.kind).ToArray();
        handler.giveRewards = prizes.Select(p => p.amount).ToArray();
        handler.givetimeEvent = prizes.Select(p => p.seconds).ToArray();
        handler.rewardIcons = [WheelArt.Bolt(), GameArt.Brain(), PopupArt.ClockIcon()];
        // The weights go to the spinner while the prizes go to the handler, so the two agree only
        // through the sector's index. The default weights add up to 100.
        spinner.weightList = prizes.Select(p => p.weight).ToList();

        var layer = Layer(canvas, "WheelPopups", SortingOrder);
        // The sector count is taken from the table, so a table of another length gets a wheel with
        // the matching number of sectors.
        var popup = BuildPopup(layer, handler, spinner, prizes.Length, tuning);
        handler.SpinWheelPanel = [popup];
        // Put on the canvas itself rather than in the popup layer, so it is not tied to the popup
        // being open. The handler keeps the reference and can show it later.
        handler.freespinBtn = [BuildFreeSpinButton(canvas, handler)];
        return handler;
    }

    /// <summary>
    /// Builds the popup hidden and returns its root. The wheel view, prize view and banner are
    /// separate children of the box, so one can be hidden without the others.
    /// </summary>
    static GameObject BuildPopup(GameObject layer, SpinHandler handler, SpinnerDG spinner, int sectors, WorldTuning t)
    {
        var (root, box) = Popup(layer, "SpinWheel", SpinHandler.BoxName, new Vector2(BoxWidth, BoxHeight), "Lucky Wheel", PopupArt.Violet, t);

        var wheelView = Node("WheelView", box);
        Layout(wheelView).Stretch();
        var wheel = BuildWheel(wheelView, sectors);
        // Both components hold the same wheel object, so a turn made by one is seen by the other.
        handler.wheelObj = [wheel];
        spinner.wheelObj = wheel;

        // Pointer and hub are placed beside the wheel in the view, not inside it, so they stay
        // still while it turns. The pointer's top is 40 above the wheel's edge and, being 99 high,
        // it reaches 59 into the face.
        var pointer = Image(wheelView, "Pointer", WheelArt.Pointer(), Color.white);
        pointer.preserveAspect = true;
        Layout(pointer.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -WheelTop + 40), new Vector2(84, 99), new Vector2(0.5f, 1));
        var hub = Image(wheelView, "Hub", WheelArt.Hub(), Color.white);
        // The hub is pinned by its middle at 186 + 260 = 446 from the top, the same point as the
        // wheel's axis. Moving one means moving the other.
        Layout(hub.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -WheelTop - WheelSize / 2), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        var brain = Image(hub.GameObject, "Brain", GameArt.Brain(), Color.white);
        brain.preserveAspect = true;
        Layout(brain.GameObject).Center(0, 2, 66, 66);

        var buttons = Node("DefaultPanel", wheelView);
        Layout(buttons).Stretch();
        spinner.DefaultPanel = buttons;
        // The single wide button and the pair below it share one strip, so they are alternatives:
        // 470 across the middle, or two of 270 at 140 either side with a gap of 10. All three
        // start hidden.
        VideoButton(buttons, "SpinBtn", SpinnerDG.WatchToSpinText, PopupArt.Pink, new Vector2(0, 146), new Vector2(470, 112));
        VideoButton(buttons, "SpinAgainBtn", SpinnerDG.SpinAgainText, PopupArt.Pink, new Vector2(-140, 146), new Vector2(270, 112));
        VideoButton(buttons, "AddTimeBtn", SpinnerDG.AddTimeText, PopupArt.Teal, new Vector2(140, 146), new Vector2(270, 112));
        BuildTimeRow(buttons);
        var allowance = Label(buttons, "Allowance", "", 24, Color.Hex("#d9ccf5"), TextAnchor.MiddleCenter);
        allowance.wrap = true;
        Layout(allowance.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 54), new Vector2(BoxWidth - 60, 60), new Vector2(0.5f, 0.5f));

        BuildPrizeView(box);
        handler.spinAgainPopup = [BuildSpinAgain(box, handler)];

        // Renamed because the handler's path constant looks for this name. The spinner also gets
        // the object, which lets it control whether the popup can be closed.
        var close = CloseButton(box, handler.OnCloseSpinner);
        close.GameObject.Name = "ExitBtn";
        spinner.closeControl = close.GameObject;
        // Hidden only after all the parts are built and assigned; the references stay valid while
        // the popup is inactive.
        root.SetActive(false);
        return root;
    }

    // The wheel: its face turns, and every sector's labels and icon turn with it, laid out along the sector's middle.
    static GameObject BuildWheel(GameObject parent, int sectors)
    {
        var face = Image(parent, "Wheel", WheelArt.Wheel(sectors), Color.white);
        var wheel = face.GameObject;
        // Placed by its middle, so that rotation happens about the centre of the face and not
        // about a corner.
        Layout(wheel).Place(new Vector2(0.5f, 1), new Vector2(0, -WheelTop - WheelSize / 2), new Vector2(WheelSize, WheelSize), new Vector2(0.5f, 0.5f));
        // Comes to about 239.7, some 20 inside the wheel's edge. Labels and icons are set as
        // fractions of it, so they keep their proportions if WheelSize changes.
        float r = WheelSize / 2 * (472f / 512f);
        for (int j = 0; j < sectors; j++)
        {
            var sector = Node("Sector_" + j, wheel);
            Layout(sector).Center(0, 0, 2 * r, 2 * r);
            // Each sector is a square centred on the axis and turned as a whole, so its contents
            // can be laid out as if it pointed straight up. Of eight sectors, number 3 is turned
            // 135 degrees; number 0 is not turned and lies under the pointer when the wheel is at
            // rest at zero. The float division keeps fractions for counts such as 7.
            sector.Transform.LocalRotationZ = j * 360f / sectors;
            // One holder per kind of prize, all hidden and in nearly the same place, so only the
            // one that suits the sector's prize should be switched on. The two with longer words
            // wrap; the multiplier is a single large line.
            SectorLabel(sector, "TimeWarp", r * 0.56f, 134, 70, 26, Cream, wrap: true);
            SectorLabel(sector, "Multiplier", r * 0.6f, 130, 76, 56, Toxic, wrap: false);
            SectorLabel(sector, "Gold", r * 0.56f, 134, 70, 28, Cream, wrap: true);
            // Has no picture yet. At 0.83 of the radius its middle is about 199 out, so its 64
            // reach to 231 and stay within the face.
            var icon = Image(sector, "Icon", null, Color.white);
            icon.preserveAspect = true;
            Layout(icon.GameObject).Center(0, r * 0.83f, 64, 64);
        }
        return wheel;
    }

    /// <summary>
    /// The words sit in a child named "Text" and the holder around it is what is hidden, so a
    /// caller has to activate the holder as well as set the text.
    /// </summary>
    static void SectorLabel(GameObject sector, string name, float radius, float width, float height, float size, Color colour, bool wrap)
    {
        var holder = Node(name, sector);
        Layout(holder).Center(0, radius, width, height);
        var label = Label(holder, "Text", "", size, colour, TextAnchor.MiddleCenter, bold: true);
        label.outline = Ink;
        label.wrap = wrap;
        label.bestFit = true;
        Layout(label.GameObject).Stretch();
        holder.SetActive(false);
    }

    static void VideoButton(GameObject parent, string name, string text, (Color, Color) colours, Vector2 offset, Vector2 size)
    {
        // The tap action given is empty, so what a tap does has to come from a listener set
        // elsewhere.
        var button = GlossyButton(parent, name, text, colours, new Vector2(0.5f, 0), offset, size, () => { }, textSize: 30);
        // Relies on the caption being the button's first child and moves its left edge in to make
        // room for the video mark, which takes the space from 16 to 82.
        Layout(button.GameObject.GetChild(0)).Stretch(SpinnerDG.VideoMarkRoom, 8, 16, 8);
        var icon = Image(button.GameObject, SpinnerDG.VideoMarkName, PopupArt.VideoIcon(), Color.white);
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(66, 66), new Vector2(0, 0.5f));
        button.GameObject.SetActive(false);
    }

    /// <summary>
    /// Parts run from left to right at fixed distances: bolt 14 to 72, multiplier 80 to 190, clock
    /// 200 to 250, time 260 to 430 in a row of 440. Widening one means shifting those after it.
    /// </summary>
    static void BuildTimeRow(GameObject buttons)
    {
        var row = Image(buttons, "Time-x", PopupArt.Inset(), Color.white);
        Layout(row.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(440, 84), new Vector2(0.5f, 1));
        var bolt = Image(row.GameObject, "Bolt", WheelArt.Bolt(), Color.white);
        Layout(bolt.GameObject).Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(58, 58), new Vector2(0, 0.5f));
        var multiplier = Label(row.GameObject, "Multiplier", "x0", 44, Toxic, TextAnchor.MiddleLeft, bold: true);
        multiplier.outline = Ink;
        multiplier.bestFit = true;
        Layout(multiplier.GameObject).Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(110, 64), new Vector2(0, 0.5f));
        var clock = Image(row.GameObject, "Clock", PopupArt.ClockIcon(), Color.white);
        Layout(clock.GameObject).Place(new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(50, 50), new Vector2(0, 0.5f));
        var time = Label(row.GameObject, "Time", "00:00:00", 40, Color.white, TextAnchor.MiddleLeft, bold: true);
        time.outline = Ink;
        time.bestFit = true;
        Layout(time.GameObject).Place(new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(170, 64), new Vector2(0, 0.5f));
    }

    static void BuildPrizeView(GameObject box)
    {
        var view = Node("PrizeView", box);
        Layout(view).Stretch();
        // The helper returns the label, which is made bold here.
        Body(view, "Caption", "The wheel has spoken!", 110, 60, BoxWidth - 80, 36, Cream).bold = true;
        var inset = Image(view, "Inset", PopupArt.Inset(), Color.white);
        Layout(inset.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(BoxWidth - 90, 460), new Vector2(0.5f, 1));
        // Made without a picture, as the prize is known only after a spin, and renamed so that it
        // can be found by the handler's constant.
        var icon = GlowIcon(view, null!, 380, 220, Color.Hex("#ffd54a").WithAlpha(0.65f));
        icon.GameObject.Name = SpinHandler.RewardIconName;
        var text = Label(view, SpinHandler.RewardTextName, "", 60, Toxic, TextAnchor.MiddleCenter, bold: true);
        text.outline = Ink;
        text.bestFit = true;
        Layout(text.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -540), new Vector2(BoxWidth - 120, 90), new Vector2(0.5f, 1));
        Body(view, "Message", "Your prize is in your pocket. Spin again soon!", 700, 80, BoxWidth - 100, 28);
        // Carries the name the handler's constant gives and an empty action, like the video
        // buttons.
        GlossyButton(view, SpinHandler.OkayBtnName, "Great!", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(320, 110), () => { });
        view.SetActive(false);
    }

    static GameObject BuildSpinAgain(GameObject box, SpinHandler handler)
    {
        var banner = Image(box, "SpinAgain", PopupArt.Button(PopupArt.Gold), Color.white, raycastTarget: true);
        var go = banner.GameObject;
        // Lies 78 to 174 from the top and so covers the time row, which spans 80 to 164. It takes
        // taps itself, though only the cross on it has a button.
        Layout(go).Place(new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(BoxWidth - 60, 96), new Vector2(0.5f, 1));
        var text = Label(go, "Text", "Your multiplier is over. Spin again for a new one!", 28, Color.white, TextAnchor.MiddleCenter, bold: true);
        text.outline = Ink;
        text.wrap = true;
        text.bestFit = true;
        // The right margin of 80 keeps the words clear of the cross, which needs 60 plus its 14
        // from the edge.
        Layout(text.GameObject).Stretch(24, 8, 80, 8);
        var close = Image(go, "CloseBtn", PopupArt.CloseButton(), Color.white, raycastTarget: true);
        Layout(close.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(60, 60), new Vector2(1, 0.5f));
        var button = close.GameObject.AddComponent<Button>();
        button.targetGraphic = close;
        button.onClick.SetListener(handler.OnClosePopupSpinAgain);
        go.SetActive(false);
        return go;
    }

    // A button under the top bar, between the boost on the left and the buy toggle on the right; hidden until the wheel is introduced.
    static GameObject BuildFreeSpinButton(GameObject canvas, SpinHandler handler)
    {
        var image = Image(canvas, "FreeSpin", PopupArt.Button(PopupArt.Violet), Color.white, raycastTarget: true);
        var go = image.GameObject;
        Layout(go).Place(new Vector2(0.5f, 1), new Vector2(46, -158), new Vector2(200, 76), new Vector2(0.5f, 1));
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetListener(() =>
        {
            // The pop message goes out before the wheel is shown, as with the other buttons.
            MessageBus.Send(null, Messages.PopButton, 1, 0f);
            handler.OnShowSpinner();
        });
        var label = Label(go, "Text", SpinHandler.SpinNowText, 30, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outline = Ink;
        label.bestFit = true;
        // The left margin of 70 clears the small wheel, which ends at 4 + 64 = 68.
        Layout(label.GameObject).Stretch(70, 6, 10, 6);
        var icon = Image(go, "Icon", WheelArt.MiniWheel(), Color.white);
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        go.SetActive(false);
        return go;
    }
}
