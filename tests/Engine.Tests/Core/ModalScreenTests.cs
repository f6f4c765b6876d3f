/*
 * Checks, without a window, which open modal screen counts as the top one and that an OverlayGate
 * shows its content only while its target's screen is that one. Ui and Screen build a small tree
 * in which the screens start closed. The test then opens and closes them in steps, and runs a
 * frame with host.Step before each look, so that the gate can react to the change.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

public class ModalScreenTests
{
    static GameObject Ui(string name, GameObject? parent) => new(name, parent, ui: true);

    /// <summary>
    /// Without an order the screen gets no Canvas of its own and is ranked by its place in the
    /// tree; with one, its Canvas overrides the sorting. It is left inactive, so nothing is on top
    /// until a test opens it.
    /// </summary>
    static GameObject Screen(string name, GameObject parent, int? order = null)
    {
        var go = Ui(name, parent);
        go.RectTransform!.Stretch();
        if (order is { } o)
        {
            var canvas = go.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = o;
        }
        go.AddComponent<CanvasGroup>();
        go.AddComponent<ModalScreen>();
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void The_top_screen_goes_by_sorting_order_then_tree_order_and_a_closing_one_no_longer_counts_and_the_gate_follows_it()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("M", () =>
        {
            var canvas = Ui("Canvas", null);
            canvas.AddComponent<Canvas>();
            canvas.RectTransform!.Stretch();
            var high = Screen("High", canvas, 50);               // first in the tree, highest order
            Screen("Panel", canvas);
            var inner = Screen("Inner", Ui("Holder", canvas));   // later in the tree, same order as the panel
            inner.Parent!.RectTransform!.Stretch();
            var target = Ui("Target", high);
            target.RectTransform!.Stretch();

            var hints = Ui("Hints", canvas);
            hints.RectTransform!.Stretch();
            var shown = Ui("Shown", hints);
            var hint = Ui("Hint", shown);
            // The gate sits on Hints and switches the child Shown, so it stays active itself and
            // can bring the content back.
            var gate = hints.AddComponent<OverlayGate>();
            gate.content = shown;
            gate.parts = [hint];
            gate.targets = [target];
        });
        host.Load("M");
        var high = GameObject.Find("Canvas")!.FindChild("High")!;
        var panel = high.Parent!.FindChild("Panel")!;
        var inner = high.Parent!.FindChild("Holder")!.FindChild("Inner")!;
        var gate = GameObject.Find("Canvas/Hints")!.GetComponent<OverlayGate>()!;
        string? Top() => ModalScreen.Top?.GameObject.Name;

        host.Step();
        Assert.Null(Top());
        Assert.Null(GameObject.Find("Canvas/Hints/Shown"));          // its target's screen is closed

        // Inner is opened before Panel on purpose of the check: if the last one opened won, Panel
        // would be on top, so Inner winning shows that tree order decides.
        inner.SetActive(true);
        panel.SetActive(true);
        host.Step();
        Assert.Equal("Inner", Top());                                  // later in the tree wins a tie
        Assert.Null(GameObject.Find("Canvas/Hints/Shown"));

        high.SetActive(true);
        host.Step();
        Assert.Equal("High", Top());                                   // the higher order wins
        Assert.NotNull(GameObject.Find("Canvas/Hints/Shown/Hint"));   // the target's screen is on top

        // The screen stays active here; no longer blocking raycasts is enough to drop it from the
        // top, and the hint aimed at it goes too.
        high.GetComponent<CanvasGroup>()!.blocksRaycasts = false;     // on its way out
        host.Step();
        Assert.Equal("Inner", Top());
        Assert.Null(GameObject.Find("Canvas/Hints/Shown"));
        // FindChild still reaches the hint under its inactive parent, where the path search above
        // gives null.
        Assert.True(GameObject.Find("Canvas/Hints")!.FindChild("Shown")!.FindChild("Hint")!.ActiveSelf);   // the hint's own state is untouched

        // A null target stands for no modal screen at all, so the hint returns only once Inner and
        // Panel are closed; High is still on its way out and does not hold it back.
        gate.targets = [null];                                         // a hint at the game's own screen
        inner.SetActive(false);
        panel.SetActive(false);
        host.Step();
        Assert.NotNull(GameObject.Find("Canvas/Hints/Shown/Hint"));
    }
}
