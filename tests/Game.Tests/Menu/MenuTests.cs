/*
 * Checks the bottom menu in a whole world: its six panels, their tabs and help, the badges on its
 * buttons and the tutorial and report messages it sends. Each case starts a fresh world, taps
 * through real input or sends messages on the bus, then reads the menu's public state and the
 * recorded messages. A recording holds only what is sent after it starts, so where it starts
 * decides what a check can see. Badge ids and button numbers are not the same thing: ids 11, 12
 * and 13 all light button 0, while 1, 2, 3 and 5 light the button of their own number.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Menu;

public class MenuTests
{
    [Fact]
    public void World_starts_with_every_panel_closed_and_every_dot_off_on_the_first_upgrade_tab()
    {
        List<SentMessage>? sent = null;
        // The recording has to start in the callback, because the messages checked below are sent
        // while the world loads and starts. One begun after StartWorld returns would miss them.
        using var host = StartWorld(beforeLoad: () => sent = MessageBus.StartRecording());
        var menu = host.Menu();

        Assert.Equal(ScreenManager.NoScreen, menu.currentActiveScreen);
        Assert.Empty(host.ShownPanels());
        Assert.False(menu.FillBg!.ActiveSelf);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(host.DotShown(i)));
        Assert.Contains("PillUpgradeShopOpen", sent!.Payloads(Messages.OnTapGA_Report));
        Assert.Contains(1, sent!.Payloads(Messages.PopButton));
        var upgrades = menu.GameScreen[0]!;
        // Children 1 and 2 of the upgrade panel are its two tab pages, and exactly one of them
        // should be on.
        Assert.True(upgrades.GetChild(1).ActiveSelf);
        Assert.False(upgrades.GetChild(2).ActiveSelf);
    }

    // Panel, its tap-report name, and the tutorial messages its opening sends.
    public static TheoryData<int, string, string[]> Panels => new()
    {
        { 0, "CashUpgrade", [] },
        { 1, "Manager", ["OnCloseTutorial 3"] },
        { 2, "ZombieIdol", ["OnShowTutorial 5"] },
        { 3, "GoldUpgrade", [] },
        { 4, "Shop", [] },
        { 5, "Stats", [] },
    };

    /// <summary>
    /// The same button opens and closes, so the second tap must undo what the first did: panel,
    /// background, current screen and button colour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void Menu_button_opens_its_panel_and_a_second_tap_closes_it(int panel, string name, string[] tutorial)
    {
        using var host = StartWorld();
        var menu = host.Menu();
        var sent = MessageBus.StartRecording();

        host.TapMenu(panel);
        Assert.Equal([panel], host.ShownPanels());
        Assert.True(menu.FillBg!.ActiveSelf);
        Assert.Equal(panel, menu.currentActiveScreen);
        Assert.Equal(Color.grey, menu.buttons[panel]!.GetComponent<Image>()!.color);
        // Other reports may be sent in between, so only those that begin with this panel's name
        // are compared. There must be exactly one, such as "ManagerOpen" for panel 1.
        Assert.Equal([name + "Open"], sent.Payloads(Messages.OnTapGA_Report).Where(p => ((string)p!).StartsWith(name)));
        Assert.Contains(panel, sent.Payloads(Messages.OnTriggerMenuNotifyOff));
        var tutorialSent = sent.Where(m => m.Name is Messages.OnShowTutorial or Messages.OnCloseTutorial).Select(m => m.Name + " " + m.Payload);
        // Panel 0 is left out because its tutorial messages depend on step 12 and on what can be
        // bought. The test of the upgrade panel below covers those cases.
        if (panel != 0) Assert.Equal(tutorial, tutorialSent);

        // The panel covers the list: a tap on it lands on the panel, not on a card below.
        Assert.True(HitsPanel(host, panel));

        host.TapMenu(panel);
        Assert.Empty(host.ShownPanels());
        Assert.False(menu.FillBg.ActiveSelf);
        Assert.Equal(ScreenManager.NoScreen, menu.currentActiveScreen);
        Assert.Equal(Color.white, menu.buttons[panel]!.GetComponent<Image>()!.color);
        Assert.Equal(name + "Close", sent.Payloads(Messages.OnTapGA_Report).Last());
    }

    /// <summary>
    /// The hit may be the panel itself or something inside it, so the path only has to begin with
    /// the panel's path. Hitting nothing counts as a miss.
    /// </summary>
    static bool HitsPanel(HeadlessHost host, int panel)
    {
        var hit = UiSystem.HitTest(HeadlessHost.CanvasPointOf(host.Get(PanelPath(panel))))?.GameObject;
        return hit != null && hit.Path.StartsWith(PanelPath(panel));
    }

    // Tutorial step 12 done, something to buy in the cash shop, and what opening panel 0 says to the tutorial.
    [Theory]
    [InlineData(false, false, "Close 12, Close 13")]
    [InlineData(false, true, "Close 12, Close 12, Close 13")]
    [InlineData(true, false, "Close 12, Close 13")]
    [InlineData(true, true, "Close 12, Show 13")]
    public void Upgrade_panel_guides_the_tutorial_and_starts_on_its_first_tab(bool stepDone, bool canBuy, string expected)
    {
        using var host = StartWorld();
        host.Get(TutorialManager.Path).GetComponent<TutorialManager>()!.tutorialStats[12] = stepDone;
        // Opens the panel, turns to the second tab and closes it again, so that the next opening
        // starts away from the first tab. Otherwise a return to the first tab could not be told
        // from no change. Recording starts only after this, to keep the first opening's messages
        // out.
        host.TapMenu(0);
        Assert.True(host.Tap(PanelPath(0) + "/IdolTab"));
        host.TapMenu(0);
        var sent = MessageBus.StartRecording();
        // With step 12 done and something to buy, the opening must send "Close 12, Show 13" and
        // turn back to the first page. In the other three cases step 13 is closed and the second
        // page stays.
        host.Get(UpGradeScript.Path).GetComponent<UpGradeScript>()!.hasAvailableToBuy = canBuy;
        host.TapMenu(0);

        // Turns each tutorial message into a short text such as "Show 13", so both the order and
        // any repeats are compared.
        var tutorial = sent.Where(m => m.Name is Messages.OnShowTutorial or Messages.OnCloseTutorial)
            .Select(m => (m.Name == Messages.OnShowTutorial ? "Show " : "Close ") + m.Payload);
        Assert.Equal(expected, string.Join(", ", tutorial));
        // Only the tutorial's step puts the panel back on its first tab.
        Assert.Equal(stepDone && canBuy, host.Menu().GameScreen[0]!.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void Opening_a_panel_closes_the_open_one_and_its_cross_closes_it()
    {
        using var host = StartWorld();
        var menu = host.Menu();
        // Panel 1 is opened while 3 is still open. Only 1 may remain, and button 3 must be white
        // again as if it had been closed by its own button.
        host.TapMenu(3);
        host.TapMenu(1);
        Assert.Equal([1], host.ShownPanels());
        Assert.Equal(Color.white, menu.buttons[3]!.GetComponent<Image>()!.color);

        Assert.True(host.Tap(PanelPath(1) + "/Header/CloseBtn"));
        Assert.Empty(host.ShownPanels());
        Assert.Equal(ScreenManager.NoScreen, menu.currentActiveScreen);

        // The main screen's shop button goes through the menu.
        host.Get(MainScreenSection.ManagerPath).GetComponent<GameManager>()!.OnShowScreen(14);
        // The 14 given to the manager is its own screen number, not a panel index. It has to end
        // at the shop, which is panel 4 in the menu.
        Assert.Equal([ScreenManager.Shop], host.ShownPanels());
    }

    [Fact]
    public void Tabs_switch_the_upgrade_pages_and_the_statistics_pages()
    {
        using var host = StartWorld();
        var sent = MessageBus.StartRecording();
        host.TapMenu(0);
        var upgrades = host.Menu().GameScreen[0]!;
        Assert.True(host.Tap(PanelPath(0) + "/IdolTab"));
        Assert.False(upgrades.GetChild(1).ActiveSelf);
        Assert.True(upgrades.GetChild(2).ActiveSelf);
        Assert.Equal("IdolsUpgradeShopOpen", sent.Payloads(Messages.OnTapGA_Report).Last());
        Assert.True(host.Tap(PanelPath(0) + "/CashTab"));
        Assert.True(upgrades.GetChild(1).ActiveSelf);
        // PanelContent must hand back the very page objects that the tabs switch, since content
        // put anywhere else would not follow the tabs.
        Assert.Same(upgrades.GetChild(1), MenuSection.PanelContent(0));
        Assert.Same(upgrades.GetChild(2), MenuSection.PanelContent(0, 1));

        // In the statistics panel, children 2 and 3 are the pages and 4 and 5 their tab buttons.
        // The button of the open page cannot be pressed, so the two buttons trade places when the
        // page changes.
        host.TapMenu(5);
        var stats = host.Menu().GameScreen[5]!;
        Assert.Same(stats.GetChild(2), MenuSection.PanelContent(5));
        Assert.True(stats.GetChild(2).ActiveSelf);
        Assert.False(stats.GetChild(3).ActiveSelf);
        Assert.False(stats.GetChild(4).GetComponent<Button>()!.interactable);
        Assert.True(host.Tap(PanelPath(5) + "/OptionsTab"));
        Assert.True(stats.GetChild(3).ActiveSelf);
        Assert.False(stats.GetChild(2).ActiveSelf);
        Assert.True(stats.GetChild(4).GetComponent<Button>()!.interactable);
        Assert.False(stats.GetChild(5).GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Help_button_shows_its_message_and_the_ok_button_hides_it()
    {
        using var host = StartWorld();
        var sent = MessageBus.StartRecording();
        host.TapMenu(1);
        Assert.True(host.Tap(PanelPath(1) + "/Header/HelpBtn"));
        string popup = MenuSection.HelpPath + "/HelpPopUp";
        Assert.Equal("Managers", host.Get(popup + "/BG/Ribbon/Title").GetComponent<Text>()!.text);
        Assert.Equal("Hire a manager and a business runs by itself, cycle after cycle, even while you are away. Each manager is paid once, in Pills.",
            host.Get(popup + "/BG/Message").GetComponent<Text>()!.text);
        Assert.Equal("ManagerHelpBtn", sent.Payloads(Messages.OnTapGA_Report).Last());
        Assert.True(host.Tap(popup + "/BG/OkBtn"));
        // After OK the popup must no longer be found at its path, which is stricter than asking
        // whether it is off.
        Assert.Null(host.Find(popup));
    }

    // Badge messages in order ("+" on, "-" off) and whether button 0's dot is lit at the end.
    [Theory]
    [InlineData("+11 -12", true)]
    [InlineData("+11 +12 -11", true)]
    [InlineData("+11 +12 -11 -12", false)]
    [InlineData("+12 +11 -12", true)]
    [InlineData("+12 +11 -11", false)]
    [InlineData("+11 -11", false)]
    [InlineData("+12 -0", false)]
    [InlineData("+13 -11 -12", true)]
    [InlineData("+1 -11", false)]
    public void Shared_badge_of_button_zero_goes_out_only_by_the_id_that_lit_it_last(string steps, bool lit)
    {
        // Button 0 remembers the id that lit it last. In "+11 +12 -11" that is 12, so the off for
        // 11 is ignored and the dot stays lit. In "+12 +11 -11" it is 11, so the dot goes out
        // although 12 was not put out. "+12 -0" also ends dark: 0 is the id sent when panel 0
        // opens, and it clears the badge whichever id lit it. "+1 -11" lights button 1 only.
        using var host = StartWorld();
        // The first character is the sign and the rest is the id, so "-12" sends an off with 12.
        foreach (var step in steps.Split(' '))
            Send(step[0] == '+' ? Messages.OnTriggerMenuNotifyOn : Messages.OnTriggerMenuNotifyOff, int.Parse(step[1..]));
        Assert.Equal(lit, host.DotShown(0));
        var icon = host.Menu().btnIcon[0]!.Transform;
        // The wobble has to follow the dot. When the badge goes out, the icon must also stand
        // straight, or it would stay tilted at the angle where the wobble stopped.
        Assert.Equal(lit, Tweens.IsTweening(icon));
        if (!lit) Assert.Equal(0, icon.LocalRotationZ);
    }

    [Fact]
    public void Many_on_messages_keep_one_wobble_that_swings_between_the_limits()
    {
        // Badge 5 (statistics): no shop in this world puts it out on its own poll.
        using var host = StartWorld();
        var icon = host.Menu().btnIcon[5]!.Transform;
        float min = 0, max = 0;
        for (int i = 0; i < 300; i++)
        {
            // An on message comes each frame, and two on every third, for 300 frames. If each
            // started its own wobble, they would pile up and could push the icon past 10 degrees.
            Send(Messages.OnTriggerMenuNotifyOn, 5);
            if (i % 3 == 0) Send(Messages.OnTriggerMenuNotifyOn, 5);
            host.Step();
            min = Math.Min(min, icon.LocalRotationZ);
            max = Math.Max(max, icon.LocalRotationZ);
        }
        host.RunFor(0.5f);
        Assert.InRange(icon.LocalRotationZ, -10f, 10f);
        Assert.True(min >= -10f && max <= 10f, $"swung from {min} to {max}");
        // Kill returns how many rotations it removed, so 1 shows that the repeated messages left a
        // single wobble. It also clears that wobble, so the message below has to start a new one.
        Assert.Equal(1, Tweens.Kill(icon, TweenKind.Rotate));

        // Opening the panel stops it and sets the icon straight.
        Send(Messages.OnTriggerMenuNotifyOn, 5);
        // A few steps let the icon tilt first, so the zero angle after the tap comes from the menu
        // setting it straight.
        host.Step(3);
        host.TapMenu(5);
        Assert.False(Tweens.IsTweening(icon));
        Assert.Equal(0, icon.LocalRotationZ);
        Assert.False(host.DotShown(5));
    }

    [Fact]
    public void Prestige_reset_puts_out_every_dot_but_leaves_the_wobble_running()
    {
        using var host = StartWorld();
        // Id 11 stands for button 0 here; the others light the buttons of their own number.
        foreach (int id in new[] { 1, 2, 3, 5, 11 }) Send(Messages.OnTriggerMenuNotifyOn, id);
        Send(Messages.OnRestMenuTriggers, null);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(host.DotShown(i)));
        var icons = host.Menu().btnIcon;
        // The reset turns off the dots only. Buttons 1 and 0, lit above, must still be wobbling.
        Assert.True(Tweens.IsTweening(icons[1]!.Transform));
        Assert.True(Tweens.IsTweening(icons[0]!.Transform));

        // A shop lights its badge again after the reset.
        Send(Messages.OnTriggerMenuNotifyOn, 12);
        Assert.True(host.DotShown(0));
    }

    [Fact]
    public void Menu_hidden_and_shown_again_still_hears_badges_once()
    {
        using var host = StartWorld();
        // The count before hiding is the measure. If hiding the menu left its handler in place,
        // showing it again would add a second one and the count would grow.
        int before = MessageBus.HandlerCount(Messages.OnTriggerMenuNotifyOn);
        var menu = host.Menu();
        menu.GameObject.SetActive(false);
        // Sent while the menu is off, so it must go unheard: the dot stays dark until the message
        // is sent again after the menu returns.
        Send(Messages.OnTriggerMenuNotifyOn, 3);
        Assert.False(menu.menucirclePort[3]!.ActiveSelf);
        menu.GameObject.SetActive(true);
        Assert.Equal(before, MessageBus.HandlerCount(Messages.OnTriggerMenuNotifyOn));
        Send(Messages.OnTriggerMenuNotifyOn, 3);
        Assert.True(menu.menucirclePort[3]!.ActiveSelf);
    }

    [Theory]
    [InlineData(1e11, false)] // one idol: nothing in either shop is in reach
    [InlineData(1e15, true)]  // 150 idols: accountants and idol upgrades are
    public void After_a_claim_with_reset_and_no_cash_the_upgrade_and_manager_badges_light_only_for_what_the_idols_buy(double lifetime, bool lit)
    {
        // The 1e12 in cash lights both badges in either row before the claim. What differs
        // afterwards therefore comes from the idols alone, which depend on the lifetime earnings.
        using var host = StartWorld(s =>
        {
            Played(s, lifetime, 0);
            Cash(s, 1e12);
        });
        host.RunFor(2f);
        Assert.True(host.DotShown(ScreenManager.CashUpgrades) && host.DotShown(ScreenManager.Managers), "nothing lit before the claim");

        host.OpenPanel(ScreenManager.Investors);
        Assert.True(host.Tap(host.InvestorPath(InvestorSection.ClaimButtonPath)));
        Assert.True(host.Tap(InvestorSection.ClaimResetButtonPath));
        host.OpenPanel(ScreenManager.Investors); // closed again
        // Gives the shops time to look again at what is in reach after the reset.
        host.RunFor(3f);

        // With no cash left, nothing sold for cash can light a badge, so a lit one must come from
        // something bought with idols.
        Assert.Equal(0, host.Wallet().totalMoney);
        Assert.Equal(lit, host.DotShown(ScreenManager.CashUpgrades));
        Assert.Equal(lit, host.DotShown(ScreenManager.Managers));
    }
}
