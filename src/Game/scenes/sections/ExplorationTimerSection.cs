using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The exploration's multiplier timer and hint overlay, on the missions' object "Exploration": the tab that
/// shows a running multiplier with its badge, and the four hints.
/// </summary>
public static class ExplorationTimerSection
{
    /// <summary>Path of the side button.</summary>
    public const string SideButtonPath = "Canvas/ExplorationMultiplierBtn";
    /// <summary>Path of the side button's badge.</summary>
    public const string BadgePath = SideButtonPath + "/Badge";
    /// <summary>Path of the hints' layer.</summary>
    public const string HintLayerPath = "Canvas/ExplorationHints";
    /// <summary>Path of the hints and their shade, under their layer.</summary>
    public const string HintsPath = HintLayerPath + "/Shown";

    /// <summary>The hints' texts, 0 to 3.</summary>
    public static readonly string[] HintTexts =
    [
        "Tap here to send a zombie on a mission!",
        "Start here to choose a mission.",
        "Pick a mission. Rare missions come on Wednesday and Sunday.",
        "Your zombie is on the way! Come back when it returns.",
    ];

    static readonly Color Toxic = Color.Hex("#b6ff5c");

    /// <summary>
    /// Room for hint 0, in canvas units: over the first card's picture, left of its name and under the boost
    /// button. The compass it asks for sits in the row under the top bar, and every spot around it holds
    /// words (the top bar's, the row's buttons', the cards'); this corner holds none.
    /// </summary>
    public static readonly Rect FirstHint = new(-346, 236, 174, 166);
    /// <summary>Where hint 0's pin points, in canvas units: on the compass face, low on its left.</summary>
    public static readonly Vector2 FirstHintTip = new(-100, 424);
    // Turned from pointing down to pointing up and right, from the bubble's corner to the compass.
    const float FirstHintPinAngle = 140;

    /// <summary>Adds the timer and the hints to the missions' object.</summary>
    public static void Build(GameObject canvas, ExplorationScriptNew missions)
    {
        var go = missions.GameObject;
        var timer = go.AddComponent<ExplorationMultiplierTimeHandler>();
        var hints = go.AddComponent<ExplorationTutorial>();
        timer.btnMultiplier = [BuildSideButton(canvas, missions)];
        hints.tutorialActive = [false, false, false, false];
        hints.tutorialMessage = (string[])HintTexts.Clone();
        BuildHints(canvas, hints);
    }

    /// <summary>Width and height of the side button.</summary>
    public const float SideButtonWidth = 106, SideButtonHeight = 102;
    /// <summary>Distance of the side button's top edge from the canvas top.</summary>
    public const float SideButtonTop = 256;

