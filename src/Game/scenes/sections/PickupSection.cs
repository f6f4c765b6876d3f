/*
 * Builds a world's two pickups under its canvas, a UFO that drops coins and a shower of bonus
 * pills, and wires each to the component that runs it. Build first prepares the top bar's icons,
 * then makes the pill layer and the UFO layer, and returns both controllers. The coins, pills,
 * bursts and floating amounts are made here once as inactive templates, which the controllers
 * receive by reference together with their timings and amounts. The top bar and the generator
 * cards have to exist before Build runs, because they are looked up while building. The popups
 * hand over a container whose children are known by index, so the order of creation matters there.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// A world's pickups: the UFO with its coins, video offer and reward popup; the bonus pills with their
/// coin burst and floating amount (made through the effect pool); the pulse of the top bar's icons
/// when a pickup reaches them.
/// </summary>
public static class PickupSection
{
    /// <summary>Seconds of play between two UFO passes (tests keep it out of their way).</summary>
    public static float UfoInterval { get; set; } = UFODropScript.DefaultInterval;
    /// <summary>The first waits before a shower of pills, seconds (tests keep them out of their way).</summary>
    public static float[] ShowerDelays { get; set; } = [20, 40, 60];
    /// <summary>The second waits before a shower, seconds.</summary>
    public static readonly float[] ShowerWaits = [5, 10, 15];
    /// <summary>What a pill can pay, in profits of the world's first business per level.</summary>
    public static readonly double[] PillAmounts = [1e4, 2.5e4, 5e4, 1e5];

    /// <summary>Path of the UFO's layer, which carries the UFO's component.</summary>
    public const string UfoLayerPath = "Canvas/UfoDrop";
    /// <summary>Path of the UFO.</summary>
    public const string UfoPath = UfoLayerPath + "/Sky/Ufo";
    /// <summary>Path of the coins' container.</summary>
    public const string CoinsPath = UfoLayerPath + "/Coins";
    /// <summary>Path of the pills' layer, which carries the bonus controller.</summary>
    public const string PillLayerPath = "Canvas/BonusPills";
    /// <summary>Paths of the offer and the reward popup.</summary>
    public const string OfferPath = MainScreenSection.PopupsPath + "/UfoOffer", RewardPath = MainScreenSection.PopupsPath + "/UfoReward";
    /// <summary>Paths of the offer's numbered parts and the reward's.</summary>
    public const string OfferPartsPath = OfferPath + "/Box/Offer", RewardPartsPath = RewardPath + "/Box/Reward";

    /// <summary>Layers above the list and its ticker, under the menu and its panels.</summary>
    public const int PillSortingOrder = 8, UfoSortingOrder = 9;

    /// <summary>
    /// Canvas units per world unit. The pill's fall and the floating amount's travel are given in
    /// world units and pass through this factor, so they keep their proportion to the screen if the
    /// reference height changes.
    /// </summary>
    const float CanvasPerWorld = Canvas.ReferenceHeight / 10f; // the main camera's default view, 10 units high
    static readonly Color Toxic = Color.Hex("#b6ff5c");

    /// <summary>Builds the pickups of a world on its canvas.</summary>
    public static (UFODropScript ufo, BonusController pills) Build(WorldSceneParts parts, BusinessParts businesses, WorldTuning tuning)
    {
        // Top bar icons are found by path on this canvas. A missing icon gets no pulse, and its
        // coin target falls back to a fixed point, so a renamed node fails silently rather than
        // throwing.
        var canvas = parts.Canvas;
        PulseCounters(canvas);
        var pills = BuildPills(canvas, businesses, tuning);
        var ufo = BuildUfo(canvas, tuning);
        return (ufo, pills);
    }

    // The top bar's icons swell when coins of their kind land.
    static void PulseCounters(GameObject canvas)
    {
        foreach (var (path, kind) in new[] { ("TopBar/Cash/Icon", PickupKind.Cash), ("TopBar/Gold/Icon", PickupKind.RocketFuel) })
            if (canvas.FindChild(path) is { } icon)
            {
                // The pulse grows about the icon's middle; the icon stays where it was laid out.
                var rt = Layout(icon);
                // Moving a pivot moves the drawn rectangle unless the position makes up for it. An
                // icon 60 wide with its pivot at x = 0 gets a shift of (0.5 - 0) * 60 = 30 to the
                // right. This has to be computed before the pivot is overwritten, or the
                // difference would be zero.
                var shift = (new Vector2(0.5f, 0.5f) - rt.Pivot) * rt.SizeDelta;
                rt.Pivot = new Vector2(0.5f, 0.5f);
                rt.AnchoredPosition += shift;
                icon.AddComponent<IconFxSCale>().nameIcon = kind;
            }
    }

    /// <summary>
    /// Takes the centre of the laid-out rectangle, or the fallback when the node or its
    /// RectTransform is missing. It is read once during the build, so a target placed from it
    /// doesn't follow an icon that moves later.
    /// </summary>
    static Vector2 CentreOf(GameObject canvas, string path, Vector2 fallback) =>
        canvas.FindChild(path)?.RectTransform?.WorldRect.center ?? fallback;

    // ---- the UFO ---------------------------------------------------------------------------------------

    static UFODropScript BuildUfo(GameObject canvas, WorldTuning tuning)
    {
        var layer = Layer(canvas, "UfoDrop", UfoSortingOrder);
        // The hum has its own audio source on the layer, apart from the crate sound on the ship,
        // so the two have separate clips and volumes and can overlap. It loops and does not start
        // by itself.
        var hum = layer.AddComponent<AudioSource>();
        hum.clip = PickupArt.Hum();
        hum.loop = true;
        hum.playOnAwake = false;
        hum.volume = 0.35f;
        var script = layer.AddComponent<UFODropScript>();
        // The number is copied at build time, so changing UfoInterval affects only worlds built
        // afterwards.
        script.interval = UfoInterval;
        script.Speed = 200;
        script.rewardIcons = [PickupArt.CashCoin(), PickupArt.GoldCoin()];

        // The sky bobs the UFO slowly up and down as it crosses.
        var sky = Node("Sky", layer);
        Layout(sky).Stretch();
        // The ship is a child of the sky, so its own coordinates count from a point 100 units
        // lower. Keeping the bob on the sky leaves the ship's own position free for the crossing.
        sky.Transform.LocalPosition = new Vector3(0, -100, 0);
        sky.AddComponent<UFOFx>();
        script.UfoObj = BuildShip(sky);

        // Coins hang beside the sky, not under it, so the sky's bobbing doesn't carry them along.
        // The targets share this parent with the coin template, so their positions can be compared
        // directly.
        var coins = Node("Coins", layer);
        Layout(coins).Stretch();
        script.ParentContent = coins;
        script.refCoin = Target(coins, "CashTarget", CentreOf(canvas, "TopBar/Cash/Icon", new Vector2(-270, 574)));
        script.refGold = Target(coins, "GoldTarget", CentreOf(canvas, "TopBar/Gold/Icon", new Vector2(50, 574)));
        script.coinTemplate = BuildCoin(coins);

        var popups = canvas.FindChild("Popups") ?? canvas;
        // Both calls return the numbered container inside the box, while it is the popup's root
        // that is inactive. Activating the container alone shows nothing; its root has to be
        // activated too.
        script.OfferPopup = BuildOffer(popups, tuning);
        script.OfferPopupReward = BuildReward(popups, tuning);
        return script;
    }

    static GameObject BuildShip(GameObject sky)
    {
        var image = Image(sky, "Ufo", PickupArt.Ufo(false), Color.white, raycastTarget: true);
        image.preserveAspect = true;
        var go = image.GameObject;
        Layout(go).Center(-UFODropScript.EdgeX, UFODropScript.PassY, 240, 188);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        go.AddComponent<CanvasGroup>();
        var controller = new AnimatorController("Ufo");
        // The two states have no transition between them, so the crate opens only when the state
        // is played by name. Each clip is a single frame, which makes a state change a plain swap
        // of sprites.
        controller.AddState(UFODropScript.IdleState, AnimationClip.SpriteAnimation("UfoIdle", [PickupArt.Ufo(false)], 1));
        controller.AddState(UFODropScript.OpenBoxState, AnimationClip.SpriteAnimation("UfoOpen", [PickupArt.Ufo(true)], 1));
        controller.DefaultState = UFODropScript.IdleState;
        go.AddComponent<Animator>().controller = controller;
        var box = go.AddComponent<AudioSource>();
        box.clip = PickupArt.BoxSound();
        box.playOnAwake = false;
        box.volume = 0.6f;
        return go;
    }

    /// <summary>
    /// A node without a graphic: it marks a point for coins to fly to, and its 10 by 10 size is not
    /// seen.
    /// </summary>
    static GameObject Target(GameObject coins, string name, Vector2 at)
    {
        var target = Node(name, coins);
        Layout(target).Center(at.X, at.Y, 10, 10);
        return target;
    }

    static GameObject BuildCoin(GameObject coins)
    {
        var image = Image(coins, "Coin", PickupArt.CashCoin(), Color.white, raycastTarget: true);
        var go = image.GameObject;
        go.Tag = "DropCash";
        Layout(go).Center(0, 0, 76, 76);
        // The nested canvas gives each coin a draw order of its own, equal to the UFO layer's,
        // whatever parent it has.
        var own = go.AddComponent<Canvas>();
        own.overrideSorting = true;
        own.sortingOrder = UfoSortingOrder;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        go.AddComponent<CoinScript>();
        // Inactive, the template is neither drawn nor tapped; a copy of it starts inactive as well
        // and has to be switched on.
        go.SetActive(false);
        return go;
    }

    // The offer's parts are numbered: 0 icon, 1 text, 2 amount, 3 spare, 4 watch button, 5 close button.
    static GameObject BuildOffer(GameObject popups, WorldTuning t)
    {
        const float w = 600, h = 720;
        var (root, box) = Popup(popups, "UfoOffer", "Box", new Vector2(w, h), "UFO Bonus!", PopupArt.Teal, t);
        // The halo and the inset go into the box before the numbered container, so they draw
        // behind its contents and don't take up an index in it.
        GlowBehind(box, 230, 340, dimmest: 0.55f);
        AmountInset(box, 470, w);

        var parts = Node("Offer", box);
        Layout(parts).Stretch();
        var icon = Icon(parts, 230, 190);
        var shake = icon.GameObject.AddComponent<ShakingScript>();
        shake.timerFloat = 1.2f; // a short wiggle, then a rest
        shake.swingDegrees = 8;
        Body(parts, "Text", UFODropScript.CashOfferText, 350, 90, w - 60, 30);
        Amount(parts, 470, w);
        // An empty node that holds index 3, so the watch button stays at 4 and the close button at
        // 5.
        Node("Spare", parts);
        var watch = GlossyButton(parts, "WatchBtn", UFODropScript.WatchText, PopupArt.Pink, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(360, 112), () => { });
        // The button's first child starts 86 units from the left, clear of the video icon, which
        // ends at 16 + 66 = 82. The icon is added afterwards, so index 0 still means the same
        // child here.
        Layout(watch.GameObject.GetChild(0)).Stretch(86, 8, 16, 8);
        var video = Image(watch.GameObject, "Icon", PopupArt.VideoIcon(), Color.white);
        Layout(video.GameObject).Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(66, 66), new Vector2(0, 0.5f));
        CloseButton(parts, () => { });
        root.SetActive(false);
        return parts;
    }

    // The reward's parts: 0 icon, 1 caption, 2 amount, 3 spare, 4 collect button.
    static GameObject BuildReward(GameObject popups, WorldTuning t)
    {
        const float w = 600, h = 680;
        var (root, box) = Popup(popups, "UfoReward", "Box", new Vector2(w, h), "Lucky Catch!", PopupArt.Gold, t);
        GlowBehind(box, 230, 360, dimmest: 0.6f);
        AmountInset(box, 440, w);

        var parts = Node("Reward", box);
        Layout(parts).Stretch();
        var icon = Icon(parts, 230, 200);
        var controller = new AnimatorController("RewardIcon");
        // The icon rests in "Still", which has no clip. Playing the hop swells it to 1.16, dips it
        // to 0.95 and ends at 1 after half a second, when the exit transition returns it to rest,
        // so each play gives one hop.
        controller.AddState("Still");
        controller.AddState(IconAnimScript.AnimState, new AnimationClip("Hop", 0.5f)
                .AddCurve("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.15f, 1.16f), new Keyframe(0.3f, 0.95f), new Keyframe(0.5f, 1)))
            .AddTransition("Still").WithExitTime(1);
        controller.DefaultState = "Still";
        icon.GameObject.AddComponent<Animator>().controller = controller;
        icon.GameObject.AddComponent<IconAnimScript>();
        Body(parts, "Caption", "The UFO dropped its crate! Catch the coins as they fall.", 350, 70, w - 90, 30);
        Amount(parts, 440, w);
        Node("Spare", parts);
        GlossyButton(parts, "CollectBtn", "Collect", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(320, 110), () => { });
        root.SetActive(false);
        return parts;
    }

    // A halo behind the popup's icon, pulsing between that opacity and full.
    static void GlowBehind(GameObject box, float top, float size, float dimmest)
    {
        var halo = Image(box, "Glow", PopupArt.Glow(Color.Hex("#ffe27a").WithAlpha(0.8f)), Color.white);
        Layout(halo.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(size, size), new Vector2(0.5f, 0.5f));
        // Both colours are white and differ only in opacity, so the pulse leaves the halo's hue
        // alone.
        var pulse = halo.GameObject.AddComponent<ColorPulse>();
        pulse.origColor = Color.white.WithAlpha(dimmest);
        pulse.blinkColor = Color.white;
    }

    /// <summary>
    /// Has to be the first thing added to the container, since the icon is known as child 0. It
    /// starts without a sprite, because the kind of reward isn't settled at build time.
    /// </summary>
    static Image Icon(GameObject parts, float top, float size)
    {
        var image = Image(parts, "Icon", null, Color.white);
        image.preserveAspect = true;
        Layout(image.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(size, size), new Vector2(0.5f, 0.5f));
        return image;
    }

    /// <summary>
    /// Callers pass the same top and width here and to Amount, so the number sits inside the inset.
    /// For a width of 600 the inset is 480 by 92 and the text 450 by 80, leaving 15 units at each
    /// side and 6 above and below.
    /// </summary>
    static void AmountInset(GameObject box, float top, float w)
    {
        var inset = Image(box, "Inset", PopupArt.Inset(), Color.white);
        Layout(inset.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(w - 120, 92), new Vector2(0.5f, 0.5f));
    }

    static void Amount(GameObject parts, float top, float w)
    {
        var amount = Label(parts, "Amount", "", 54, Toxic, TextAnchor.MiddleCenter, bold: true);
        amount.outline = Ink;
        amount.bestFit = true;
        Layout(amount.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(w - 150, 80), new Vector2(0.5f, 0.5f));
    }

    // ---- the bonus pills ---------------------------------------------------------------------------------

    static BonusController BuildPills(GameObject canvas, BusinessParts businesses, WorldTuning tuning)
    {
        var layer = Layer(canvas, "BonusPills", PillSortingOrder);
        var controller = layer.AddComponent<BonusController>();
        // Passing true includes cards that are inactive now. The array is filled once, so the list
        // must already hold its cards.
        controller.generators = [.. businesses.List.GetComponentsInChildren<GeneratorScript>(true)];
        // Scales the pill amounts to the world's economy, or leaves them as they are when the
        // world has no rows. If the first business earned 2, the amounts would be 20,000, 50,000,
        // 100,000 and 200,000.
        double unit = GeneratorTables.ForWorld(tuning.WorldName) is { Length: > 0 } rows ? rows[0].Profit : 1;
        controller.randomCoin = PillAmounts.Select(a => a * unit).ToArray();
        controller.delayTimeCoin = ShowerDelays;
        controller.timeCoin = ShowerWaits;
        controller.pillTemplate = BuildPill(layer);
        controller.coinEffectTemplate = BuildBurst(layer);
        controller.floatingTextTemplate = BuildFloatingText(layer);
        // The particle manager gets the same burst template as the controller, so this must come
        // after the template is built.
        layer.AddComponent<ParticleManager>().templates = controller.coinEffectTemplate;
        return controller;
    }

    static GameObject BuildPill(GameObject layer)
    {
        var image = Image(layer, "Pill", PickupArt.BonusPill(), Color.white, raycastTarget: true);
        var go = image.GameObject;
        Layout(go).Center(0, BonusController.DropHeight * CanvasPerWorld, 124, 124);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        const float fall = 4f;
        // The first key equals the height the pill is laid out at, so it doesn't jump when the
        // clip starts. The last lies 6.5 world units below the middle, past the view's lower edge
        // at 5. Only the height and the turn are animated, which leaves the horizontal position
        // free. The event at the end calls OnCompleteAnim by name on this object, so the method
        // must stay on a component here.
        var clip = new AnimationClip("PillFall", fall)
            .AddCurve("", AnimatedProperty.LocalPositionY, new Keyframe(0, BonusController.DropHeight * CanvasPerWorld), new Keyframe(fall, -6.5f * CanvasPerWorld))
            .AddCurve("", AnimatedProperty.RotationZ, new Keyframe(0, -25), new Keyframe(fall, 155))
            .AddEvent(fall, nameof(BonusPillTouch.OnCompleteAnim));
        var states = new AnimatorController("Pill");
        states.AddState("Fall", clip);
        states.DefaultState = "Fall";
        go.AddComponent<Animator>().controller = states;
        go.AddComponent<BonusPillTouch>();
        go.SetActive(false);
        return go;
    }

    static GameObject BuildBurst(GameObject layer)
    {
        var go = Node("CoinBurst", layer);
        Layout(go).Center(0, 0, 10, 10);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        // With no steady emission, the coins come only from the one burst of 14 at time zero. The
        // longest-lived is gone after 0.95 seconds.
        ps.emissionRate = 0;
        ps.bursts.Add(new ParticleBurst(0, 14));
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 12;
        ps.startSpeed = new ParticleRange(240, 460);
        ps.startLifetime = new ParticleRange(0.6f, 0.95f);
        ps.startSize = new ParticleRange(34, 52);
        ps.startRotation = new ParticleRange(0, 360);
        ps.rotationSpeed = new ParticleRange(-240, 240);
        // Pulls the coins back down: one shot straight up at 460 slows to a stop after 460 / 1100,
        // about 0.42 seconds, roughly 96 units up, and then falls while it shrinks and fades.
        ps.gravity = new Vector2(0, -1100);
        ps.endSizeMultiplier = 0.55f;
        ps.endColor = Color.white.WithAlpha(0);
        ps.sprite = PickupArt.CashCoin();
        go.AddComponent<RecycleSceneObject>();
        go.SetActive(false);
        return go;
    }

    static GameObject BuildFloatingText(GameObject layer)
    {
        var label = Label(layer, "FloatText", "$0", 48, Toxic, TextAnchor.MiddleCenter, bold: true);
        label.outline = Ink;
        var go = label.GameObject;
        Layout(go).Center(0, 0, 360, 64);
        var anim = go.AddComponent<TextAnimBonus>();
        // The travel distance is one world unit in canvas units, a tenth of the reference height,
        // covered in one second.
        anim.moveDis = CanvasPerWorld;
        anim.timeMove = 1f;
        go.AddComponent<RecycleSceneObject>();
        go.SetActive(false);
        return go;
    }
}
