using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The further worlds: "Resort", a drowned seaside town under a cyan moon, and "Banker", a city of
/// towers under a gold moon. Each is a world scene of its own; its wallet's world name is the
/// scene's name, so every per-world key is its own.
/// </summary>
public static class WorldScenes
{
    /// <summary>Scene and world name of the seaside world.</summary>
    public const string ResortScene = SceneNames.Resort;

    /// <summary>Scene and world name of the city world.</summary>
    public const string BankerScene = SceneNames.Banker;

    static readonly Color Aqua = Color.Hex("#5cf2ff");
    static readonly Color Coral = Color.Hex("#ff9a7a");
    static readonly Color Gold = Color.Hex("#ffd54a");
    static readonly Color Mint = Color.Hex("#9bffc8");

    /// <summary>The seaside world's tuning values.</summary>
    public static readonly WorldTuning Resort = MainSceneBuilder.Tuning with
    {
        WorldName = SceneNames.Resort,
        Background = new BackgroundStyle
        {
            Seed = 23,
            SkyTop = Color.Hex("#061426"),
            SkyMiddle = Color.Hex("#123a5c"),
            SkyBottom = Color.Hex("#1d5a5e"),
            Haze = Aqua.WithAlpha(0.4f),
            Stars = Color.Hex("#e6fbff"),
            Moon = Color.Hex("#dffbff"),
            MoonGlow = Aqua.WithAlpha(0.45f),
            Skyline = Color.Hex("#0b2236"),
            Windows = Color.Hex("#ffcf7a"),
            FarHill = Color.Hex("#173a3a"),
            NearHill = Color.Hex("#0b2022"),
            Graves = Color.Hex("#061112"),
            Fog = Color.Hex("#7fd8e6").WithAlpha(0.16f),
        },
        TopBarPanel = MainSceneBuilder.Tuning.TopBarPanel with
        {
            FillTop = Color.Hex("#1f4a6e"),
            FillBottom = Color.Hex("#0f2740"),
            Border = Aqua.WithAlpha(0.55f),
        },
        CashRing = Aqua,
        GoldRing = Coral,
        CashCaptionColor = Color.Hex("#a8f3ff"),
        GoldCaptionColor = Color.Hex("#ffc4b0"),
        AmountOutline = Color.Hex("#061426"),
        DividerColor = Aqua.WithAlpha(0.22f),
        CameraBackground = Color.Hex("#061426"),
        SeveralAdvice = true,
    };

    /// <summary>The city world's tuning values.</summary>
    public static readonly WorldTuning Banker = MainSceneBuilder.Tuning with
    {
        WorldName = SceneNames.Banker,
        Background = new BackgroundStyle
        {
            Seed = 41,
            SkyTop = Color.Hex("#120a06"),
            SkyMiddle = Color.Hex("#3a2412"),
            SkyBottom = Color.Hex("#2e3a1c"),
            Haze = Gold.WithAlpha(0.38f),
            Stars = Color.Hex("#fff4dc"),
            Moon = Color.Hex("#fff1c4"),
            MoonGlow = Gold.WithAlpha(0.45f),
            Skyline = Color.Hex("#1c120c"),
            Windows = Color.Hex("#ffe680"),
            FarHill = Color.Hex("#23261a"),
            NearHill = Color.Hex("#12140c"),
            Graves = Color.Hex("#0a0b06"),
            Fog = Color.Hex("#d6b878").WithAlpha(0.14f),
        },
        TopBarPanel = MainSceneBuilder.Tuning.TopBarPanel with
        {
            FillTop = Color.Hex("#5a3a1c"),
            FillBottom = Color.Hex("#2e1c0e"),
            Border = Gold.WithAlpha(0.6f),
        },
        CashRing = Mint,
        GoldRing = Gold,
        CashCaptionColor = Color.Hex("#c2ffd9"),
        GoldCaptionColor = Color.Hex("#ffe49a"),
        AmountOutline = Color.Hex("#120a06"),
        DividerColor = Gold.WithAlpha(0.22f),
        CameraBackground = Color.Hex("#120a06"),
        SeveralAdvice = true,
    };

    /// <summary>Registers the builders of the further worlds (safe to call again).</summary>
    public static void Register()
    {
        SceneManager.Register(SceneNames.Resort, BuildResort);
        SceneManager.Register(SceneNames.Banker, BuildBanker);
    }

    /// <summary>Builds "Resort".</summary>
    public static void BuildResort() => WorldSceneBuilder.BuildWorld(Resort);

    /// <summary>Builds "Banker".</summary>
    public static void BuildBanker() => WorldSceneBuilder.BuildWorld(Banker);
}
