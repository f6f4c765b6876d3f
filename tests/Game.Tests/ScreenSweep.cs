using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests;

/// <summary>
/// Opens the world's popups and panels one by one and says what is wrong with the one on top, as drawn:
/// a hint, tutorial or prompt layer over it that points at nothing inside it, a control past the
/// canvas's edges, its title or a button covered by anything that is not its own.
/// </summary>
public static class ScreenSweep
{
    /// <summary>The layers that point at things: the tutorial's (its question popup aside) and the missions' hints.</summary>
    static readonly string[] OverlayLayers = [TutorialSection.LayerPath, ExplorationTimerSection.HintLayerPath];

    /// <summary>The saves the sweep runs on.</summary>
    public enum Save { Fresh, Midway, Finished }

    /// <summary>
    /// A world in the state of <paramref name="save"/>: a first start (the intro), the tutorial midway (the
    /// buy step), or finished late in the game (every business open, the missions' first hint up).
    /// </summary>
    public static void Seed(KeyValueStore s, Save save)
    {
        if (save == Save.Fresh) return;
        var flags = new bool[Game.Activities.TutorialManager.StepCount];
        flags[0] = true;
        if (save == Save.Finished)
        {
            Array.Fill(flags, true);
            s.Save(SaveKeys.ShowStarterPackFirstTime, 1);
            foreach (var row in GeneratorTables.Bitcoin) s.Save(SaveKeys.GeneratorTag(row.Code, SaveKeys.TagStatus), true);
        }
        s.Save(SaveKeys.TotalTutorial, flags);
        s.Save(SaveKeys.TotalMoney(SceneNames.HomeWorld), save == Save.Finished ? 1e15 : 1e6);
    }

    /// <summary>Opens a screen with its opening animation played out, as it stands a moment later.</summary>
    public static void OpenWhole(ModalScreen s)
    {
        Open(s);
        Tweens.Kill(s.GameObject.GetComponent<CanvasGroup>()!, complete: true);
        if (s.GetComponent<PopupView>()?.box is { } box) Tweens.Kill(box, complete: true);
    }

    // Less than this much overlap is a shared edge, not a cover.
    const float Touch = 2f;

    /// <summary>Every popup and panel of the scene, shown or not, in tree order.</summary>
    public static List<ModalScreen> Screens()
    {
        var list = new List<ModalScreen>();
        foreach (var root in SceneManager.GetActiveScene().RootObjects)
            list.AddRange(root.GetComponentsInChildren<ModalScreen>(true));
        return list;
    }

    /// <summary>A readable name: the path under the canvas.</summary>
    public static string Name(ModalScreen s) => s.GameObject.Path;

    /// <summary>Shows a screen as its opener would, with its popup animation when it has one.</summary>
    public static void Open(ModalScreen s) => PopupView.Show(s.GameObject);

    /// <summary>Hides a screen at once.</summary>
    public static void Close(ModalScreen s) => PopupView.Hide(s.GameObject, instant: true);

    /// <summary>True when a piece of a pointing layer is drawn now.</summary>
    public static bool OverlayDrawn() => UiSystem.FrameList.Any(it => IsOverlay(it) && Visible(it));

    static bool IsOverlay(UiDrawItem it)
    {
        string path = it.Item.GameObject.Path;
        if (path.StartsWith(TutorialSection.RestorePath + "/", StringComparison.Ordinal)) return false;
        return OverlayLayers.Any(l => path.StartsWith(l + "/", StringComparison.Ordinal));
    }

    static bool Visible(UiDrawItem it) => it.Alpha > 0 && Seen(it).width > 0 && it.Item switch
    {
        Text t => t.PlainText.Trim().Length > 0,
        Graphic g => g.color.a > 0,
        _ => true,
    };

    // The part of an item its masks let show.
    static Rect Seen(UiDrawItem it)
    {
        var r = it.Rect;
        if (it.Clipped) r = r.Intersect(it.Clip);
        return r.width > 0 && r.height > 0 ? r : default;
    }

    static bool Under(GameObject go, GameObject root)
    {
        for (var o = go; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    /// <summary>What is wrong with <paramref name="top"/> as drawn now; empty when nothing is.</summary>
    public static List<string> Faults(ModalScreen top)
    {
        var faults = new List<string>();
        var items = UiSystem.FrameList;
        var root = top.GameObject;
        var canvas = Canvas.ReferenceRect;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var go = it.Item.GameObject;
            if (IsOverlay(it) && Visible(it))
            {
                // A hint over this screen is right only when what it points at is inside it.
                var gate = go.GetComponentInParent<OverlayGate>();
                if (gate?.Target is not { } aim || ModalScreen.Holding(aim) != top)
                    faults.Add($"the hint piece {go.Path} is drawn over {Name(top)}");
                continue;
            }
            if (!Under(go, root) || !Visible(it)) continue;
            bool control = go.GetComponent<Button>() != null;
            bool title = go.Name == "Title" && it.Item is Text;
            if (!control && !title) continue;
            var seen = Seen(it);
            if (control && (seen.x < canvas.x - 0.5f || seen.xMax > canvas.xMax + 0.5f || seen.y < canvas.y - 0.5f || seen.yMax > canvas.yMax + 0.5f))
                faults.Add($"the control {go.Path} lies past the canvas's edge: {seen}");
            for (int j = i + 1; j < items.Count; j++)
            {
                var over = items[j];
                var og = over.Item.GameObject;
                if (Under(og, root) || IsOverlay(over) || !Visible(over)) continue;
                var cut = seen.Intersect(Seen(over));
                if (cut.width > Touch && cut.height > Touch)
                    faults.Add($"{og.Path} covers {(title ? "the title" : "the button")} {go.Path}");
            }
        }
        return faults;
    }
}
