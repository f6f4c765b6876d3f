using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The tutorial of a world: the intro of a first start, the fourteen hints (the guide with her speech
/// bubble, an arrow or a pointing hand at the thing to tap), the buttons it hides until their step, and
/// the local-or-cloud question.
/// </summary>
public static class TutorialSection
{
    /// <summary>Path of the tutorial's layer.</summary>
    public const string LayerPath = "Canvas/Tutorial";
    /// <summary>Path of the part of the layer that shows only while the screen the hint points into is on top.</summary>
    public const string ShownPath = LayerPath + "/Shown";
    /// <summary>Path of the overlay panel that holds the intro and the hints.</summary>
    public const string PanelPath = ShownPath + "/Panel";
    /// <summary>Path of the intro overlay.</summary>
    public const string IntroPath = PanelPath + "/Intro";
    /// <summary>Path of the hint of step <paramref name="step"/>.</summary>
    public static string HintPath(int step) => PanelPath + "/Step_" + step;
    /// <summary>Path of the local-or-cloud question.</summary>
    public const string RestorePath = LayerPath + "/RestorePopup";
    /// <summary>Child path, under the question, of the local side.</summary>
    public const string LocalSide = "Box/Local";
    /// <summary>Child path, under the question, of the cloud side.</summary>
    public const string CloudSide = "Box/Cloud";

    const int SortingOrder = 66;

    /// <summary>
    /// The done flags a new player starts with: none. A scene that starts with step 0 done shows no
    /// intro (tests that are not about the tutorial start with every step done).
    /// </summary>
    public static bool[] InitialSteps { get; set; } = new bool[TutorialManager.StepCount];

    /// <summary>A copy of <see cref="InitialSteps"/>, at least one flag per step.</summary>
    public static bool[] InitialStats()
    {
        // The larger length keeps every given flag and pads a short array with false: if
        // InitialSteps holds three flags, they are copied and the remaining steps count as not
        // done.
        var flags = new bool[Math.Max(TutorialManager.StepCount, InitialSteps.Length)];
        Array.Copy(InitialSteps, flags, InitialSteps.Length);
        return flags;
    }

    /// <summary>The intro's two pages.</summary>
    public static readonly string[] IntroTexts =
    [
        "Welcome to Pills & Brains! I'm Nurse Ghoulia. The zombies of this town need their medicine, and you're going to make it.",
        "Brew Pills, grow your businesses and get filthy rich. Let me show you how it works!",
    ];

    /// <summary>
    /// Selects the height of the guide and bubble, measured from the canvas top: Middle puts the
    /// guide at 560, Bottom at 858 and Low at 1060, so Low is further down than Bottom. Middle
    /// leaves the row of tabs at 1128 free for the arrow.
    /// </summary>
    enum Zone { Bottom, Middle, Low }

    // What each step says, where the guide stands, and what points at the thing to tap.
    sealed record Hint(string Text, string Name, Zone Zone, Vector2? Hand = null, Vector2? ArrowTip = null, float ArrowAngle = 0, bool Tap = false);

    // Points are on the 720 x 1280 canvas, from its top-left corner.
    static readonly Hint[] Hints =
    [
        new("Tap the Pill Press to brew your first batch of Pills!", "StartBusiness", Zone.Bottom, Hand: new(300, 380)),
        new("You've got Pills! Tap BUY to give the Pill Press a level: every level pays more.", "BuyLevel", Zone.Bottom, Hand: new(600, 400)),
        new("You can afford a new business! Tap UNLOCK to open the Brain Jar.", "UnlockBusiness", Zone.Bottom, Hand: new(585, 625)),
        new("Tired of tapping? A manager runs a business for you, even while you're away. Open Managers!", "OpenMenu", Zone.Middle, ArrowTip: new(186, 1128), ArrowAngle: -90),
        new("Keep brewing!", "Unused4", Zone.Bottom),
        new("These are your investors, the Vozire Vivad. Every one of them adds to your profits.", "Investors1", Zone.Bottom, Tap: true),
        new("The more you earn, the more of them want to join. Claim them to start over with a big profit bonus.", "Investors2", Zone.Bottom, Tap: true),
        new("Come back here once a crowd of them is waiting. Now back to work!", "Investors3", Zone.Bottom, Tap: true),
        new("Your manager is at work! Tap here to buy x1, x10, x100 or MAX levels at once.", "BuyQuantity", Zone.Bottom, Hand: new(612, 222)),
        new("Spin the Lucky Wheel for a big profit boost! Tap Spin Now!", "SpinButton", Zone.Bottom, Hand: new(410, 222)),
        new("Watch a short video to unlock your spin.", "OpenWheel", Zone.Low, ArrowTip: new(124, 974)),
        new("Now spin the wheel and see what you win!", "SpinWheel", Zone.Low, Hand: new(470, 990), Tap: true),
        new("Upgrades multiply your profits. Open Upgrades!", "CashUpgradeBtn", Zone.Middle, ArrowTip: new(72, 1128), ArrowAngle: -90),
        new("Buy this upgrade: it makes the Pill Press pay three times as much!", "BuyCashUpgrade", Zone.Bottom, Hand: new(552, 632)),
    ];

    /// <summary>
    /// Both are indices into Hints, "OpenWheel" and "SpinWheel". Inserting or moving a hint before
    /// them means changing these numbers as well.
    /// </summary>
    const int SkipStep = 10, WheelStep = 11;
    /// <summary>
    /// The bubble starts at x 222, so it ends at 222 + 470 = 692 on the 720-wide canvas, and it
    /// overlaps the guide, which ends at 234, by 12 units.
    /// </summary>
    const float GuideSize = 230, BubbleWidth = 470, BubbleHeight = 210;

    /// <summary>
    /// Inside this class the name hides the Ink imported from PopupBuilder. Text on the bubbles
    /// uses this one, while outlines name PopupBuilder.Ink in full.
    /// </summary>
    static readonly Color Ink = Color.Hex("#1c0f2e");

    /// <summary>
    /// Fills the world's tutorial on "Managers/TutorialManager" and builds its overlay, the hidden buttons
    /// and the question popup.
    /// </summary>
    public static TutorialManager Build(WorldSceneParts parts, BusinessParts businesses, ScreenManager menu, WorldTuning tuning)
    {
        var go = parts.Managers.FindChild(ObjectPaths.TutorialName) ?? new GameObject(ObjectPaths.TutorialName, parts.Managers);
        var tutorial = go.GetComponent<TutorialManager>() ?? go.AddComponent<TutorialManager>();
        tutorial.tutorialStats = InitialStats();
        tutorial.tutorialTextMessage = Hints.Select(h => h.Text).ToArray();
        tutorial.tutorialName = Hints.Select(h => h.Name).ToArray();
        tutorial.MainGenScroll = businesses.List.Parent?.GetComponent<ScrollRect>();

        var layer = Layer(parts.Canvas, "Tutorial", SortingOrder);
        var shown = Node("Shown", layer);
        Layout(shown).Stretch();
        var panel = Node("Panel", shown);
        Layout(panel).Stretch();
        tutorial.tutorialPanelPort = panel;
        var ports = new GameObject?[Hints.Length];
        for (int i = 0; i < Hints.Length; i++) ports[i] = BuildHint(panel, i, Hints[i], tutorial);
        tutorial.tutorialObjPort = ports;
        BuildIntro(panel, tutorial);
        tutorial.RestorGameSavePop = [BuildRestorePopup(layer, tuning)];

        // Each hint shows only while the screen holding what it points at is on top; the intro and the
        // hints at the list, the top bar and the menu belong to the world's own screen.
        var gate = layer.AddComponent<OverlayGate>();
        gate.content = shown;
        gate.parts = [.. ports, tutorial.IntoTutorial];
        var targets = new GameObject?[Hints.Length + 1];
        GameObject? Panel(int index) => index < menu.GameScreen.Length ? menu.GameScreen[index] : null;
        targets[5] = targets[6] = targets[7] = Panel(ScreenManager.Investors);
        targets[10] = targets[WheelStep] = parts.Canvas.FindChild(SpinWheelSection.PopupPath[(ObjectPaths.Canvas.Length + 1)..]);
        targets[13] = Panel(ScreenManager.CashUpgrades);
        gate.targets = targets;

        // The hands at a row of a list follow it as the list scrolls, and bring it into view as they show.
        var firstCard = businesses.List.FindChild("Generator_0");
        Follow(ports[0], firstCard);
        Follow(ports[1], firstCard?.FindChild("BuyBtn"));
        Follow(ports[2], businesses.List.FindChild("Generator_1")?.FindDescendant("UnlockBtn"));
        Follow(ports[13], MenuSection.PanelContent(menu, ScreenManager.CashUpgrades)?.FindChild(CashUpgradeSection.ListName)?.FindDescendant("ItemBtn"));

        GameObject? Tab(int index) => index < menu.buttons.Length ? menu.buttons[index] : null;
        tutorial.BottomObj =
        [
            Tab(ScreenManager.Managers),
            Tab(ScreenManager.CashUpgrades),
            Tab(ScreenManager.Investors),
            Tab(ScreenManager.GoldUpgrades),
            Tab(ScreenManager.Shop),
            parts.Canvas.FindChild(ExplorationSection.OpenButtonPath[(ObjectPaths.Canvas.Length + 1)..]),
            parts.Canvas.FindChild(SpinWheelSection.FreeSpinPath[(ObjectPaths.Canvas.Length + 1)..]),
        ];
        return tutorial;
    }

    /// <summary>
    /// Design points count downwards from the top-left corner, while anchored positions count
    /// upwards: (300, 380) becomes (300, -380).
    /// </summary>
    static Vector2 Top(Vector2 p) => new(p.X, -p.Y);

    // The hand keeps the spot it was given on its target, as the target sits with its list at the top.
    static void Follow(GameObject? hint, GameObject? target)
    {
        if (hint?.FindChild("Hand/Hand") is not { RectTransform: { } hand } || target?.RectTransform is not { } aim) return;
        var at = aim.WorldRect;
        var h = hand.WorldRect;
        var tip = new Vector2(h.x + hand.Pivot.X * h.width, h.y + hand.Pivot.Y * h.height);
        var follow = hand.GameObject.AddComponent<PointAt>();
        follow.targets = [aim];
        // A spot off the target would point past it: it is kept inside.
        follow.point = new Vector2(Math.Clamp((tip.X - at.x) / at.width, 0.15f, 0.85f), Math.Clamp((tip.Y - at.y) / at.height, 0.15f, 0.85f));
    }

    // Children by index: 0 the arrow (step 11: the arrows at its two second-spin buttons), 1 the hand,
    // 2 a spare pointer, 3 the guide, 4 "SpeechBubble"; step 10 adds "Skip".
    static GameObject BuildHint(GameObject panel, int step, Hint hint, TutorialManager tutorial)
    {
        // The name has to match HintPath, which looks the step up by it.
        var go = Node("Step_" + step, panel);
        Layout(go).Stretch();
        var topLeft = new Vector2(0, 1);

        // The holders are made even when they remain empty, as for step 4, which has neither arrow
        // nor hand. Skipping one would shift the child indices after it.
        var arrowHolder = Node("Arrow", go);
        Layout(arrowHolder).Stretch();
        // The wheel step has no ArrowTip of its own; its two arrows come from here. Their holder
        // starts inactive, so the step opens with only the hand in sight.
        if (step == WheelStep)
        {
            Arrow(arrowHolder, new Vector2(220, 906), -90);
            Arrow(arrowHolder, new Vector2(500, 906), -90);
            arrowHolder.SetActive(false);
        }
        else if (hint.ArrowTip is { } tip) Arrow(arrowHolder, tip, hint.ArrowAngle);

        var handHolder = Node("Hand", go);
        Layout(handHolder).Stretch();
        if (hint.Hand is { } point) Hand(handHolder, point);
        var spare = Node("Pointer", go);
        Layout(spare).Stretch();

        float guideTop = hint.Zone switch { Zone.Middle => 560, Zone.Low => 1060, _ => 858 };
        // The guide catches taps only on steps that a tap closes. On the others the player has to
        // reach the button being pointed at.
        var guide = Image(go, "Guide", TutorialArt.Guide(), Color.white, raycastTarget: hint.Tap);
        guide.preserveAspect = true;
        Layout(guide.GameObject).Place(topLeft, new Vector2(4, -guideTop), new Vector2(GuideSize, GuideSize), topLeft);
        if (hint.Tap)
        {
            var button = guide.GameObject.AddComponent<Button>();
            button.targetGraphic = guide;
            int num = step;
            button.onClick.SetListener(() =>
            {
                MessageBus.Send(null, Messages.PopButton, 1, 0f);
                tutorial.OnCloseTutorialUsingChar(num);
            });
        }

        var bubble = Image(go, TutorialManager.SpeechBubbleName, TutorialArt.Bubble(), Color.white, raycastTarget: hint.Tap);
        // Over the wheel the bubble keeps below its buttons, so a pointer at them stays in sight.
        bool low = hint.Zone == Zone.Low;
        // In the low zone the bubble runs from 1096 to 1268 and stays inside the 1280-high canvas;
        // at the normal height of 210 it would end at 1306. Elsewhere it starts 26 above the
        // guide, so in the bottom zone it spans 832 to 1042.
        float bubbleTop = low ? 1096 : guideTop - 26, bubbleHeight = low ? 172 : BubbleHeight;
        Layout(bubble.GameObject).Place(topLeft, new Vector2(222, -bubbleTop), new Vector2(BubbleWidth, bubbleHeight), topLeft);
        // The bubble closes the step just as the guide does, so a tap on either one works. Both
        // handlers pass the same step number.
        if (hint.Tap)
        {
            var again = bubble.GameObject.AddComponent<Button>();
            again.targetGraphic = bubble;
            again.pressScale = false;
            int num = step;
            again.onClick.SetListener(() =>
            {
                MessageBus.Send(null, Messages.PopButton, 1, 0f);
                tutorial.OnCloseTutorialUsingChar(num);
            });
        }
        var tail = Image(bubble.GameObject, "Tail", TutorialArt.BubbleTail(), Color.white);
        Layout(tail.GameObject).Place(new Vector2(0, 0), new Vector2(-14, 4), new Vector2(52, 52), new Vector2(0, 1));
        tail.GameObject.Transform.LocalRotationZ = -35;
        var label = Label(bubble.GameObject, "Text", hint.Text, 29, Ink, TextAnchor.MiddleCenter, bold: true);
        label.wrap = true;
        label.bestFit = true;
        // The larger bottom inset of 40 keeps the text clear of the "Tap to continue" line, which
        // occupies 10 to 40 above the bubble's lower edge. The wheel step takes taps but shows no
        // such line, so it keeps 16.
        Layout(label.GameObject).Stretch(24, hint.Tap && step != WheelStep ? 40 : 16, 24, 16);
        if (hint.Tap && step != WheelStep)
        {
            var more = Label(bubble.GameObject, "TapHint", "Tap to continue", 22, Color.Hex("#7a5aa8"), TextAnchor.MiddleRight, bold: true);
            Layout(more.GameObject).Place(new Vector2(1, 0), new Vector2(-22, 10), new Vector2(260, 30), new Vector2(1, 0));
        }
        // Skip is added after the bubble, so it is drawn over the bubble's upper right corner and
        // leaves child indices 0 to 4 untouched. It calls a different manager method from the one
        // a tap on the guide uses.
        if (step == SkipStep)
        {
            var skip = GlossyButton(go, "Skip", "Skip", PopupArt.Violet, topLeft, new Vector2(222 + BubbleWidth - 60, -bubbleTop + 6), new Vector2(118, 58),
                () =>
                {
                    MessageBus.Send(null, Messages.PopButton, 1, 0f);
                    tutorial.OnCloseTutoriaSkip(SkipStep);
                }, 26);
            _ = skip;
        }
        go.SetActive(false);
        return go;
    }

    // The arrow's pivot is its tip, so it turns about the point it aims at; "Aim" marks that point.
    static void Arrow(GameObject parent, Vector2 tip, float angle)
    {
        var aim = Node("Aim", parent);
        Layout(aim).Place(new Vector2(0, 1), Top(tip), new Vector2(4, 4));
        var arrow = Image(parent, "Arrow", TutorialArt.Arrow(), Color.white);
        // The picture points right at angle 0, with its pivot near the right end. An angle of -90
        // therefore makes it point straight down while the tip stays in place.
        Layout(arrow.GameObject).Place(new Vector2(0, 1), Top(tip), new Vector2(112, 84), new Vector2(0.94f, 0.5f));
        arrow.GameObject.Transform.LocalRotationZ = angle;
        arrow.GameObject.AddComponent<ArrowLocation>().arrowObj = aim;
    }

    // The hand's fingertip rests on the point; every few seconds it taps.
    static void Hand(GameObject parent, Vector2 point)
    {
        var hand = Image(parent, "Hand", TutorialArt.Hand(), Color.white);
        hand.preserveAspect = true;
        // The pivot lies on the top edge, so the hand hangs below its target: for (300, 380) it
        // covers 380 to 484 downwards and leaves what is above the point visible.
        Layout(hand.GameObject).Place(new Vector2(0, 1), Top(point), new Vector2(104, 104), new Vector2(0.45f, 1));
        var animator = hand.GameObject.AddComponent<Animator>();
        animator.controller = HandController();
        hand.GameObject.AddComponent<HandAnimScript>();
    }

    /// <summary>
    /// Idle has no clip and no transition out, so the tap has to be started from outside by its
    /// state name. Exit time 1 lets the whole clip play before returning to Idle.
    /// </summary>
    static AnimatorController HandController()
    {
        var c = new AnimatorController("TutorialHand");
        c.AddState("Idle");
        // Two presses in 0.8 seconds, shrinking to 0.82 at 0.2 and 0.6. The curve starts and ends
        // at scale 1, so going back to Idle causes no jump.
        var tap = new AnimationClip(HandAnimScript.AnimState, 0.8f)
            .AddCurve("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.2f, 0.82f), new Keyframe(0.4f, 1), new Keyframe(0.6f, 0.82f), new Keyframe(0.8f, 1));
        c.AddState(HandAnimScript.AnimState, tap).AddTransition("Idle").WithExitTime(1);
        c.DefaultState = "Idle";
        return c;
    }

    // A full-screen page over the world; each tap on it is the intro's next step.
    static void BuildIntro(GameObject panel, TutorialManager tutorial)
    {
        // The backdrop covers the whole screen and is itself the tap target, so taps do not reach
        // the world beneath it.
        var intro = Image(panel, "Intro", null, Color.Hex("#05020c").WithAlpha(0.78f), raycastTarget: true);
        var go = intro.GameObject;
        Layout(go).Stretch();
        var button = go.AddComponent<Button>();
        button.targetGraphic = intro;
        // The button's object is the parent of the whole intro, so a press effect would scale the
        // entire screen.
        button.pressScale = false;
        // The handler passes no page number; keeping track of which page comes next is left to
        // OnShowFirst.
        button.onClick.SetListener(() =>
        {
            MessageBus.Send(null, Messages.PopButton, 1, 0f);
            tutorial.OnShowFirst();
        });
        var guide = Image(go, "Guide", TutorialArt.Guide(), Color.white);
        guide.preserveAspect = true;
        Layout(guide.GameObject).Center(0, 200, 340, 340);
        var pages = new GameObject[IntroTexts.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            var page = Image(go, "Page_" + (i + 1), TutorialArt.Bubble(), Color.white);
            // Both pages take the same spot, so only one should be active at a time.
            Layout(page.GameObject).Center(0, -160, 600, 300);
            var label = Label(page.GameObject, "Text", IntroTexts[i], 32, Ink, TextAnchor.MiddleCenter, bold: true);
            label.wrap = true;
            label.bestFit = true;
            Layout(label.GameObject).Stretch(30, 24, 30, 24);
            pages[i] = page.GameObject;
        }
        var next = Label(go, "TapHint", "Tap anywhere to continue", 30, Color.Hex("#b6ff5c"), TextAnchor.MiddleCenter, bold: true);
        next.outline = PopupBuilder.Ink;
        Layout(next.GameObject).Center(0, -380, 600, 50);
        tutorial.IntoTutorial = go;
        // These two fields need at least two entries in IntroTexts: with fewer the index throws,
        // and a third page would be built without any field referring to it.
        tutorial.intro_1 = pages[0];
        tutorial.intro_2 = pages[1];
        go.SetActive(false);
    }

    // Children the tutorial fills by index: the box is child 1; its child 1 the local side, child 2 the
    // cloud side; on each side child 3 the gold, 4 the cash, 5 the date, and the "okaybtn".
    static GameObject BuildRestorePopup(GameObject layer, WorldTuning tuning)
    {
        const float w = 680, h = 860, sideWidth = 300, sideHeight = 560;
        var root = Node("RestorePopup", layer);
        Layout(root).Stretch();
        root.AddComponent<CanvasGroup>();
        var view = root.AddComponent<PopupView>();
        root.AddComponent<ModalScreen>();
        Blocker(root);
        var box = Node("Box", root);
        Layout(box).Center(0, 0, w, h);
        view.box = box.Transform;

        var frame = Node("Frame", box);
        Layout(frame).Stretch();
        Window(frame, tuning);
        Ribbon(frame, PopupArt.Teal, "Saved Game Found", w - 90);
        BuildSide(box, "Local", "THIS DEVICE", TutorialArt.Device(), "Keep", PopupArt.Green, -(sideWidth / 2 + 12), sideWidth, sideHeight);
        BuildSide(box, "Cloud", "CLOUD SAVE", TutorialArt.Cloud(), "Load", PopupArt.Teal, sideWidth / 2 + 12, sideWidth, sideHeight);
        Body(box, "Question", "Your progress is saved in the cloud. Which game do you want to play?", 92, 110, w - 80, 30);
        Body(box, "Note", "Loading the cloud save replaces the progress on this device.", h - 86, 60, w - 80, 22, Color.Hex("#cdb8f5"));
        root.SetActive(false);
        return root;
    }

    static void BuildSide(GameObject box, string name, string title, Sprite badge, string action, (Color top, Color bottom) colours,
        float x, float width, float height)
    {
        var side = Node(name, box);
        // Shifted 40 below the centre, a side leaves 190 free above it for the ribbon and
        // question, and 110 below it for the note.
        Layout(side).Center(x, -40, width, height);
        var panel = Image(side, "Panel", PopupArt.Inset(), Color.white);
        Layout(panel.GameObject).Stretch();
        var caption = Label(side, "Title", title, 28, Color.Hex("#b6ff5c"), TextAnchor.MiddleCenter, bold: true);
        caption.outline = PopupBuilder.Ink;
        Layout(caption.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(width - 20, 40), new Vector2(0.5f, 1));
        var icon = Image(side, "Badge", badge, Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(110, 110), new Vector2(0.5f, 1));

        // Panel, title and badge are children 0 to 2, which makes gold, cash and date 3, 4 and 5.
        // Anything new on a side belongs after the date.
        var gold = Label(side, "Gold", "", 34, Color.white, TextAnchor.MiddleLeft, bold: true);
        gold.outline = PopupBuilder.Ink;
        gold.bestFit = true;
        // At width 300 the text is 196 wide and moved 34 right of centre, so it spans 86 to 282
        // and clears the icon, which ends at 66.
        Layout(gold.GameObject).Place(new Vector2(0.5f, 1), new Vector2(34, -190), new Vector2(width - 104, 50), new Vector2(0.5f, 1));
        var cash = Label(side, "Cash", "", 34, Color.white, TextAnchor.MiddleLeft, bold: true);
        cash.outline = PopupBuilder.Ink;
        cash.bestFit = true;
        Layout(cash.GameObject).Place(new Vector2(0.5f, 1), new Vector2(34, -252), new Vector2(width - 104, 50), new Vector2(0.5f, 1));
        var date = Label(side, "Date", "", 22, Color.Hex("#e9defc"), TextAnchor.MiddleCenter);
        date.wrap = true;
        date.bestFit = true;
        Layout(date.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -318), new Vector2(width - 24, 70), new Vector2(0.5f, 1));
        // Both sides use the same button name, taken from the manager's constant, so a lookup has
        // to start from the side and not from the box.
        GlossyButton(side, TutorialManager.OkayButtonName, action, colours, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(width - 50, 100), () => { });

        // The icons belong beside gold and cash but are created last to keep the indices above.
        // Their offsets of -190 and -252 repeat those of the two texts and have to move with them.
        var brain = Image(side, "GoldIcon", GameArt.Brain(), Color.white);
        brain.preserveAspect = true;
        Layout(brain.GameObject).Place(new Vector2(0, 1), new Vector2(16, -190), new Vector2(50, 50), new Vector2(0, 1));
        var pill = Image(side, "CashIcon", GameArt.Pill(), Color.white);
        pill.preserveAspect = true;
        Layout(pill.GameObject).Place(new Vector2(0, 1), new Vector2(16, -252), new Vector2(50, 50), new Vector2(0, 1));
    }
}