    // A tab at the left edge, over the list, above the milestone badge, shown while a multiplier runs; a tap
    // opens the missions. The column left of every card's level badge holds only the rooms' pictures, so no
    // card's words or buttons pass under it however the list is scrolled. It shares its spot with the
    // missions' first hint, which shows only before the first mission, long before a multiplier can run.
    static GameObject BuildSideButton(GameObject canvas, ExplorationScriptNew missions)
    {
        const float width = SideButtonWidth, height = SideButtonHeight;
        var image = Image(canvas, "ExplorationMultiplierBtn", PopupArt.Button(PopupArt.Teal), Color.white, raycastTarget: true);
        var go = image.GameObject;
        Layout(go).Place(new Vector2(0, 1), new Vector2(12, -SideButtonTop), new Vector2(width, height), new Vector2(0, 1));
        // Over the list and its ticker, under the menu's panels.
        DrawAt(go, ListViewSection.FloatingSortingOrder);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetListener(missions.OnShowExplorationPopup);
        var icon = Image(go, "Icon", MissionArt.Compass(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(44, 44), new Vector2(0.5f, 1));
        var badge = Node("Badge", go);
        Layout(badge).Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(width - 10, 50), new Vector2(0.5f, 0));
        var multiplier = Label(badge, ExplorationMultiplierTimeHandler.MultiplierTextName, "x1", 26, Toxic, TextAnchor.MiddleCenter, bold: true);
        multiplier.outline = Ink;
        multiplier.bestFit = true;
        Layout(multiplier.GameObject).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(width - 10, 26), new Vector2(0.5f, 1));
        var time = Label(badge, ExplorationMultiplierTimeHandler.TimerName, "00:00:00", 20, Color.white, TextAnchor.MiddleCenter, bold: true);
        time.outline = Ink;
        time.bestFit = true;
        Layout(time.GameObject).Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(width - 10, 24), new Vector2(0.5f, 0));
        badge.SetActive(false);
        go.SetActive(false);
        return go;
    }

    /// <summary>Size of a hint's pointer, in canvas units.</summary>
    public const float PointerWidth = 84, PointerHeight = 99;
    // The pointer picture's tip is 10 of its 132 rows up from its bottom edge.
    const float PointerTipShare = 10f / 132f;
    /// <summary>Height of the pin's tip over the pointer's bottom edge.</summary>
    public const float PointerTipRise = PointerHeight * PointerTipShare;

    // The overlay: a dim background that lets taps through, and one bubble per hint; hints 0 and 1 point.
    static void BuildHints(GameObject canvas, ExplorationTutorial hints)
    {
        var layer = Layer(canvas, "ExplorationHints", 65);
        // What the hints point into must be the screen on top: hint 0 the world's own, the others the
        // exploration screen.
        var shown = Node("Shown", layer);
        Layout(shown).Stretch();
        var gate = layer.AddComponent<OverlayGate>();
        gate.content = shown;
        var screen = canvas.FindChild(ExplorationSection.ScreenPath[(ObjectPaths.Canvas.Length + 1)..]);
        layer = shown;
        // The shade dims the screen around what the hint points at, never that itself.
        var dim = Node("Dim", layer);
        Layout(dim).Stretch();
        var shade = dim.AddComponent<Shade>();
        shade.gate = gate;
        shade.pieces = new[] { "Above", "Below", "Left", "Right" }
            .Select(n => Image(dim, n, null, Color.Hex("#05020c").WithAlpha(0.45f)).GameObject.RectTransform).ToArray();
        hints.TutorialPanels = [dim];
        var ports = new GameObject?[ExplorationTutorial.HintCount];
        for (int k = 0; k < ports.Length; k++)
        {
            var hint = Node("Hint_" + k, layer);
            // Hint 0 stands over the first card's picture, its pin rising to the compass; hint 1 on the start
            // page, over its button; the mission list and a started mission fill their pages, so hints 2 and 3
            // stand over the walk scene's sky.
            if (k == 0) Layout(hint).Center(FirstHint.center.X, FirstHint.center.Y, FirstHint.width, FirstHint.height);
            else
            {
                var room = k == 1 ? ExplorationSection.StartHint : ExplorationSection.SkyHint;
                Layout(hint).Center(room.center.X, room.center.Y, room.width, room.height);
            }
            var bubble = Image(hint, "Bubble", PopupArt.Inset(), Color.white);
            Layout(bubble.GameObject).Stretch();
            var pointer = Image(hint, "Pointer", WheelArt.Pointer(), Color.white);
            pointer.preserveAspect = true;
            var size = new Vector2(PointerWidth, PointerHeight);
            if (k == 0)
            {
                // Turned about its point, so the point stays on the compass whatever the angle.
                var tip = FirstHintTip - new Vector2(FirstHint.x, FirstHint.y);
                Layout(pointer.GameObject).Place(Vector2.Zero, tip, new Vector2(56, 66), new Vector2(0.5f, PointerTipShare));
                pointer.GameObject.Transform.LocalRotationZ = FirstHintPinAngle;
            }
            else if (k == 1)
            {
                // The pin's tip on the start page's button.
                var room = ExplorationSection.StartHint;
                var at = ExplorationSection.StartHintTarget - room.center - new Vector2(0, PointerTipRise);
                Layout(pointer.GameObject).Place(new Vector2(0.5f, 0.5f), at, size, new Vector2(0.5f, 0));
            }
            else Layout(pointer.GameObject).Place(new Vector2(1, 0), new Vector2(40, -70), size, new Vector2(1, 0));
            var holder = Node("Text", hint);
            if (k == 0) Layout(holder).Stretch(12, 10, 12, 10);
            else Layout(holder).Stretch(24, 16, 24, 16);
            var label = Label(holder, "Label", "", k == 0 ? 26 : 30, Color.white, TextAnchor.MiddleCenter, bold: true);
            label.outline = Ink;
            label.wrap = true;
            label.bestFit = k == 0; // its narrow bubble takes the text in four short lines
            Layout(label.GameObject).Stretch();
            pointer.GameObject.SetActive(false);
            hint.SetActive(false);
            ports[k] = hint;
        }
        hints.TutorialObjPort = ports;
        gate.parts = ports;
        gate.targets = [canvas.FindChild(ExplorationSection.OpenButtonPath[(ObjectPaths.Canvas.Length + 1)..]), screen, screen, screen];
        dim.SetActive(false);
    }
}
