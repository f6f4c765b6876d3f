/*
 * Presses Escape and turns the mouse wheel in whole headless worlds, then checks what closed, what
 * stayed open and how far lists scrolled. Each case starts its own world, so nothing carries over
 * between cases. The back-key tests open one or more layers and send each press through Back,
 * which queues the key and gives the world time to close something. Order matters where layers are
 * stacked: a press may take off just the top layer, so the checks between two presses look at the
 * one below as well. The wheel tests queue input the same way, one notch per step.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Menu;

/// <summary>The back key (Escape) in a whole world: it closes what is on top as its close button would.</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// One full press: the key only waits in the queue until Step lets the world read it, and the
    /// 0.6 seconds after that let the closing finish. Checks made without that wait could see a
    /// panel still on its way out.
    /// </summary>
    static void Back(HeadlessHost host)
    {
        Input.QueueKey(BackKey.Key);
        host.Step();
        host.RunFor(0.6f);
    }

    // What shows on the canvas, as one line per object that is on: a back key that did nothing leaves it as it was.
    static string Shown(HeadlessHost host) =>
        string.Join("\n", host.Get(ObjectPaths.Canvas).GetComponentsInChildren<RectTransform>(true)
            .Where(r => r.GameObject.ActiveInHierarchy).Select(r => r.GameObject.Name));

    static ScreenManager Menu(HeadlessHost host) => host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!;

    /// <summary>
    /// Compares the canvas before and after the press, so a press that opened or hid something
    /// without changing the current screen would also fail.
    /// </summary>
    [Fact]
    public void With_nothing_open_the_back_key_does_nothing()
    {
        using var host = WorldHost.StartWorld();
        host.RunFor(1f);
        // Recording starts after the world has settled, because its start sends a PopButton
        // message of its own, which would fail the check below.
        var sends = MessageBus.StartRecording();
        string before = Shown(host);
        Back(host);
        Assert.Null(BackKey.TopmostClose());
        Assert.Equal(ScreenManager.NoScreen, Menu(host).currentActiveScreen);
        Assert.DoesNotContain(sends, m => m.Name == Messages.PopButton);
        Assert.Equal(before, Shown(host));
    }

    /// <summary>
    /// Each row opens a different panel by its screen number, which is also its index in
    /// GameScreen.
    /// </summary>
    [Theory]
    [InlineData(ScreenManager.CashUpgrades)]
    [InlineData(ScreenManager.Managers)]
    [InlineData(ScreenManager.Shop)]
    [InlineData(ScreenManager.Statistics)]
    public void The_back_key_closes_an_open_menu_panel_as_its_close_button_does(int panel)
    {
        using var host = WorldHost.StartWorld();
        host.OpenPanel(panel);
        // The panel object is fetched before the press, so the same object can be checked once it
        // has closed.
        var screen = Menu(host).GameScreen[panel]!;
        Assert.True(screen.ActiveInHierarchy);
        Back(host);
        Assert.Equal(ScreenManager.NoScreen, Menu(host).currentActiveScreen);
        Assert.False(screen.ActiveInHierarchy, "the panel is still open");
    }

    /// <summary>
    /// Stacks the outfit editor on the statistics panel. The first press must leave statistics as
    /// the current screen, and only the second brings the menu back to NoScreen.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_topmost_popup_first_then_the_one_under_it()
    {
        using var host = WorldHost.StartWorld();
        host.OpenPanel(ScreenManager.Statistics);
        // The button is looked up by name inside the panel and tapped through its path, so the
        // editor opens by real input and the tap fails if the button is covered.
        var dressUp = host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!.GameScreen[ScreenManager.Statistics]!
            .GetComponentsInChildren<Button>().First(b => b.GameObject.Name == OutfitSection.OpenButtonName);
        Assert.True(host.Tap(dressUp.GameObject.Path));
        host.RunFor(0.6f);
        var editor = host.Get(OutfitSection.PanelPath);

        Back(host);
        Assert.False(editor.ActiveInHierarchy, "the outfit editor is still open");
        Assert.Equal(ScreenManager.Statistics, Menu(host).currentActiveScreen);
        Back(host);
        Assert.Equal(ScreenManager.NoScreen, Menu(host).currentActiveScreen);
    }

    // Rich, the editor asks whether to buy (YES or NO); poor, it says so with an OK as its only way out.
    [Theory]
    [InlineData(1e12)]
    [InlineData(0.0)]
    public void A_question_or_message_on_top_is_put_away_by_the_back_key_before_the_editor_under_it_closes(double cash)
    {
        // The cash is put in the store before the world loads, so the editor sees it from the
        // start: 1e12 leads to the question, 0 to the message.
        using var host = WorldHost.StartWorld(s => WorldHost.Cash(s, cash));
        var editor = host.Get(OutfitSection.EditorName).GetComponent<Game.Activities.EditPlayer>()!;
        editor.OnOpenCharterSelection();
        editor.OnPurchaseItem();
        host.RunFor(0.6f);
        // Both cases end up in this one field, so the same checks serve the question and the
        // message.
        var question = editor.puchasePopup!;
        Assert.True(question.ActiveSelf);
        // Read before the press, so the ownership check names the item that was on offer.
        string item = editor.nameOfItem;

        Back(host);
        Assert.False(question.ActiveSelf, "the question or message is still open");
        // Putting the question away has to count as NO: with 1e12 in cash, a YES would have saved
        // the ownership key.
        Assert.False(host.Store.Exists(SaveKeys.OwnedItem(item)), "the back key bought the item");
        Assert.True(host.Get(OutfitSection.PanelPath).ActiveInHierarchy);
        Back(host);
        Assert.False(editor.EditPlayerPanel!.ActiveInHierarchy, "the editor is still open");
    }

    [Fact]
    public void From_the_credits_the_back_key_goes_back_to_the_options_then_closes_the_panel()
    {
        using var host = WorldHost.StartWorld();
        host.OpenPanel(ScreenManager.Statistics);
        string options = WorldHost.PanelPath(ScreenManager.Statistics) + "/" + MenuSection.OptionsName;
        Assert.True(host.Tap(WorldHost.PanelPath(ScreenManager.Statistics) + "/OptionsTab"));
        Assert.True(host.Tap(options + "/" + SettingsSection.PaneName + "/CreditsBtn"));
        var credits = host.Get(options + "/" + SettingsSection.CreditsName);
        // The credits take the place of the settings pane inside the options, so the first press
        // swaps them back and leaves the panel open. The second press closes the panel.
        Back(host);
        Assert.False(credits.ActiveSelf, "the credits are still shown");
        Assert.True(host.Get(options + "/" + SettingsSection.PaneName).ActiveSelf);
        Assert.Equal(ScreenManager.Statistics, Menu(host).currentActiveScreen);
        Back(host);
        Assert.Equal(ScreenManager.NoScreen, Menu(host).currentActiveScreen);
    }

    /// <summary>
    /// Opens the three one after another in the same world. Each has to be gone before the next is
    /// opened, or it could cover the button that the next tap needs.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_wheel_the_missions_and_Mission_Control()
    {
        using var host = WorldHost.StartWorld();
        Assert.True(host.Tap(SpinWheelSection.FreeSpinPath));
        host.RunFor(0.6f);
        var wheel = host.Get(SpinWheelSection.PopupPath);
        Back(host);
        Assert.False(wheel.ActiveInHierarchy, "the wheel is still open");

        Assert.True(host.Tap(ExplorationSection.OpenButtonPath));
        host.RunFor(0.6f);
        var missions = host.Get(ExplorationSection.ScreenPath);
        Back(host);
        Assert.False(missions.ActiveInHierarchy, "the missions are still open");

        // Mission Control is opened by calling the manager directly, with no tap on the main
        // screen.
        host.Get(MainScreenSection.ManagerPath).GetComponent<GameManager>()!.OnShowScreen(BusinessSection.PanelScreen);
        host.RunFor(0.6f);
        var control = host.Get(BusinessSection.PanelPath);
        Back(host);
        Assert.False(control.ActiveInHierarchy, "Mission Control is still open");
    }
}

/// <summary>The mouse wheel over the lists of the menu's panels.</summary>
public sealed class PanelWheelTests
{
    [Theory]
    [InlineData(ScreenManager.CashUpgrades)]
    [InlineData(ScreenManager.Managers)]
    [InlineData(ScreenManager.GoldUpgrades)]
    [InlineData(ScreenManager.Shop)]
    public void The_wheel_at_the_middle_of_a_panels_list_scrolls_it_to_both_ends(int panel)
    {
        using var host = WorldHost.StartWorld();
        host.OpenPanel(panel);
        var screen = host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!.GameScreen[panel]!;
        // Lists on hidden pages are left out, since the wheel cannot reach them.
        var lists = screen.GetComponentsInChildren<ScrollRect>().Where(s => s.IsActiveAndEnabled).ToList();
        int scrolled = 0;
        foreach (var list in lists)
        {
            var view = (list.viewport ?? list.RectTransform!).WorldRect;
            // A list that fits its window, give or take one unit, has nowhere to scroll and is
            // passed over. When a list has no viewport set, its own rectangle counts as the
            // window.
            if (list.content!.WorldRect.height <= view.height + 1) continue;
            scrolled++;
            // Between the middle and the top, where rows and the gaps between them pass.
            var at = new System.Numerics.Vector2(view.center.X, view.center.Y + view.height / 4);
            // A negative notch moves down, towards position 0, and a positive one moves up,
            // towards 1. Each notch gets its own step, and 120 of them must be enough to reach the
            // end.
            for (int i = 0; i < 120; i++) { Input.QueueWheel(at, -1); host.Step(); }
            Assert.True(list.verticalNormalizedPosition < 0.01f, $"{list.GameObject.Name} of panel {panel} stops at {list.verticalNormalizedPosition} going down");
            for (int i = 0; i < 120; i++) { Input.QueueWheel(at, 1); host.Step(); }
            Assert.True(list.verticalNormalizedPosition > 0.99f, $"{list.GameObject.Name} of panel {panel} stops at {list.verticalNormalizedPosition} going up");
        }
        // Without this count the test would pass on a panel where every list was passed over.
        Assert.True(scrolled > 0, $"panel {panel} has no list longer than its window ({lists.Count} lists)");
    }
}
