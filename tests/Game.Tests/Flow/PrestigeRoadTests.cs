/*
 * Seeds a rich save for one world, buys something of each sort through the menu panels, then
 * claims with reset and checks what was wiped and what stayed. The component references are taken
 * once after the load and read on both sides of the claim, so the checks compare the same live
 * objects. Each purchase is asserted as it happens; without that, a value found empty after the
 * reset would prove nothing.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>
/// A round of play in a further world through the real menu and shops, then a claim with reset: what
/// starts over and what carries on.
/// </summary>
public sealed class PrestigeRoadTests
{
    const string World = WorldScenes.ResortScene;

    /// <summary>
    /// The index serves both as the panel's position in PanelObjectNames and as the number of its
    /// menu button, so the ScreenManager constants work for either.
    /// </summary>
    static string Panel(int i) => MenuSection.PanelsPath + "/" + MenuSection.PanelObjectNames[i] + "/" + MenuSection.ContentName;

    /// <summary>
    /// Taps only when another panel or none is open, because a tap on the open panel's own button
    /// closes it, which ClosePanels relies on. The 0.6 s lets the panel settle before its contents
    /// are tapped.
    /// </summary>
    static void OpenPanel(HeadlessHost host, int i)
    {
        var menu = host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!;
        if (menu.currentActiveScreen != i) Assert.True(host.Tap(MenuSection.MenuPath + "/Button_" + i), "menu button " + i + " is covered");
        host.RunFor(0.6f);
    }

    static void ClosePanels(HeadlessHost host)
    {
        var menu = host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!;
        if (menu.currentActiveScreen != ScreenManager.NoScreen) host.Tap(MenuSection.MenuPath + "/Button_" + menu.currentActiveScreen);
        host.RunFor(0.3f);
    }

    // Scrolls the list holding an object until the object is in view, as a player's drag would.
    static void ScrollTo(HeadlessHost host, GameObject target)
    {
        var scroll = target.GetComponentInParent<ScrollRect>()!;
        // A list without a viewport of its own is measured by the scroll rect itself.
        var view = (scroll.viewport ?? scroll.RectTransform)!;
        // Walks from the top (1) to the bottom (0) in steps of 0.02. The bound lies slightly below
        // zero so that rounding in the repeated subtraction can't skip the last position. If the
        // target never comes into view, the list stays at the bottom and the caller's tap fails.
        for (float v = 1f; v >= -0.001f; v -= 0.02f)
        {
            scroll.verticalNormalizedPosition = v;
            if (view.WorldRect.Contains(target.RectTransform!.WorldRect.center)) break;
        }
        host.Step();
    }

    [Fact]
    public void A_claim_with_reset_starts_the_world_over_but_keeps_idols_gold_lifetime_tools_and_bought_multipliers()
    {
        using var host = new HeadlessHost();
        // The save is filled before the world loads, since the wallet and shops take their state
        // from it. The 42 gold is an easily recognised amount that must come out of the claim
        // unchanged.
        host.Store.Save(SaveKeys.TotalMoney(World), 1e15);
        host.Store.Save(SaveKeys.TotalSeasonEarning(World), 1e15);
        host.Store.Save(SaveKeys.TotalLifeTimeEarning(World), 1e16);
        host.Store.Save(SaveKeys.TotalAngel(World), 1000.0);
        host.Store.Save(SaveKeys.TotalGold, 42.0);
        GameBoot.RegisterScenes();
        host.Load(World);
        host.RunFor(5.5f);
        var card = host.Get(MainGeneratorScript.LandScapePath).GetChild(0).GetComponent<GeneratorScript>()!;
        var cashShop = host.Get(UpGradeScript.Path).GetComponent<UpGradeScript>()!;
        var milestones = host.Get(UnlockManager.Path + "/Generator_0").GetComponent<UnlockSript>()!;
        var investors = host.Get(InvestorManager.ObjectPath).GetComponent<InvestorManager>()!;
        var wallet = host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()!;
        // A permanent multiplier bought with gold, as the shop pays it: every business gets x3.
        MessageBus.Send(null, Messages.OnPermanentMultiplier, 3.0);

        // A manager for the first business, and the quick-buy tool from the accountants.
        OpenPanel(host, ScreenManager.Managers);
        Assert.True(host.Tap(Panel(ScreenManager.Managers) + "/" + ManagerShopSection.ListName + "/Content/Manager_0/ItemBtn"));
        Assert.True(card.hasManagerGen);
        var hire = host.Get(ManagerBtnScript.Path).GetComponent<ManagerBtnScript>()!;
        // The tool is found by its name, so the test doesn't depend on its place in the list;
        // IndexOf gives -1 when it is missing, which the next check catches.
        int quick = Array.IndexOf(hire.nameStringAngel, ManagerBtnScript.QuickBuyTarget);
        Assert.True(quick >= 0);
        // The row may lie below the visible part of the list, where a tap would not reach it.
        ScrollTo(host, hire.ManagerObjPortAngel[quick]!);
        Assert.True(host.Tap(hire.ManagerObjPortAngel[quick]!.Path + "/ItemBtn"));
        Assert.True(host.Store.Exists(SaveKeys.OnShowQuickBuyUpgrades(World)));

        // A cash upgrade.
        OpenPanel(host, ScreenManager.CashUpgrades);
        Assert.True(host.Tap(Panel(ScreenManager.CashUpgrades) + "/" + CashUpgradeSection.ListName + "/Content/Upgrade_0/ItemBtn"));
        Assert.True(cashShop.StatusList[0]);

        // A hundred levels at once pass some milestones.
        ClosePanels(host);
        // Sets how many levels one tap buys, so a single tap takes the card from level 1 to at
        // least 101.
        MessageBus.Send(null, Messages.OnUpdateMultiplier, 100.0);
        host.Step(3);
        var buy = host.Get(MainGeneratorScript.LandScapePath + "/Generator_0/BuyBtn");
        Assert.True(host.Tap(buy.Path));
        host.RunFor(3f);
        Assert.True(card.levelItem > 100);
        Assert.True(milestones.SavedIndex > 0);
        // Taken as late as possible before the claim, so that the later check shows the reset took
        // nothing from it.
        double lifetime = wallet.lifeTimeEarnings;

        // Claim with reset.
        OpenPanel(host, ScreenManager.Investors);
        string claim = Panel(ScreenManager.Investors) + "/" + InvestorSection.ClaimButtonPath;
        // The first tap opens the choice and the second picks the variant with reset.
        Assert.True(host.Tap(claim));
        Assert.True(host.Tap(InvestorSection.ClaimResetButtonPath));
        host.RunFor(1f);

        Assert.Equal(1, card.levelItem); // the first generator's start level
        Assert.False(card.hasManagerGen);
        Assert.False(host.Store.Exists(SaveKeys.ManagerHire(World, 0)));
        Assert.Equal(0, milestones.SavedIndex);
        Assert.All(cashShop.StatusList, bought => Assert.False(bought));
        // The multipliers are checked besides the bought flags, as a cleared flag alone could
        // leave the upgrade's effect in place.
        Assert.All(cashShop.GenMultipliers, m => Assert.Equal(0f, m));
        // Exactly zero a full second after the claim also means that no cycle paid out in between.
        Assert.Equal(0, wallet.totalMoney);
        Assert.Equal(0, wallet.seasonEarnings);
        Assert.True(wallet.lifeTimeEarnings >= lifetime);
        Assert.Equal(42, wallet.TotalGold);
        Assert.True(investors.TotalAngel > 0);
        Assert.Equal(2.0, investors.numAngelInvestorEffectiveness);
        Assert.True(card.basicCost > 1); // its profit per cycle before the bonus
        Assert.Equal(3.0, card.permanentMultiplier);
        Assert.True(host.Store.Exists(SaveKeys.OnShowQuickBuyUpgrades(World)));
        // The save starts without this key, so 1 means the reset was counted once.
        Assert.Equal(1, host.Store.Load(SaveKeys.TotalReset, 0));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
