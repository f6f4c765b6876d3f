using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The exploration missions of a world: the missions on "Exploration" with their tuning, the button
/// that opens them under the top bar, the exploration screen (start page, mission view, mission list),
/// its message popup and its reward popup.
/// </summary>
public static class ExplorationSection
{
    /// <summary>Path of the button that opens the exploration screen.</summary>
    public const string OpenButtonPath = "Canvas/MissionsBtn";
    /// <summary>Path of the exploration screen.</summary>
    public const string ScreenPath = "Canvas/Exploration/Screen";
    /// <summary>Path of the message popup.</summary>
    public const string MessagePath = "Canvas/Exploration/Message";
    /// <summary>Path of the reward popup.</summary>
    public const string RewardPath = "Canvas/Exploration/Reward";
    /// <summary>Path of the mission list's items, under the screen.</summary>
    public const string ItemsPath = ScreenPath + "/List/Expedition/Scroll/ItemContainer";
    /// <summary>Path of the mission view, under the screen.</summary>
    public const string ViewPath = ScreenPath + "/Mission";

    const float BoxWidth = 680, BoxHeight = 1090, PageWidth = 620, PageHeight = 610;
    // The walk scene sits under the ribbon; the pages fill the rest of the window.
    const float WalkTop = 90, WalkHeight = 320, PageTop = 426, BoxDrop = -40;
    // Top edge of the walk scene, from the canvas centre.
    const float WalkSceneTop = BoxDrop + BoxHeight / 2 - WalkTop;

    // The start page's message and its button, from the page's top and bottom edges.
    const float MessageTop = 50, MessageHeight = 220, StartButtonY = 140, StartButtonWidth = 400, StartButtonHeight = 110;
    // Top edge of the pages, from the canvas centre.
    const float PagesTop = BoxDrop + BoxHeight / 2 - PageTop;

    /// <summary>
    /// Room for a hint over the walk scene's sky, in canvas units: above the walking zombie, left of the
    /// close button and clear of every word of the screen's pages.
    /// </summary>
    public static readonly Rect SkyHint = new(-270, WalkSceneTop - 85, 540, 116);

    /// <summary>Room for a one-line hint on the start page, in canvas units: between its message and its button.</summary>
    public static readonly Rect StartHint = new(-280,
        ((PagesTop - MessageTop - MessageHeight) + (PagesTop - PageHeight + StartButtonY + StartButtonHeight / 2)) / 2 - 48, 560, 96);

    /// <summary>
    /// Where the first hint's pointer lands, in canvas units: in the start page's button, on its top right
    /// shoulder past the end of its label, so the pin covers neither the label nor the hint's words.
    /// </summary>
    public static readonly Vector2 StartHintTarget = new(StartButtonWidth / 2 - 30, PagesTop - PageHeight + StartButtonY + StartButtonHeight / 2 - 40);

    static readonly Color Toxic = Color.Hex("#b6ff5c");
    static readonly Color Lilac = Color.Hex("#b8a9d6");
    static readonly Color RareHeader = Color.Hex("#c98bff");
    static readonly Color CommonHeader = Color.Hex("#4fd1a5");
    static readonly Color RevealBackdrop = Color.Hex("#05020c").WithAlpha(0.985f);

    /// <summary>Makes the missions and their screens; returns the missions.</summary>
    public static ExplorationScriptNew Build(GameObject canvas, GeneratorScript?[] generators, WorldTuning tuning)
    {
        var missions = new GameObject(ObjectPaths.Exploration).AddComponent<ExplorationScriptNew>();
        Tune(missions);
        missions.generatorsObj = generators;
        missions.IconReward = [GameArt.Brain(), PopupArt.ClockIcon(), GameArt.Pill()];
        var sound = missions.GameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = GameSounds.Effects()[Array.IndexOf(GameSounds.EffectNames, "Prize")];

        var layer = Layer(canvas, "Exploration", 60);
        missions.explorationPanel = [BuildScreen(layer, missions, tuning)];
        missions.explorationBoostWarning = [BuildMessage(layer, tuning)];
        missions.RewardPpopup = [BuildReward(layer)];
        missions.btnMultiplier = [BuildOpenButton(canvas, missions)];
        return missions;
    }

