/*
 * Waits for a falling pickup, taps it through the host's input and compares the wallet with what
 * the pickup promised. The timings are static settings of PickupSection, so they must be set
 * before Boot and put back in Dispose, or they would carry over into other tests. Messages are
 * recorded from just before the tap, which ties each payment to that tap.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>The UFO and the bonus pills as a player meets them: from the first scene, with a real save file, tapped through the real input.</summary>
public sealed class PickupFlowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-pickups-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The test framework builds a new instance for each test, so both run with the default UFO
    /// interval; the pill shower is switched on only by the test that needs it.
    /// </summary>
    public PickupFlowTests() => PickupSection.UfoInterval = UFODropScript.DefaultInterval;

    public void Dispose()
    {
        // A delay of 1e9 is so long that no UFO or pill shower comes due while another test runs.
        PickupSection.UfoInterval = 1e9f;
        PickupSection.ShowerDelays = [1e9f];
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Frames of 0.05 s make RunFor(0.5f) ten steps, fine enough to follow coins in flight.
    /// </summary>
    HeadlessHost Boot(Action<KeyValueStore> seed) => FirstScene.Boot(_dir, null, seed, frameSeconds: 0.05f);

    [Fact]
    public void A_ufo_drop_flies_to_its_counter_and_pays_it()
    {
        using var host = Boot(s => WorldHost.Cash(s, 4000));
        var ufo = host.Get(PickupSection.UfoLayerPath).GetComponent<UFODropScript>()!;
        Assert.True(host.StepUntil(() => ufo.OnStart && ufo.canGiveReward, 160f), "no UFO came");
        host.RunFor(2);
        double cash = host.Wallet().totalMoney, gold = host.Wallet().TotalGold;
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(PickupSection.UfoPath), "the UFO took no tap");
        host.RunFor(0.5f);
        // The kind is rolled by the game, so the rest of the test branches on it instead of
        // expecting a fixed reward.
        string kind = ufo.UfoOffered;
        Assert.True(PickupKind.IsKnown(kind), "the roll gave nothing: " + kind);
        // A big reward passes through the offer, its video and a collect screen before coins
        // appear; other kinds release their coins straight from the tap.
        if (PickupKind.IsBig(kind))
        {
            host.RunFor(3); // the watch button lights with the next poll
            Assert.True(host.Tap(PickupSection.OfferPartsPath + "/WatchBtn"));
            Assert.True(host.StepUntil(() => host.IsShown(PickupSection.RewardPath), 5f));
            host.RunFor(0.5f);
            Assert.True(host.Tap(PickupSection.RewardPartsPath + "/CollectBtn"));
            host.RunFor(0.5f);
        }
        // ToList fixes the set now, while the coins still exist; later checks need the same
        // objects after they are destroyed.
        var coins = host.Get(PickupSection.CoinsPath).Children.Where(c => c.ActiveSelf && c.GetComponent<CoinScript>() != null).ToList();
        Assert.Equal(PickupKind.Coins(kind), coins.Count);
        double each = coins[0].GetComponent<CoinScript>()!.CashAmout;
        host.RunFor(0.4f);
        Assert.True(host.Tap(coins[0].Path), "the coin took no tap");

        // The coins fly to the counter of their kind; its icon swells as they land.
        var counter = host.Get(PickupKind.IsGold(kind) ? "Canvas/TopBar/Gold/Icon" : "Canvas/TopBar/Cash/Icon");
        var target = counter.RectTransform!.WorldRect.center;
        float nearest = float.MaxValue, swell = 1;
        // Thirty steps of 0.05 s cover 1.5 s. Positions are sampled before each step because a
        // landed coin is destroyed and can no longer be measured.
        for (int i = 0; i < 30; i++)
        {
            foreach (var c in coins.Where(c => !c.IsDestroyed))
                nearest = Math.Min(nearest, System.Numerics.Vector2.Distance(c.RectTransform!.WorldRect.center, target));
            swell = Math.Max(swell, counter.Transform.LocalScale.X);
            host.Step();
        }
        Assert.True(nearest < 40, "no coin came near its counter: " + nearest);
        Assert.True(swell > 1.1f, "the counter's icon did not pulse");
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        // The first coin's amount stands for all of them: 10 coins of 50 would have to add 500.
        double paid = each * coins.Count;
        if (PickupKind.IsGold(kind)) Assert.Equal(gold + paid, host.Wallet().TotalGold, 6);
        else Assert.Equal(cash + paid, host.Wallet().totalMoney, 3);
        Assert.Equal(coins.Count, sent.Payloads(Messages.OnAnimate_(kind)).Count);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_tapped_bonus_pill_pays_what_it_shows()
    {
        // Has to be set before Boot, so that the scene starts with the short delay.
        PickupSection.ShowerDelays = [1];
        using var host = Boot(s =>
        {
            WorldHost.Cash(s, 1e6);
            for (int i = 0; i < 6; i++) WorldHost.SeedCard(s, "M" + i, i < 5 ? 30 : 10, true, false, 1, 0);
        });
        var layer = host.Get(PickupSection.PillLayerPath);
        // Looks afresh on each call and gives null until an active pill has fallen below height
        // 300, since one higher up is not yet in view.
        GameObject? Pill() => layer.Children.FirstOrDefault(c => c.ActiveSelf && c.GetComponent<BonusPillTouch>() != null && c.Transform.LocalPosition.Y < 300);
        Assert.True(host.StepUntil(() => Pill() != null, 30f), "no pill fell into view");
        double cash = host.Wallet().totalMoney;
        var sent = MessageBus.StartRecording();
        var pill = Pill()!;
        host.TapAt(HeadlessHost.CanvasPointOf(pill));
        // Any one of three signs proves the tap landed: the pill is gone, it lost its touch
        // component, or the touch message was sent.
        Assert.True(pill.IsDestroyed || pill.GetComponent<BonusPillTouch>() == null || sent.Any(m => m.Name == Messages.OnBunosTouch), "the pill took no tap");
        host.Step();
        // Single fails on no payment as well as on a second one, so the pill pays exactly once.
        double v = (double)sent.Payloads(Messages.OnIncrementMoney).Single()!;
        Assert.True(v > 0);
        Assert.Equal(cash + v, host.Wallet().totalMoney, 3);
        var shown = layer.FindChild("FloatTextObjectPool")!.Children.Single(c => c.ActiveSelf).GetComponent<Engine.Text>()!;
        Assert.Equal("$" + v.ToString(System.Globalization.CultureInfo.InvariantCulture), shown.PlainText);
    }
}
