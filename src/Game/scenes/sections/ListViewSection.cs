using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds the rooms of the generator cards and the earnings ticker: one small world scene per card
/// (a wall, a floor and a zombie at work) far from the main camera, filmed by its own camera into an
/// image in the card's room light, run by <see cref="ScrollScript"/> on the list; and the ticker's band
/// of two labels just above the bottom menu, run by <see cref="Scroll"/>.
/// </summary>
public static class ListViewSection
{
    /// <summary>Root of the rooms in the world.</summary>
    public const string RoomsName = "Rooms";
    /// <summary>Name of the image that shows a room on its card (under the card's room light).</summary>
    public const string RoomViewName = "RoomView";
    /// <summary>Path of the ticker.</summary>
    public const string TickerPath = ObjectPaths.Canvas + "/" + TickerName;
    /// <summary>Name of the ticker's object.</summary>
    public const string TickerName = "Ticker";
    /// <summary>Height of the ticker's band above the menu.</summary>
    public const float TickerHeight = 52;
    /// <summary>Draw order of the ticker: above the list, below the menu panels.</summary>
    public const int TickerSortingOrder = 5;
    /// <summary>Sorting order of the pieces that float over the list and its ticker, under the menu's panels.</summary>
    public const int FloatingSortingOrder = TickerSortingOrder + 1;

    // Rooms sit far to the side of the main camera's view, each in a slot of its own.
    const float RoomX = 1000, RoomGap = 300, RoomSize = 130, ViewHalf = 50;
    const float CameraRest = -5.5f;
    const int Pixels = 160;
    const int TickerSpeed = 120;

    /// <summary>Builds the rooms and the ticker of the world's cards.</summary>
    public static (ScrollScript list, Scroll ticker) Build(BusinessParts businesses, WorldSceneParts parts)
    {
        var registry = businesses.Registry;
        var cards = Enumerable.Range(0, businesses.List.ChildCount).Select(i => businesses.List.GetChild(i)).ToArray();
        var roomsRoot = new GameObject(RoomsName);
        var list = registry.GameObject.AddComponent<ScrollScript>();
        list.maincamera = GameObject.Find(ObjectPaths.MainCamera)?.GetComponent<Camera>();
        list.mainGen = registry;
        int n = cards.Length;
        list.generators = new RectTransform?[n];
        list.cameraObj = new GameObject?[n];
        list.rooms = new GameObject?[n];
        list.rawImage = new GameObject?[n];
        list.characters = new GameObject?[n];
        list.Yplace = new float[n];
        for (int i = 0; i < n; i++)
        {
            var (room, camera, character) = BuildRoom(roomsRoot, i);
            list.generators[i] = cards[i].RectTransform;
            list.rooms[i] = room;
            list.cameraObj[i] = camera.GameObject;
            list.characters[i] = character;
            list.Yplace[i] = CameraRest;
            list.rawImage[i] = BuildView(cards[i], camera);
        }
        registry.GetComponent<ScrollRect>()?.onValueChanged.AddListener(list.ListenerMethod);
        return (list, BuildTicker(parts, businesses, cards));
    }

    static (GameObject room, Camera camera, GameObject character) BuildRoom(GameObject root, int i)
    {
        var room = new GameObject("Room_" + i, root);
        room.Transform.LocalPosition = new Vector3(RoomX + i * RoomGap, 0, 0);
        var back = new GameObject("Back", room).AddComponent<SpriteRenderer>();
        back.sprite = RoomArt.Room(i);
        back.size = new Vector2(RoomSize, RoomSize);

        var character = new GameObject("Character", room);
        character.Transform.LocalPosition = new Vector3(-8 + (i % 3) * 12, -30, 0);
        var body = character.AddComponent<SpriteRenderer>();
        body.sprite = GeneratorArt.Worker();
        body.size = new Vector2(42, 56);
        body.sortingOrder = 1;
        body.flipX = i % 2 == 1;
        // A slow bob, so the room looks alive.
        Tweens.LocalMoveY(character.Transform, -27, 0.9f + 0.07f * i).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

        var cameraObj = new GameObject("RoomCamera", room);
        cameraObj.Transform.LocalPosition = new Vector3(0, CameraRest, 0);
        var camera = cameraObj.AddComponent<Camera>();
        camera.orthographicSize = ViewHalf;
        camera.backgroundColor = Color.Hex("#120a24");
        camera.targetTexture = new Texture2D(Pixels, Pixels, "Room" + i);
        return (room, camera, character);
    }

    // The room's picture fills the card's room light, under the business's icon.
    static GameObject BuildView(GameObject card, Camera camera)
    {
        var light = card.GetChild(1);
        var view = Node(RoomViewName, light);
        Layout(view).Stretch(14, 14, 14, 14);
        var raw = view.AddComponent<RawImage>();
        raw.source = camera;
        raw.texture = camera.targetTexture;
        raw.raycastTarget = false;
        var frame = Image(view, "Frame", GameArt.Panel(new PanelStyle
        {
            Radius = 14,
            FillTop = Color.clear,
            FillBottom = Color.clear,
            Border = Color.Hex("#1c0f2e"),
            BorderWidth = 5,
            Gloss = Color.white.WithAlpha(0.1f),
        }), Color.white);
        Layout(frame.GameObject).Stretch(-2, -2, -2, -2);
        view.SetAsFirstSibling();
        // The icon becomes the room's sign: smaller, in the top corner.
        if (light.FindChild("Icon") is { } icon) Layout(icon).Place(new Vector2(1, 1), new Vector2(-6, -6), new Vector2(62, 62), new Vector2(1, 1));
        return view;
    }

    static Scroll BuildTicker(WorldSceneParts parts, BusinessParts businesses, GameObject[] cards)
    {
        var root = Node(TickerName, parts.Canvas);
        Layout(root).Place(new Vector2(0.5f, 0), new Vector2(0, GeneratorsSection.ListBottom - TickerHeight - 2), new Vector2(Canvas.ReferenceWidth - 16, TickerHeight), new Vector2(0.5f, 0));
        DrawAt(root, TickerSortingOrder);
        var band = Image(root, "Band", GameArt.Panel(new PanelStyle
        {
            Radius = 18,
            FillTop = Color.Hex("#1a0f33").WithAlpha(0.92f),
            FillBottom = Color.Hex("#0c0618").WithAlpha(0.92f),
            Border = Color.Hex("#9bff3c").WithAlpha(0.5f),
            BorderWidth = 2,
        }), Color.white);
        Layout(band.GameObject).Stretch();
        var window = Node("Window", root);
        Layout(window).Stretch(14, 2, 14, 2);
        window.AddComponent<RectMask2D>();
        var one = TickerLabel(window, "Text1");
        var two = TickerLabel(window, "Text2");

        var ticker = root.AddComponent<Scroll>();
        ticker.mainGen = businesses.Registry;
        ticker.getMoneyUnit = parts.Wallet;
        ticker.generators = cards.Select(c => c.GetComponent<GeneratorScript>()).ToArray();
        ticker.tinkerText1port = one.GameObject;
        ticker.tinkerText2port = two.GameObject;
        ticker.speed = TickerSpeed;
        return ticker;
    }

    static Text TickerLabel(GameObject window, string name)
    {
        var label = Label(window, name, "", 28, Color.Hex("#e9ffd0"), TextAnchor.MiddleLeft, bold: true);
        label.outline = Ink;
        Layout(label.GameObject).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Canvas.ReferenceWidth, TickerHeight - 8), new Vector2(0, 0.5f));
        return label;
    }
}