    // Durations and rewards: the Rare mission is long and pays most; the Common ones grow with their length.
    static void Tune(ExplorationScriptNew m)
    {
        m.RareTimeExplore = 28800;
        m.CommontimeExplore = [3600, 7200, 14400];
        m.RareChipsReward = 10;
        m.RareMultiplierReward = 3;
        m.RareTimeWarpReward = 1;
        m.RareTimeMultiplierReward = 14400;
        m.CommonChipsReward = [2, 3, 5];
        m.CommonMultiplierReward = [2, 2, 3];
        m.CommonTimeWarpReward = [1, 2, 4];
        m.CommonTimeMultiplierReward = [3600, 7200, 7200];
    }

    // The round compass between the boost and spin buttons under the top bar; its "Ready" dot is the
    // side button the missions show and hide.
    static GameObject BuildOpenButton(GameObject canvas, ExplorationScriptNew missions)
    {
        var holder = Node("MissionsBtn", canvas);
        Layout(holder).Place(new Vector2(0, 1), new Vector2(241, -166), new Vector2(60, 60), new Vector2(0, 1));
        var face = Image(holder, "Face", MissionArt.Compass(), Color.white, raycastTarget: true);
        face.preserveAspect = true;
        Layout(face.GameObject).Stretch();
        var button = face.GameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.SetListener(missions.OnShowExplorationPopup);
        var dot = Image(holder, "Ready", MenuArt.BadgeDot(), Color.white);
        Layout(dot.GameObject).Place(new Vector2(1, 1), new Vector2(6, 6), new Vector2(26, 26), new Vector2(0.5f, 0.5f));
        return dot.GameObject;
    }

    // Children by index: 0 blocker, 1 window, 2 start page, 3 mission view, 4 mission list; then the exit button.
    static GameObject BuildScreen(GameObject layer, ExplorationScriptNew missions, WorldTuning tuning)
    {
        var (root, box) = Popup(layer, "Screen", "Window", new Vector2(BoxWidth, BoxHeight), "Zombie Missions", PopupArt.Violet, tuning);
        // Let down a little so the ribbon clears the top edge.
        Layout(box).Center(0, BoxDrop, BoxWidth, BoxHeight);
        BuildWalkScene(box);

        BuildStartPage(Page(root, "Start"));
        BuildMissionView(Page(root, "Mission"));
        BuildList(Page(root, "List"));
        var exit = CloseButton(root, missions.OnCloseExplorationPopup);
        exit.GameObject.Name = "ExitBtn";
        Layout(exit.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(BoxWidth / 2 - 24, BoxDrop + BoxHeight / 2 - 24), new Vector2(84, 84), new Vector2(0.5f, 0.5f));
        return root;
    }

    /// <summary>Path of the walk scene, under the screen.</summary>
    public const string WalkPath = ScreenPath + "/Window/WalkScene";
    /// <summary>Ground, cloud and building segment widths: each layer covers the window between two wraps.</summary>
    public const int GroundWidth = 800, CloudWidth = 950, BuildingWidth = 430;

