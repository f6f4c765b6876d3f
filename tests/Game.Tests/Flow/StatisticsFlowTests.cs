/*
 * Plays one claim-with-reset from start to end and checks what it clears, what it keeps and that
 * the music still obeys its switch. The save values go into the host's store first, because the
 * scene is loaded over them. Taps then buy a level, claim the investors and open the statistics,
 * whose texts are compared with the store and the wallet. The same running game goes on to the
 * options tab, so the music checks cover a world that has already been reset.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>The statistics page and the music switch after a claim, in the home world the game starts in, through the real menu.</summary>
public sealed class StatisticsFlowTests
{
    const string World = SceneNames.HomeWorld;
    static readonly string Page = MenuSection.PanelsPath + "/Statistics/" + MenuSection.ContentName;

    const string Pane = MenuSection.PanelsPath + "/Statistics/" + MenuSection.OptionsName + "/" + SettingsSection.PaneName;
    const string MusicSwitch = Pane + "/" + SettingsSection.MusicSwitchName + "Row/" + SettingsSection.MusicSwitchName;
    static readonly string Tune = "Music_" + World;

    static string Amount(HeadlessHost host, int row) => host.Text(Page, StatisticsSection.RowsName + "/Row_" + row + "/ItemBgGrp/Amount_Text");

    [Fact]
    public void After_a_claim_the_statistics_show_the_world_started_over_with_its_investors_and_its_lifetime_kept()
    {
        // Declared before the host, so it is already recording when the scene starts its music,
        // and it is disposed after the host.
        using var sound = new SoundRecorder();
        using var host = new HeadlessHost();
        host.Store.Save(SaveKeys.TotalMoney(World), 2e12);
        host.Store.Save(SaveKeys.TotalSeasonEarning(World), 4e13);
        host.Store.Save(SaveKeys.TotalLifeTimeEarning(World), 4e13);
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFor(5.5f);

        // A level bought, then the investors claimed with a reset, all by taps.
        Assert.True(host.Tap(WorldHost.CardPath(0) + "/BuyBtn"));
        host.TapMenu(ScreenManager.Investors);
        host.RunFor(0.6f);
        Assert.True(host.Tap(host.InvestorPath(InvestorSection.ClaimButtonPath)), "the claim button is covered");
        Assert.True(host.Tap(InvestorSection.ClaimResetButtonPath), "the reset button is covered");
        host.RunFor(1f);
        // Read back from the store instead of worked out here, so the test does not depend on the
        // claim's formula; a zero would make the row 3 check below meaningless.
        double investors = host.Store.Load(SaveKeys.TotalAngel(World), 0.0);
        Assert.True(investors > 0);

        host.TapMenu(ScreenManager.Statistics);
        host.RunFor(3.2f);
        var wallet = host.Wallet();
        Assert.Equal("0", Amount(host, 0));
        Assert.Equal("0", Amount(host, 1));
        // The lifetime seeded at 4e13, 40 trillion, survives the reset, which is why the banner
        // still reads Trillionaire while rows 0, 1 and 4 show zero.
        Assert.Equal(wallet.GetStringForValue(host.Store.Load(SaveKeys.TotalLifeTimeEarning(World), 0.0)), Amount(host, 2));
        Assert.True(wallet.lifeTimeEarnings >= 4e13);
        Assert.Equal(wallet.GetStringForValueNumbers(investors), Amount(host, 3));
        Assert.Equal("0", Amount(host, 4));
        Assert.Equal("Trillionaire", host.Text(Page, StatisticsSection.BannerName + "/Title"));

        // Beside the statistics, the options: the world started over, its music still answers its switch.
        Assert.Contains(Tune, sound.Sounding);
        Assert.True(host.Tap(WorldHost.PanelPath(ScreenManager.Statistics) + "/OptionsTab"), "the options tab is covered");
        host.RunFor(0.5f);
        Assert.True(host.Tap(MusicSwitch), "the music switch is covered");
        Assert.DoesNotContain(Tune, sound.Sounding);
        // Switching off stores 2 under this scene's own key; the sound setting stays at 1 and the
        // Resort gets no entry.
        Assert.Equal(2, host.Store.Load(SaveKeys.MusicCheck(SceneNames.MainScene), 0));
        Assert.Equal(1, host.Store.Load(SaveKeys.SoundCheck(SceneNames.MainScene), 0));
        Assert.False(host.Store.Exists(SaveKeys.MusicCheck(SceneNames.Resort)));
        // Two more seconds would expose music that starts again by itself after being switched
        // off.
        host.RunFor(2f);
        Assert.DoesNotContain(Tune, sound.Sounding);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
