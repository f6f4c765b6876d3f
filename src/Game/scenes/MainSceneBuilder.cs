/*
 * Describes the home world's look and captions as one shared `Tuning` value, which `Build` passes
 * to `WorldSceneBuilder.BuildWorld` to make the scene. `LoadSceneBuilder.BuildPicture` also reads
 * `Tuning.Background`, so a change to the sky, hills or fog here shows up in the loading picture
 * and the world cover too. Reading `Tuning` builds no scene objects; only `Build` starts that.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Scenes;

/// <summary>The home world: a graveyard under a green moon at the edge of a sleeping town.</summary>
public static class MainSceneBuilder
{
    /// <summary>
    /// Must stay above `Tuning`: static initializers run in textual order, so below it `Tuning`
    /// would copy an unset colour. It is used opaque for the cash ring and at alpha 0.45, 0.55 and
    /// 0.22 for haze, border and divider. `LoadSceneBuilder` keeps its own copy of this hex value.
    /// </summary>
    static readonly Color Toxic = Color.Hex("#9bff3c");
    /// <summary>
    /// Read by `Tuning` for the gold ring, so it too has to be initialized first.
    /// </summary>
    static readonly Color BrainPink = Color.Hex("#ff8cc6");

    /// <summary>The home world's tuning values.</summary>
    public static readonly WorldTuning Tuning = new()
    {
        WorldName = SceneNames.HomeWorld,
        Background = new BackgroundStyle
        {
            Seed = 7,
            SkyTop = Color.Hex("#0d0820"),
            SkyMiddle = Color.Hex("#2a1748"),
            SkyBottom = Color.Hex("#1c3a34"),
            Haze = Toxic.WithAlpha(0.45f),
            Stars = Color.Hex("#f2ecff"),
            Moon = Color.Hex("#eaf7cf"),
            MoonGlow = Color.Hex("#c8ff8a").WithAlpha(0.45f),
            Skyline = Color.Hex("#1a1030"),
            Windows = Color.Hex("#b6ff5c"),
            FarHill = Color.Hex("#142a22"),
            NearHill = Color.Hex("#0b1a15"),
            Graves = Color.Hex("#070f0c"),
            Fog = Color.Hex("#8a6cc0").WithAlpha(0.16f),
        },
        TopBarPanel = new PanelStyle
        {
            Radius = 30,
            FillTop = Color.Hex("#3b2763"),
            FillBottom = Color.Hex("#1f1339"),
            Border = Toxic.WithAlpha(0.55f),
            BorderWidth = 3,
            Gloss = Color.white.WithAlpha(0.14f),
        },
        ShadowAlpha = 0.6f,
        CashRing = Toxic,
        GoldRing = BrainPink,
        CashCaption = "Pills",
        GoldCaption = "Brains",
        CashCaptionColor = Color.Hex("#b8f57a"),
        GoldCaptionColor = Color.Hex("#ffb0d8"),
        AmountColor = Color.white,
        AmountOutline = Color.Hex("#120a24"),
        DividerColor = Toxic.WithAlpha(0.22f),
        CameraBackground = Color.Hex("#0d0820"),
    };

    /// <summary>Builds "MainScene".</summary>
    public static void Build() => WorldSceneBuilder.BuildWorld(Tuning);
}