    // The walk scene: a night sky, clouds, the town and the road scrolling behind the explorer, in a masked window.
    static void BuildWalkScene(GameObject box)
    {
        var frame = Image(box, "WalkScene", null, Color.Hex("#1a1233"));
        var go = frame.GameObject;
        Layout(go).Place(new Vector2(0.5f, 1), new Vector2(0, -WalkTop), new Vector2(PageWidth, WalkHeight), new Vector2(0.5f, 1));
        go.AddComponent<RectMask2D>();
        var sky = Image(go, "Sky", PopupArt.Glow(Color.Hex("#6a3fc4").WithAlpha(0.55f)), Color.white);
        Layout(sky.GameObject).Center(120, 120, 520, 420);
        var moon = Image(go, "Moon", PopupArt.Glow(Color.Hex("#fff6c9")), Color.white);
        Layout(moon.GameObject).Center(200, 120, 70, 70);

        var walk = go.AddComponent<GroundScriptParallax>();
        walk.RoadSpeed = -200;
        walk.CloudSpeed = -30;
        walk.buildingSpeed = -80;
        walk.CloudsPort = Segments(go, "Clouds", 3, CloudWidth, 110, 110, GroundScriptParallax.CloudGap, i => MissionArt.Clouds(CloudWidth));
        walk.builingPortrait = Segments(go, "Buildings", 3, BuildingWidth, 200, -40, GroundScriptParallax.BuildingGap, i => MissionArt.Town(BuildingWidth, 7 + i));
        walk.groundObjPort = Segments(go, "Ground", 3, GroundWidth, 90, -WalkHeight / 2 + 45, 0, i => MissionArt.Road(GroundWidth));

        var hero = Image(go, "Explorer", MissionArt.Explorer(MissionArt.Pose.Stand)[0], Color.white);
        Layout(hero.GameObject).Center(-120, -40, 160, 220);
        var animator = hero.GameObject.AddComponent<Animator>();
        animator.controller = ExplorerController();
        walk.char_ = [animator];

        var character = go.AddComponent<CharacterState>();
        character.charPickState = ["Sleepy", "Sick", "Hungry"];
        character.charPickStateFix = ["WAKE UP", "HEAL", "EAT"];
        var fix = GlossyButton(go, "FixBtn", "", PopupArt.Gold, new Vector2(0.5f, 0.5f), new Vector2(130, 30), new Vector2(200, 80), character.OnFixZombieProblem, 30);
        character.fixBtn = fix.GameObject;
    }

    static RectTransform?[] Segments(GameObject parent, string name, int count, int width, float height, float y, float gap, Func<int, Sprite> art)
    {
        var layer = Node(name, parent);
        Layout(layer).Stretch();
        var segments = new RectTransform?[count];
        for (int i = 0; i < count; i++)
        {
            var seg = Image(layer, name + i, art(i), Color.white);
            var rt = Layout(seg.GameObject);
            rt.Place(new Vector2(0.5f, 0.5f), new Vector2(-PageWidth / 2 + i * (width + gap), y), new Vector2(width, height), new Vector2(0, 0.5f));
            segments[i] = rt;
        }
        return segments;
    }

    static AnimatorController ExplorerController() => ExplorerController(MissionArt.Explorer);

    /// <summary>The explorer's state machine, drawn with <paramref name="frames"/>: stand (with its idle pick), walk, the three problems that a fix turns into a happy hop, then back to standing.</summary>
    public static AnimatorController ExplorerController(Func<MissionArt.Pose, Sprite[]> frames)
    {
        var c = new AnimatorController("Explorer");
        foreach (var flag in CharacterState.Switches) c.AddTrigger(flag);
        c.AddInt("idleAnimID");
        AnimationClip Clip(MissionArt.Pose pose, float fps, bool loop = true) => AnimationClip.SpriteAnimation(pose.ToString(), frames(pose), fps, loop);
        c.AddState("Stop", Clip(MissionArt.Pose.Stand, 4)).AddBehaviour(new RandomAnimBehavior());
        c.AddState("Walk", Clip(MissionArt.Pose.Walk, 10));
        (string state, MissionArt.Pose pose, string flag)[] problems = [("Sleepy", MissionArt.Pose.Sleepy, "WakeUp"), ("Sick", MissionArt.Pose.Sick, "Heal"), ("Hungry", MissionArt.Pose.Hungry, "Eat")];
        foreach (var (state, pose, flag) in problems)
            c.AddState(state, Clip(pose, 4)).AddTransition("Happy").When(flag);
        var happy = c.AddState("Happy", Clip(MissionArt.Pose.Happy, 8, loop: false));
        happy.AddBehaviour(new ResetCharParams());
        happy.AddTransition("Stop").WithExitTime(1);
        c.DefaultState = "Stop";
        return c;
    }

