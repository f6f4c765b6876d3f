/*
 * Plays the UFO and the bonus pills in a running home world, from the wait to the moment the
 * wallet is paid. Start fixes which kind the UFO drops, ToPass waits for a pass, TapShip taps it,
 * and the coins or the video offer that follow are checked through the wallet and the recorded
 * messages. The pill tests seed business levels and wait for a shower. Both waits come from static
 * settings on PickupSection, which the constructor and Dispose set around each test, so a test
 * that changes them does it before Start.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Activities;

/// <summary>The UFO, its coins and its video offer, and the bonus pills, in a whole home world.</summary>
public sealed class PickupTests : IDisposable
{
    const float Frame = 0.05f;
    /// <summary>
    /// Start records its host here before it goes on, so Dispose can still close it when a later
    /// step of Start fails and no using in a test has hold of it. After an ordinary test the host
    /// is disposed twice.
    /// </summary>
    static HeadlessHost? _last;

    public PickupTests()
    {
        // xUnit builds a new instance for each case, so the UFO gets its usual interval every
        // time, while the pills are put off by 1e9 s; pill tests shorten that before they start.
        PickupSection.UfoInterval = UFODropScript.DefaultInterval;
        PickupSection.ShowerDelays = [1e9f];
    }

    public void Dispose()
    {
        // Statics outlive the test: both are left so far off that a world started by some later
        // test gets neither a UFO nor pills in its run.
        PickupSection.UfoInterval = 1e9f;
        PickupSection.ShowerDelays = [1e9f];
        _last?.Dispose();
        _last = null;
    }

    // The home world with that much cash, its ads' probes answered; the UFO's weights pick one kind (or none).
    static HeadlessHost Start(double cash = 1000, string? kind = PickupKind.Cash, Action<KeyValueStore>? seed = null)
    {
        var host = _last = WorldHost.StartWorld(s => { WorldHost.Cash(s, cash); seed?.Invoke(s); }, scene: SceneNames.MainScene);
        host.FrameSeconds = Frame;
        var ufo = Ufo(host);
        // A weight of 99 covers rolls 1 to 99, which leaves one kind possible. With a null kind
        // the four weights are 0 and a roll lands past them.
        ufo.coinWeight = kind == PickupKind.Cash ? 99 : 0;
        ufo.gensWeight = kind == PickupKind.RocketFuel ? 99 : 0;
        ufo.bigcoinWeight = kind == PickupKind.Cash_Big ? 99 : 0;
        ufo.gens15Weight = kind == PickupKind.RocketFuel_Big ? 99 : 0;
        return host;
    }

    static UFODropScript Ufo(HeadlessHost host) => host.Get(PickupSection.UfoLayerPath).GetComponent<UFODropScript>()!;
    static GameObject Ship(HeadlessHost host) => host.Get(PickupSection.UfoPath);
    static List<CoinScript> Coins(HeadlessHost host) =>
        host.Get(PickupSection.CoinsPath).Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<CoinScript>()).OfType<CoinScript>().ToList();
    static double Cash(HeadlessHost host) => host.Wallet().totalMoney;
    static double Gold(HeadlessHost host) => host.Wallet().TotalGold;

    // Runs to the middle of the next pass.
    static void ToPass(HeadlessHost host)
    {
        // Both flags are needed: after a withdrawn offer the UFO crosses with OnStart set but with
        // nothing to give. The 200 s limit leaves room for the 150 s countdown.
        Assert.True(host.StepUntil(() => Ufo(host).OnStart && Ufo(host).canGiveReward, 200f), "no pass came");
        host.RunFor(2.5f);
        Assert.InRange(Ship(host).Transform.LocalPosition.X, -300, 300);
    }

    /// <summary>
    /// This proves only that the ship took the tap. Some tests tap a ship that pays nothing, and
    /// the tap must still land there.
    /// </summary>
    static void TapShip(HeadlessHost host) => Assert.True(host.Tap(PickupSection.UfoPath), "the UFO took no tap");

    [Theory]
    [InlineData(1, PickupKind.Cash)]
    [InlineData(40, PickupKind.Cash)]
    [InlineData(41, PickupKind.RocketFuel)]
    [InlineData(70, PickupKind.RocketFuel)]
    [InlineData(71, PickupKind.Cash_Big)]
    [InlineData(90, PickupKind.Cash_Big)]
    [InlineData(91, PickupKind.RocketFuel_Big)]
    [InlineData(99, PickupKind.RocketFuel_Big)]
    public void The_roll_picks_the_kinds_by_their_running_weights(int roll, string kind) =>
        Assert.Equal(kind, PickupKind.Roll(roll, 40, 30, 20, 9));

    [Fact]
    public void A_pass_comes_after_150_seconds_of_cash_crosses_once_and_freezes_while_cash_is_zero()
    {
        using var host = Start();
        var ufo = Ufo(host);
        var ship = Ship(host);
        // The countdown began with the scene, under its opening cover.
        host.RunFor(135);
        Assert.False(ufo.OnStart);
        host.Wallet().totalMoney = 0; // an empty wallet stops the countdown
        host.RunFor(30);
        Assert.False(ufo.OnStart);
        host.Wallet().totalMoney = 1000;
        // The countdown has the cover's seconds and 135 s behind it, and the 30 s with an empty
        // wallet add nothing. This run brings it to 149.5, so the pass must start within the next
        // second.
        host.RunFor(149.5f - 135 - WorldHost.CoverSeconds);
        Assert.False(ufo.OnStart);
        Assert.True(host.StepUntil(() => ufo.OnStart, 1f));
        Assert.True(ufo.canGiveReward);
        Assert.Equal(-UFODropScript.EdgeX, ship.Transform.LocalPosition.X, 1);

        host.RunFor(2);
        float x = ship.Transform.LocalPosition.X;
        host.Wallet().totalMoney = 0;
        host.RunFor(3);
        Assert.Equal(x, ship.Transform.LocalPosition.X);
        host.Wallet().totalMoney = 1000;
        host.RunFor(5);
        // The pass ended at the far side; the next one comes from there, mirrored.
        Assert.False(ufo.OnStart);
        Assert.True(ufo.countdownSpawn);
        Assert.True(ufo.fromLeftToRight);
        Assert.Equal(new Vector3(UFODropScript.EdgeX, UFODropScript.PassY, 0), ship.Transform.LocalPosition);
        Assert.Equal(-1, ship.Transform.LocalScale.X);
    }

    [Fact]
    public void A_cash_drop_makes_five_coins_of_a_twentieth_and_one_tap_collects_them_all()
    {
        using var host = Start(1000, PickupKind.Cash);
        ToPass(host);
        var sent = MessageBus.StartRecording();
        TapShip(host);
        host.RunFor(0.5f);
        var coins = Coins(host);
        Assert.Equal(5, coins.Count);
        // A drop is worth a quarter of the cash: 1000 / 20 = 50 a coin, and five of them bring the
        // wallet to 1250.
        Assert.All(coins, c => Assert.Equal(50, c.CashAmout));
        Assert.All(coins, c => Assert.Same(PickupArt_Cash(host), c.GetComponent<Image>()!.sprite));

        host.RunFor(0.3f); // scattered on the ground
        Assert.True(host.Tap(coins[3].GameObject.Path), "the coin took no tap");
        host.RunFor(1.2f);
        Assert.Empty(Coins(host));
        Assert.Equal(1250, Cash(host), 6);
        // Each coin sends its own animation message and its own 50; one sum of 250 would reach the
        // same cash and fail here.
        Assert.Equal(5, sent.Payloads(Messages.OnAnimate_(PickupKind.Cash)).Count);
        Assert.Equal(Enumerable.Repeat((object?)50.0, 5), sent.Payloads(Messages.OnIncrementMoney));
        // The UFO faded off and waits for its next pass.
        host.RunFor(2);
        Assert.True(Ufo(host).countdownSpawn);
        // The fade must be undone by the time the ship waits again, or the next pass would cross
        // unseen.
        Assert.Equal(1, Ship(host).GetComponent<CanvasGroup>()!.alpha);
    }

    static Sprite PickupArt_Cash(HeadlessHost host) => Ufo(host).rewardIcons[0]!;

    public enum SendOff { TapWhileScattering, SecondTapWhileFlying, TapThenDelayedCall, OwnTimer }

    [Theory]
    [InlineData(SendOff.TapWhileScattering)]
    [InlineData(SendOff.SecondTapWhileFlying)]
    [InlineData(SendOff.TapThenDelayedCall)]
    [InlineData(SendOff.OwnTimer)]
    public void Every_coin_credits_exactly_once_however_it_is_sent_off(SendOff how)
    {
        using var host = Start(1000, PickupKind.RocketFuel);
        double gold = Gold(host);
        ToPass(host);
        TapShip(host);
        host.RunFor(0.35f);
        var coins = Coins(host);
        Assert.Equal(3, coins.Count);
        switch (how)
        {
            case SendOff.TapWhileScattering:
                coins[0].OnTap();
                host.RunFor(0.5f);
                break;
            case SendOff.SecondTapWhileFlying:
                host.RunFor(0.5f);
                coins[0].OnTap();
                host.RunFor(0.3f);
                // The coins are on their way already. Two more taps and the collect message come
                // on top, and none of them may pay again.
                coins[1].OnTap();
                coins[2].OnTap();
                WorldHost.Send(Messages.OnGotoCoins, 0);
                break;
            case SendOff.TapThenDelayedCall:
                // The message is sent with a 1.5 s delay and the tap comes at 0.5 s, so the call
                // arrives 1 s after the coins were sent off.
                MessageBus.Send(null, Messages.OnGotoCoins, 0, 1.5f);
                host.RunFor(0.5f);
                coins[1].OnTap();
                break;
            case SendOff.OwnTimer:
                host.RunFor(5.1f); // 0.3 s scatter and 5 s on the ground, less the first frames
                // No gold yet: the coins go on their own only after lying for 5 s, and the 2 s run
                // below gives them time to arrive.
                Assert.Equal(gold, Gold(host));
                break;
        }
        host.RunFor(2);
        Assert.Empty(Coins(host));
        Assert.Equal(gold + 3, Gold(host));
        Assert.All(coins, c => Assert.True(c.Credited));
    }

    [Theory]
    [InlineData(PickupKind.Cash_Big)]
    [InlineData(PickupKind.RocketFuel_Big)]
    public void A_big_drop_is_offered_for_a_video_and_paid_in_fifteen_coins_after_it(string kind)
    {
        using var host = Start(1000, kind);
        double gold = Gold(host);
        ToPass(host);
        TapShip(host);
        // The position is kept from the moment of the tap and compared 3.5 s later: the ship must
        // wait while the offer is open.
        var parked = Ship(host).Transform.LocalPosition;
        host.RunFor(0.5f);
        Assert.True(host.IsShown(PickupSection.OfferPath));
        bool cash = kind == PickupKind.Cash_Big;
        // The cash offer is twice the wallet, 2 x 1000 = 2000; the other one is 15 gold.
        Assert.Equal(cash ? host.Wallet().GetStringForValue(2000) : "15 Gold", host.Text(PickupSection.OfferPartsPath, "Amount"));
        Assert.Equal(cash ? UFODropScript.CashOfferText : UFODropScript.GoldOfferText, host.Text(PickupSection.OfferPartsPath, "Text"));
        host.RunFor(3); // the next readiness poll lit the watch button
        Assert.Equal(UFODropScript.WatchText, host.Text(PickupSection.OfferPartsPath, "WatchBtn/Text"));
        Assert.Equal(parked, Ship(host).Transform.LocalPosition);

        Assert.True(host.Tap(PickupSection.OfferPartsPath + "/WatchBtn"));
        Assert.True(host.StepUntil(() => host.IsShown(PickupSection.RewardPath), 5f), "no reward popup after the video");
        host.RunFor(0.5f);
        Assert.True(host.Tap(PickupSection.RewardPartsPath + "/CollectBtn"));
        host.RunFor(0.5f);
        var coins = Coins(host);
        Assert.Equal(15, coins.Count);
        // The offer is split evenly: 2000 / 15 is about 133.33 a coin, and 15 gold is 1 a coin.
        // Nine decimals leave room for rounding.
        Assert.All(coins, c => Assert.Equal(cash ? 1000 * 2 / 15.0 : 1, c.CashAmout, 9));
        host.RunFor(4); // coins lie until the collect's call 5 s later
        Assert.Equal(15, Coins(host).Count);
        host.RunFor(2.2f);
        Assert.Empty(Coins(host));
        if (cash) Assert.Equal(3000, Cash(host), 6);
        else Assert.Equal(gold + 15, Gold(host));
        Assert.True(Ufo(host).countdownSpawn);
    }

    public enum Ending { RollPastTheWeights, OfferClosed, VideoRefused, VideoDismissed }

    [Theory]
    [InlineData(Ending.RollPastTheWeights)]
    [InlineData(Ending.OfferClosed)]
    [InlineData(Ending.VideoRefused)]
    [InlineData(Ending.VideoDismissed)]
    public void A_tap_that_pays_nothing_never_parks_the_ufo_for_good(Ending ending)
    {
        using var host = Start(1000, ending == Ending.RollPastTheWeights ? null : PickupKind.Cash_Big);
        double cash = Cash(host);
        // Twice: a dismissed video comes first from the mediation layer, then from the direct network.
        for (int round = 0; round < 2; round++)
        {
            ToPass(host);
            var sent = MessageBus.StartRecording();
            TapShip(host);
            host.RunFor(3.5f);
            switch (ending)
            {
                case Ending.OfferClosed:
                    Assert.True(host.Tap(PickupSection.OfferPartsPath + "/CloseBtn"));
                    break;
                case Ending.VideoRefused:
                    PlatformServices.Ads.Settings.DirectFill = false;
                    PlatformServices.Ads.Settings.MediationFill = false;
                    host.RunFor(3); // the poll greys the button; the player's tap meets an empty provider all the same
                    Ufo(host).OnWatchOffer();
                    var ads = host.Get(AdManagerScript.Path).GetComponent<AdManagerScript>()!;
                    Assert.True(PopupView.IsShown(ads.NoAdsAvailable_PorTrait), "the player was not told there is no video");
                    ads.OnCloseNoAdsAvail();
                    // Both fills go back on, and the popup is closed before that, so the second
                    // round begins from the same state as the first.
                    PlatformServices.Ads.Settings.DirectFill = true;
                    PlatformServices.Ads.Settings.MediationFill = true;
                    break;
                case Ending.VideoDismissed:
                    PlatformServices.Ads.Settings.Unattended = VideoAnswer.Dismiss;
                    Assert.True(host.Tap(PickupSection.OfferPartsPath + "/WatchBtn"));
                    host.RunFor(2);
                    // Set back to complete at once: the setting sits on the shared platform
                    // services and would reach into whatever plays a video next.
                    PlatformServices.Ads.Settings.Unattended = VideoAnswer.Complete;
                    Assert.Single(sent.Payloads(Messages.WatchSpecialUfoOffer_Fail));
                    break;
            }
            host.RunFor(2);
            // From here on the endings must look alike: no popup, no pending video, no coins, the
            // countdown running and the cash untouched.
            Assert.False(host.IsShown(PickupSection.OfferPath));
            Assert.False(host.IsShown(PickupSection.RewardPath));
            Assert.False(Ufo(host).AwaitingVideo);
            Assert.Empty(Coins(host));
            if (ending == Ending.VideoDismissed)
            {
                // The withdrawn offer: one pass that cannot be tapped, then the usual countdown.
                Assert.True(Ufo(host).OnStart);
                Assert.False(Ufo(host).canGiveReward);
                // The tap lands on the ship and has no effect, because canGiveReward is off for
                // this one crossing.
                TapShip(host);
                Assert.False(host.IsShown(PickupSection.OfferPath));
                Assert.True(host.StepUntil(() => Ufo(host).countdownSpawn, 10f));
            }
            Assert.True(Ufo(host).countdownSpawn, "the UFO stays parked");
            Assert.Equal(cash, Cash(host));
        }
    }

    [Fact]
    public void A_late_video_reward_with_no_offer_open_pays_nothing()
    {
        using var host = Start(1000, PickupKind.Cash_Big);
        // The message that follows a finished video arrives while no pass has been tapped, so
        // there is no offer to pay out.
        WorldHost.Send(Messages.OnDoneWatchSpecialUfoOffer, 0);
        host.RunFor(1);
        Assert.False(host.IsShown(PickupSection.RewardPath));
        Ufo(host).OnCloseRewardPopup(); // even a collect without an offer
        // Seven seconds outlast the 5 s call that a collect sets going, so coins or cash from it
        // would have shown.
        host.RunFor(7);
        Assert.Empty(Coins(host));
        Assert.Equal(1000, Cash(host));
    }

    [Fact]
    public void A_pass_frozen_by_an_empty_wallet_cannot_be_tapped()
    {
        using var host = Start(1000, PickupKind.Cash);
        ToPass(host);
        host.Wallet().totalMoney = 0;
        TapShip(host);
        host.RunFor(1);
        Assert.Empty(Coins(host));
        // The refused tap does not use up the drop; the flag stays as it was.
        Assert.True(Ufo(host).canGiveReward);
    }

    // ---- the bonus pills ---------------------------------------------------------------------------

    [Theory]
    [InlineData(new[] { 30, 30, 30, 30, 30, 10, 0, 0, 0, 0 }, true)]
    [InlineData(new[] { 25, 25, 25, 25, 25, 24, 1, 1, 1, 1 }, true)]
    [InlineData(new[] { 30, 30, 30, 30, 10, 30, 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 30, 30, 30, 30, 30, 30, 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 30, 30, 30, 30, 30 }, true)]
    public void The_pills_start_once_the_first_below_25_is_the_sixth_business(int[] levels, bool start) =>
        Assert.Equal(start, BonusController.CanServe(levels));

    /// <summary>
    /// Businesses are named M0, M1 and so on by position, and the flag after the level is true only
    /// above level 0. Those past the end of the list are not written.
    /// </summary>
    static void Levels(KeyValueStore s, params int[] levels)
    {
        for (int i = 0; i < levels.Length; i++) WorldHost.SeedCard(s, "M" + i, levels[i], levels[i] > 0, false, 1, 0);
    }

    /// <summary>
    /// The layer also holds the pools for the floating text and the bursts, so pills are told apart
    /// by their touch component.
    /// </summary>
    static List<GameObject> Pills(HeadlessHost host) =>
        host.Get(PickupSection.PillLayerPath).Children.Where(c => c.ActiveSelf && c.GetComponent<BonusPillTouch>() != null).ToList();

    [Fact]
    public void A_tapped_pill_bursts_shows_its_amount_and_pays_it()
    {
        PickupSection.ShowerDelays = [1];
        // Five businesses at 30 and the sixth at 10: the first one below 25 is the sixth, the case
        // in which CanServe lets pills fall.
        using var host = Start(1000, seed: s => Levels(s, 30, 30, 30, 30, 30, 10));
        var pills = host.Get(PickupSection.PillLayerPath).GetComponent<BonusController>()!;
        Assert.True(host.StepUntil(() => Pills(host).Count > 0, 20f), "no pill fell");
        host.RunFor(1);
        var pill = Pills(host)[0];
        double cash = Cash(host);
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(pill.Path), "the pill took no tap");
        host.Step();
        Assert.True(pill.IsDestroyed);
        // The amount is one of those in randomCoin, so the test reads it from the single credit
        // message and compares text and wallet with that.
        double v = (double)sent.Payloads(Messages.OnIncrementMoney).Single()!;
        Assert.Contains(v, pills.randomCoin);
        Assert.Equal(cash + v, Cash(host), 6);
        var layer = host.Get(PickupSection.PillLayerPath);
        var text = layer.FindChild("FloatTextObjectPool")!.Children.Single(c => c.ActiveSelf);
        Assert.Equal("$" + v.ToString(System.Globalization.CultureInfo.InvariantCulture), text.GetComponent<Text>()!.PlainText);
        Assert.True(layer.FindChild("CoinBurstObjectPool")!.Children.Single(c => c.ActiveSelf).GetComponent<ParticleSystem>()!.particleCount > 0);
        host.RunFor(1.5f);
        Assert.False(text.ActiveSelf); // both back in their pools
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Showers_of_three_follow_one_another_without_multiplying_and_untapped_pills_fall_away()
    {
        PickupSection.ShowerDelays = [1];
        using var host = Start(1000, seed: s => Levels(s, 30, 30, 30, 30, 30, 10));
        var sent = MessageBus.StartRecording();
        var seen = new HashSet<GameObject>();
        for (float t = 0; t < 120; t += 0.5f)
        {
            host.RunFor(0.5f);
            foreach (var p in Pills(host)) seen.Add(p);
            Assert.True(Pills(host).Count <= 3, "more than one shower at once");
        }
        // One PopButton with payload 5 goes with each shower, which makes the message a shower
        // counter. 120 s at nine seconds each gives 13.3, hence the limit of 14 below.
        int showers = sent.Payloads(Messages.PopButton).Count(p => p is 5);
        // Each cycle is at least a second, five seconds and the shower's own three: at most one shower per nine seconds.
        Assert.InRange(showers, 5, 14);
        // The last shower may have dropped only one of its three when the loop ends: 10 showers
        // then give 28 to 30 pills.
        Assert.InRange(seen.Count, 3 * showers - 2, 3 * showers);
        host.RunFor(8);
        // The last shower's three are left out of the count; the earlier ones have had at least 8
        // s to fall away.
        Assert.All(seen.Take(3 * (showers - 1)), p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void Pills_stay_away_while_the_sixth_business_is_at_25_too()
    {
        PickupSection.ShowerDelays = [1];
        using var host = Start(1000, seed: s => Levels(s, 30, 30, 30, 30, 30, 30));
        host.RunFor(60, 0.25f);
        // With the sixth at 30 as well, the first business below 25 is no longer the sixth, and
        // CanServe answers no.
        Assert.Empty(Pills(host));
        Assert.True(host.Get(PickupSection.PillLayerPath).GetComponent<BonusController>()!.checkIfcanServe);
    }

    [Fact]
    public void After_a_claim_with_reset_the_showers_stop_until_the_businesses_stand_at_25_again()
    {
        PickupSection.ShowerDelays = [1];
        using var host = Start(1000, seed: s =>
        {
            Levels(s, 30, 30, 30, 30, 30, 10);
            s.Save(SaveKeys.TotalLifeTimeEarning(WorldHost.World), 1e15);
        });
        // A shower must be seen first, so that the silence later can be put down to the reset.
        Assert.True(host.StepUntil(() => Pills(host).Count > 0, 20f), "no pill fell");

        host.OpenPanel(ScreenManager.Investors);
        Assert.True(host.Tap(host.InvestorPath(InvestorSection.ClaimButtonPath)));
        Assert.True(host.Tap(InvestorSection.ClaimResetButtonPath));
        // After the reset the first business is at level 1, so it is now the first below 25 and
        // CanServe answers no.
        Assert.Equal(1, WorldHost.Card(host, 0).levelItem);
        host.OpenPanel(ScreenManager.Investors); // closed again
        host.RunFor(5); // a shower under way ends

        var sent = MessageBus.StartRecording();
        host.RunFor(90, 0.25f);
        Assert.DoesNotContain(5, sent.Payloads(Messages.PopButton));
        Assert.True(host.Get(PickupSection.PillLayerPath).GetComponent<BonusController>()!.checkIfcanServe);
    }
}
