using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The two splash scenes: "velquist_SplashScreen", the first scene of a run, whose loader waits for
/// the sign-in, and "SplashScreen", the reload after a cloud restore, whose loader starts at once.
/// </summary>
public static class SplashSceneBuilder
{
    /// <summary>Path of the splash loader's object.</summary>
    public const string CameraPath = ObjectPaths.MainCamera;
    /// <summary>Path of the splash picture.</summary>
    public const string PicturePath = "Canvas/Splash";
    /// <summary>Path of the progress bar's fill.</summary>
    public const string BarFillPath = "Canvas/Splash/Bar/Fill";

    const float DelayTime = 1.0f;
    // The desktop holds 60 frames a second; the phone's 30 was for its battery.
    const int FrameRate = 60;
    static readonly Color Night = Color.Hex("#0d0820");

    /// <summary>Builds "velquist_SplashScreen".</summary>
    public static void BuildFirst()
    {
        Build("Rising from the grave...");
        KeptObjectsSection.BuildTimeTracker();
    }

    /// <summary>Builds "SplashScreen".</summary>
    public static void BuildReload() => Build("Bringing your brains back...");

    static void Build(string subtitle)
    {
        var camera = new GameObject(CameraPath);
        camera.AddComponent<Camera>().backgroundColor = Night;
        camera.AddComponent<OdQualitySettings>();
        camera.AddComponent<FrameRateScript>().numFrameRate = FrameRate;
        var splash = camera.AddComponent<SplashScript>();

        var canvas = LoadSceneBuilder.BuildCanvas();
        var picture = LoadSceneBuilder.BuildPicture(canvas, "Splash", subtitle);
        var bar = LoadSceneBuilder.BuildBar(picture, fill: 0f);
        Breathe(picture);

        splash.portrat = picture;
        splash.loadingBar = bar.GameObject;
        splash.delaytime = DelayTime;
        splash.nameScene = SceneNames.MainScene;
    }

    // The first splash waits for the sign-in and a few seconds more before its bar moves: the picture
    // breathes meanwhile (the glow swells, the pill and the brain rock), so a player who has just
    // answered the sign-in question sees the game going on.
    static void Breathe(GameObject picture)
    {
        if (picture.FindChild("Glow") is { } glow)
            Tweens.Scale(glow.Transform, 1.12f, 1.1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        float lean = 7;
        foreach (var name in new[] { "Pill", "Brain" })
        {
            if (picture.FindChild(name) is not { } icon) continue;
            icon.Transform.LocalRotationZ = -lean;
            Tweens.RotateZ(icon.Transform, lean, 0.9f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
            lean = -lean;
        }
    }
}