    static GameObject Page(GameObject root, string name)
    {
        var page = Node(name, root);
        Layout(page).Place(new Vector2(0.5f, 0.5f), new Vector2(0, BoxDrop + BoxHeight / 2 - PageTop), new Vector2(PageWidth, PageHeight), new Vector2(0.5f, 1));
        return page;
    }

    static void BuildStartPage(GameObject page)
    {
        var panel = Image(page, "Panel", PopupArt.Inset(), Color.white);
        Layout(panel.GameObject).Stretch();
        // The message keeps to its lines' height, so the first hint fits between it and the button.
        Body(page, "Message", "Send your zombie out exploring!\n\nEvery mission brings back Golden Brains, a profit multiplier and a time warp of cash.", MessageTop, MessageHeight, 540, 32);
        GlossyButton(page, "StartBtn", "Choose a Mission", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, StartButtonY), new Vector2(StartButtonWidth, StartButtonHeight), () => { });
    }

    static void BuildMissionView(GameObject page)
    {
        var panel = Image(page, "Panel", PopupArt.Inset(), Color.white);
        Layout(panel.GameObject).Stretch();
        var header = Header(page, 110, 40);
        Layout(header.FindChild("BgTime")!).Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(250, 70), new Vector2(1, 0.5f));

        var body = Node("Body", page);
        Layout(body).Stretch(0, 0, 0, 110);
        var bottom = Node("Bottom", body);
        Layout(bottom).Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(PageWidth, 300), new Vector2(0.5f, 0));
        var boostText = Label(bottom, "BoostTime", "", 28, Soft, TextAnchor.MiddleCenter);
        boostText.wrap = true;
        Layout(boostText.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(560, 130), new Vector2(0.5f, 1));
        GlossyButton(bottom, "StartBtn", "Boost", PopupArt.Pink, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 110), () => { });
        for (int s = 1; s <= 3; s++) Slot(body, s, 40, 190, 1.3f);
    }

    /// <summary>Height of a mission list item, and the space above, between and below the items.</summary>
    public const float ItemHeight = 144, ListGap = 6;

    static void BuildList(GameObject page)
    {
        var expedition = Node("Expedition", page);
        Layout(expedition).Stretch();
        var scroll = Node("Scroll", expedition);
        Layout(scroll).Stretch();
        // The items stack from the top and the content keeps to their height: a hidden item leaves no hole.
        var items = Node("ItemContainer", scroll);
        var content = Layout(items);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        items.AddComponent<CardStack>().Gap = ListGap;
        for (int i = 0; i < 4; i++)
        {
            var item = Node("Item" + i, items);
            Layout(item).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(PageWidth, ItemHeight), new Vector2(0.5f, 1));
            var panel = Image(item, "Panel", PopupArt.Inset(), Color.white);
            Layout(panel.GameObject).Stretch();
            var header = Header(item, 48, 28);
            header.GetComponent<Image>()!.color = i == 0 ? RareHeader : CommonHeader;

            var body = Node("Body", item);
            Layout(body).Stretch(0, 0, 0, 48);
            var bottom = Node("Bottom", body);
            Layout(bottom).Stretch();
            GlossyButton(bottom, "StartBtn", "Start", PopupArt.Green, new Vector2(1, 0.5f), new Vector2(-86, 0), new Vector2(150, 76), () => { }, 30);
            for (int s = 1; s <= 3; s++) Slot(body, s, 12, 130, 0.86f);
        }
    }

    // A coloured "Header" with its "Title" on the left and the time "BgTime/Text01" on the right.
    static GameObject Header(GameObject parent, float height, float textSize)
    {
        var header = Image(parent, "Header", PopupArt.Button(PopupArt.Violet), Color.white);
        Layout(header.GameObject).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(PageWidth, height), new Vector2(0.5f, 1));
        var title = Label(header.GameObject, "Title", "", textSize, Color.white, TextAnchor.MiddleLeft, bold: true);
        title.outline = Ink;
        Layout(title.GameObject).Stretch(20, 4, 260, 4);
        var time = Image(header.GameObject, "BgTime", PopupArt.Inset(), Color.white);
        Layout(time.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(170, height - 12), new Vector2(1, 0.5f));
        var text = Label(time.GameObject, "Text01", "00:00:00", textSize, Toxic, TextAnchor.MiddleCenter, bold: true);
        text.bestFit = true;
        Layout(text.GameObject).Stretch(8, 2, 8, 2);
        return header.GameObject;
    }

    // Reward slot s of a body: an icon, a big "?" while the reward is unknown, a caption.
    static void Slot(GameObject body, int s, float left, float width, float scale)
    {
        var slot = Node("Slot" + s, body);
        Layout(slot).Place(new Vector2(0, 1), new Vector2(left + (s - 1) * (width + 6), -8), new Vector2(width, 96 * scale), new Vector2(0, 1));
        var icon = Image(slot, "Icon", GameArt.Brain(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(56 * scale, 56 * scale), new Vector2(0.5f, 1));
        var mark = Label(slot, "Text", "?", 48 * scale, Lilac, TextAnchor.MiddleCenter, bold: true);
        mark.outline = Ink;
        Layout(mark.GameObject).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(width, 60 * scale), new Vector2(0.5f, 1));
        var amount = Label(slot, "AmountReward", "", 20 * scale, Soft, TextAnchor.MiddleCenter, bold: true);
        amount.bestFit = true;
        Layout(amount.GameObject).Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(width, 34 * scale), new Vector2(0.5f, 0));
    }

    static GameObject BuildMessage(GameObject layer, WorldTuning tuning)
    {
        var (root, box) = Popup(layer, "Message", "NoBoost", new Vector2(600, 460), "", PopupArt.Violet, tuning);
        var title = Label(box, "Title", "Zombie's Mission", TitleSize, Color.white, TextAnchor.MiddleCenter, bold: true);
        title.outline = Ink;
        title.bestFit = true;
        Layout(title.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(420, 60), new Vector2(0.5f, 0.5f));
        Body(box, "Message", "", 110, 190, 520, 32);
        GlossyButton(box, "OkBtn", "OKAY", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(300, 100), () => { });
        return root;
    }

    // The whole popup is one button: a tap anywhere shows the next reward.
    static GameObject BuildReward(GameObject layer)
    {
        var root = Node("Reward", layer);
        Layout(root).Stretch();
        root.AddComponent<ModalScreen>();
        var bg = Blocker(root);
        bg.GameObject.Name = "bg";
        // Darker than a popup's blocker: the prize has no window of its own, and the start page's words
        // would read through between its icon, its word and its banner.
        bg.color = RevealBackdrop;
        var button = bg.GameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.pressScale = false;

        var glow = Image(bg.GameObject, "Icon", PopupArt.Glow(Toxic.WithAlpha(0.6f)), Color.white);
        Layout(glow.GameObject).Center(0, 120, 420, 420);
        var icon = Image(glow.GameObject, "Icon", GameArt.Brain(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Center(0, 0, 220, 220);
        var mark = Label(icon.GameObject, "Text", "", 40, Color.white, TextAnchor.MiddleCenter, bold: true);
        mark.outline = Ink;
        Layout(mark.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(360, 56), new Vector2(0.5f, 0.5f));

        var footer = Image(bg.GameObject, "Footer", PopupArt.Ribbon(PopupArt.Gold), Color.white);
        Layout(footer.GameObject).Center(0, -170, 600, 120);
        var text = Label(footer.GameObject, "Text", "", 40, Color.white, TextAnchor.MiddleCenter, bold: true);
        text.outline = Ink;
        text.bestFit = true;
        Layout(text.GameObject).Stretch(56, 26, 56, 16);
        var hint = Label(bg.GameObject, "Hint", "Tap to continue", 28, Lilac, TextAnchor.MiddleCenter);
        Layout(hint.GameObject).Center(0, -300, 500, 50);
        return root;
    }
}
