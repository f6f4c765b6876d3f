using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>The world growing as a player grows it: from the first scene, with a real save file, across restarts.</summary>
public sealed class WorldGrowthFlowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-grow-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(_dir, "save.db");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    HeadlessHost Boot(DateTime start, Action<KeyValueStore>? seed = null)
    {
        Directory.CreateDirectory(_dir);
        var host = new HeadlessHost(KeyValueStore.Open(DbPath), start, _dir);
        seed?.Invoke(host.Store);
        GameBoot.RegisterScenes();
        host.Load(GameBoot.FirstScene);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 20f), "the splash never opened the home world");
        host.RunFor(5.5f); // the world's cover lifts
        return host;
    }

    static void Close(HeadlessHost host)
    {
        host.Quit();
        host.Store.Dispose();
    }

    // Scrolls the list to a card and taps its door, as a player would.
    static void Unlock(HeadlessHost host, int card)
    {
        var scroll = host.Get(MainGeneratorScript.Path).GetComponent<ScrollRect>()!;
        scroll.verticalNormalizedPosition = 1 - card / 9f;
        host.Step(3);
        Assert.True(host.Tap(WorldHost.CardPath(card) + "/Lock/Mask/MetalDoorBase/UnlockBtn"), "the door of card " + card + " took no tap");
    }

    [Fact]
    public void Opening_every_business_reaches_the_first_all_business_milestone_and_pays_its_gold()
    {
        var host = Boot(HeadlessHost.DefaultStart, s => s.Save(SaveKeys.TotalMoney(WorldHost.World), 1e12));
        double gold = host.Wallet().TotalGold;
        for (int i = 1; i < 10; i++) Unlock(host, i);
        host.RunFor(2 * UnlockGoldScript.CheckSeconds);

        Assert.Equal(gold + 5, host.Wallet().TotalGold);
        Assert.True(host.IsShown(MilestoneSection.GoldPopupPath));
        Assert.Equal("Every business at level 1:\n+5 Golden Brains!", host.Label(MilestoneSection.GoldPopupPath + "/Text").text);
        Assert.True(host.Tap(MilestoneSection.CollectButtonPath));
        host.RunFor(1);
        Assert.False(host.IsShown(MilestoneSection.GoldPopupPath));

        // The reward is kept: a restart neither pays it again nor forgets it.
        Close(host);
        host = Boot(HeadlessHost.DefaultStart.AddMinutes(1));
        host.RunFor(3);
        Assert.Equal(gold + 5, host.Wallet().TotalGold);
        Assert.Equal(1, SaveStore.Load(SaveKeys.GoldUnlock(WorldHost.World), 0));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Close(host);
    }
}
