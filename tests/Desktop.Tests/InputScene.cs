using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// Two buttons that count their taps — one in the middle, one far wider than the canvas (so a
/// press on a letterbox bar would reach it if the bars were not ignored) — and a counter of Escape.
/// </summary>
public static class InputScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "DesktopInput";
    /// <summary>Background colour.</summary>
    public static readonly Color Sky = Color.Hex("#1a2a4a");

    /// <summary>Taps of the middle button, of the wide button, and Escape presses, since the scene loaded.</summary>
    public static int MiddleTaps, WideTaps, Escapes;

    /// <summary>Registers the builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Counts Escape presses as the game's back key handlers do.</summary>
    public sealed class EscapeCounter : Component
    {
        /// <inheritdoc />
        protected override void Update()
        {
            if (Input.GetKeyDown("escape")) Escapes++;
        }
    }

    static void Build()
    {
        MiddleTaps = WideTaps = Escapes = 0;
        new GameObject("Main Camera").AddComponent<Camera>().backgroundColor = Sky;
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        canvas.AddComponent<EscapeCounter>();

        var middle = new GameObject("Middle", canvas, ui: true);
        middle.RectTransform!.Center(0, 0, 200, 200);
        middle.AddComponent<Image>();
        middle.AddComponent<Button>().onClick.AddListener(() => MiddleTaps++);

        var wide = new GameObject("Wide", canvas, ui: true);
        wide.RectTransform!.Center(0, -400, 2000, 100);
        wide.AddComponent<Image>().color = Color.Hex("#404040");
        wide.AddComponent<Button>().onClick.AddListener(() => WideTaps++);
    }
}
