using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The list view of the world's generator cards: each unlocked card on screen shows its room (a small
/// scene filmed by its own camera into an image on the card); a card off screen or still locked has
/// its room switched off, so it costs no drawing. The room cameras drift with the scroll for a little parallax.
/// </summary>
public sealed class ScrollScript : Component
{
    const int RoomsShownAtEnable = 5;

    /// <summary>The scroll view of the list (kept at enable; nothing reads it).</summary>
    public static ScrollRect? scrollRect;

    /// <summary>The camera that shows the list.</summary>
    public Camera? maincamera;
    /// <summary>The card rectangles, by generator.</summary>
    public RectTransform?[] generators = [];
    /// <summary>Per generator, the object of the room's camera.</summary>
    public GameObject?[] cameraObj = [];
    /// <summary>Per generator, the room.</summary>
    public GameObject?[] rooms = [];
    /// <summary>Per generator, the image on the card that shows the room.</summary>
    public GameObject?[] rawImage = [];
    /// <summary>Per generator, the room's character.</summary>
    public GameObject?[] characters = [];
    /// <summary>Per generator, the room camera's resting local y.</summary>
    public float[] Yplace = [];
    /// <summary>Strength of the parallax.</summary>
    public float multiplierMove = 1.1f;
    /// <summary>The generator registry.</summary>
    public MainGeneratorScript? mainGen;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        scrollRect = GetComponent<ScrollRect>();
        OnCheckIfVisible();
        // Only the first five rooms come back here; the rest wait for the first scroll.
        for (int i = 0; i < generators.Length; i++)
        {
            if (!Unlocked(i)) continue;
            if (i < RoomsShownAtEnable) OnShowGen(i);
            else OnDisableGen(i);
        }
        Listen(Messages.OnUpdateScrollData, OnUpdateScrollData);
    }

    /// <summary>A card was unlocked: its room may show now.</summary>
    public void OnUpdateScrollData() => OnCheckIfVisible();

    /// <summary>The scroll view moved (normalised position): rooms follow the view, cameras drift within the list.</summary>
    public void ListenerMethod(Vector2 position) => ListenerMethod(position.X, position.Y);

    /// <summary>The scroll view moved to (x, y).</summary>
    public void ListenerMethod(float x, float y)
    {
        OnCheckIfVisible();
        if (y < 0 || y > 1) return;
        for (int i = 0; i < cameraObj.Length; i++)
        {
            if (cameraObj[i] is not { } cam) continue;
            float rest = i < Yplace.Length ? Yplace[i] : 0;
            var t = cam.Transform;
            Tweens.Kill(t, TweenKind.Move);
            t.LocalPosition = new Vector3(t.LocalPosition.X, rest + y * 10f * multiplierMove, t.LocalPosition.Z);
        }
    }

    /// <summary>Shows the rooms of the unlocked cards the main camera sees, and hides every other one.</summary>
    public void OnCheckIfVisible()
    {
        var cam = maincamera;
        for (int i = 0; i < generators.Length; i++)
        {
            if (cam != null && generators[i] is { } card && Sees(cam, card) && Unlocked(i)) OnShowGen(i);
            else OnDisableGen(i);
        }
    }

    // The card's box in the world, as the main camera films the canvas.
    static bool Sees(Camera cam, RectTransform card)
    {
        var r = card.WorldRect;
        var centre = cam.CanvasToWorld(r.center);
        float w = r.width * cam.UnitsPerCanvasUnit, h = r.height * cam.UnitsPerCanvasUnit;
        return cam.Sees(new Rect(centre.X - w / 2, centre.Y - h / 2, w, h));
    }

    // The file's "Status"; a card whose file has none yet (the first business of a fresh game, before
    // its first save) counts as the card itself stands, so its room shows from the start.
    bool Unlocked(int i)
    {
        if (mainGen == null || i >= mainGen.genNames_Code.Length) return false;
        string key = SaveKeys.GeneratorTag(mainGen.genNames_Code[i], SaveKeys.TagStatus);
        if (SaveStore.Exists(key)) return SaveStore.Load(key, false);
        return i < generators.Length && generators[i]?.GameObject.GetComponent<GeneratorScript>() is { isActiveGen: true };
    }

    /// <summary>Switches room i on: its object, image, camera and character.</summary>
    public void OnShowGen(int i) => SetRoom(i, true);

    /// <summary>Switches room i off.</summary>
    public void OnDisableGen(int i) => SetRoom(i, false);

    void SetRoom(int i, bool on)
    {
        if (i < rooms.Length && rooms[i] is { } room && room.ActiveSelf != on) room.SetActive(on);
        if (i < rawImage.Length && rawImage[i] is { } image && image.ActiveSelf != on) image.SetActive(on);
        if (i < cameraObj.Length && cameraObj[i]?.GetComponent<Camera>() is { } camera) camera.Enabled = on;
        if (i < characters.Length && characters[i]?.GetComponent<SpriteRenderer>() is { } character) character.Enabled = on;
    }
}
