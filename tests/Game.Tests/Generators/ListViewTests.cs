/*
 * Runs the whole world to check which list rooms are switched on, how their cameras follow the
 * scroll, and what the earnings ticker shows and how it moves. World opens the first few cards
 * through the save store, ScrollTo moves the list and steps one frame so the visibility check
 * runs, and RoomParts reads the switches of one room. A room is on only while its card is both on
 * screen and unlocked. The ticker tests read the text of its two labels, or place the labels by
 * hand and step once to see the movement.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Generators;

/// <summary>The rooms of the list view and the earnings ticker in a whole world.</summary>
public sealed class ListViewTests
{
    static readonly string[] Codes = Enumerable.Range(0, 10).Select(i => "M" + i).ToArray();

    static ScrollScript List(HeadlessHost host) => host.Get(ObjectPaths.Generators).GetComponent<ScrollScript>()!;

    static Scroll Ticker(HeadlessHost host) => host.Get(ListViewSection.TickerPath).GetComponent<Scroll>()!;

    /// <summary>
    /// A room consists of four separate switches, two active flags and two enabled flags. Callers
    /// pass the array to Assert.All, so a room that is only partly on or off fails either way.
    /// </summary>
    static bool[] RoomParts(ScrollScript list, int i) =>
    [
        list.rooms[i]!.ActiveSelf,
        list.rawImage[i]!.ActiveSelf,
        list.cameraObj[i]!.GetComponent<Camera>()!.Enabled,
        list.characters[i]!.GetComponent<SpriteRenderer>()!.Enabled,
    ];

    /// <summary>
    /// A position of 1 is the top of the list and 0 the bottom.
    /// </summary>
    static void ScrollTo(HeadlessHost host, float y)
    {
        host.Get(ObjectPaths.Generators).GetComponent<ScrollRect>()!.verticalNormalizedPosition = y;
        host.Step();
    }

    static HeadlessHost World(int unlocked) => WorldHost.StartWorld(s =>
    {
        for (int i = 0; i < unlocked; i++) WorldHost.SeedCard(s, Codes[i], 1, true, false, 1, 0);
    });

    [Fact]
    public void A_room_follows_its_card_on_and_off_screen_and_a_locked_card_keeps_its_room_off_until_it_opens()
    {
        // Nine open cards leave only M9 locked, and M9 sits at the bottom, where the scroll below
        // brings it into view.
        using var host = World(unlocked: 9);
        var list = List(host);
        Assert.All(RoomParts(list, 0), Assert.True);
        Assert.All(RoomParts(list, 9), Assert.False); // locked, though the check may see it later

        ScrollTo(host, 0); // the bottom: the first card has left the screen
        Assert.All(RoomParts(list, 0), Assert.False);
        Assert.All(RoomParts(list, 8), Assert.True);
        Assert.All(RoomParts(list, 9), Assert.False);

        // The unlocked status is written straight to the store, without a purchase. The message
        // then makes the list read it again, and the room comes on within the send, with no frame
        // in between.
        host.Store.Save(WorldHost.Tag(Codes[9], SaveKeys.TagStatus), true);
        WorldHost.Send(Messages.OnUpdateScrollData, 0);
        Assert.All(RoomParts(list, 9), Assert.True);

        ScrollTo(host, 1);
        Assert.All(RoomParts(list, 0), Assert.True);
        // Unlocked by now, so this time it is the scroll position alone that keeps the room off.
        Assert.All(RoomParts(list, 9), Assert.False);
    }

    [Fact]
    public void A_fresh_game_shows_the_first_business_room_before_its_file_is_written()
    {
        using var host = WorldHost.StartWorld(_ => { });
        Assert.All(RoomParts(List(host), 0), Assert.True);
        Assert.All(RoomParts(List(host), 1), Assert.False); // still locked
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(-0.2f, false)]
    [InlineData(1.3f, false)]
    public void The_room_cameras_drift_with_the_scroll_but_not_on_an_overscroll(float y, bool moves)
    {
        using var host = World(unlocked: 9);
        var list = List(host);
        // Puts the camera at a known offset first, 0.25 × 11 = 2.75, so that a refused move can be
        // told from one back to the start.
        list.ListenerMethod(0, 0.25f);
        var camera = list.cameraObj[3]!.Transform;
        Assert.Equal(list.Yplace[3] + 0.25f * 11f, camera.LocalPosition.Y, 3);

        list.OnDisableGen(0); // on screen: the check that every scroll runs brings it back
        list.ListenerMethod(0, y);
        Assert.All(RoomParts(list, 0), Assert.True);
        // A scroll of 0.5 moves the camera to an offset of 5.5, while -0.2 and 1.3 lie outside 0
        // to 1 and leave it at 2.75. The room check runs in all four cases.
        Assert.Equal(list.Yplace[3] + (moves ? y : 0.25f) * 11f, camera.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_ticker_lists_every_business_a_second_after_it_shows_and_after_a_boost()
    {
        using var host = World(unlocked: 2);
        var ticker = Ticker(host);
        var wallet = host.Wallet();
        string text = ticker.tinkerText1port!.GetComponent<Text>()!.text;
        var cards = Enumerable.Range(0, 10).Select(host.Card).ToArray();
        // The ten entries are joined without a separator, since each one already ends in the
        // sprite tag and a space.
        Assert.Equal(string.Concat(cards.Select((c, i) => host.Get(ObjectPaths.Generators).GetComponent<MainGeneratorScript>()!.genNamesString[i]
            + " $" + wallet.GetStringForValue(c.earningsPerCycle) + " <sprite name=PriceUp> ")), text);
        Assert.Equal(text, ticker.tinkerText2port!.GetComponent<Text>()!.text);
        Assert.Contains(" $0 ", text); // the locked ones earn nothing

        double before = cards[0].earningsPerCycle;
        WorldHost.Send(Messages.OnSetAdMultiplier, 2.0);
        host.Step(2);
        // Two frames after the boost the ticker still shows the old figures; it is rewritten after
        // a delay of about a second, which the run below covers.
        Assert.Equal(text, ticker.tinkerText1port!.GetComponent<Text>()!.text);
        host.RunFor(1.1f);
        Assert.True(cards[0].earningsPerCycle > before);
        Assert.Contains(wallet.GetStringForValue(cards[0].earningsPerCycle), ticker.tinkerText1port!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Bought_cash_and_investor_upgrades_count_on_a_card_and_in_the_ticker_from_the_start()
    {
        // An idle first business with both shops' x3 for it bought in an earlier run.
        var bought = new List<bool>(new bool[40]) { [0] = true };
        using var host = WorldHost.StartScene(() => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning), s =>
        {
            WorldHost.SeedCard(s, Codes[0], 10, true, false, 1, 0);
            s.Save(SaveKeys.UpgradeList(WorldHost.World), bought);
            s.Save(SaveKeys.AngelUpgradeList(WorldHost.World), bought);
        });
        host.RunFor(1.2f); // the ticker is written; the shops' cards are not set up yet
        var card = host.Card(0);
        var wallet = host.Wallet();
        // The 9 is 3 × 3, one factor from the cash shop and one from the investor shop. They
        // multiply with each other and with the milestone factor, the base profit and the level.
        double expected = 9 * card.unlockMultiplierOfProft * card.basicCost * card.levelItem;

        Assert.Equal(expected, card.earningsPerCycle);
        // The label is found by position, as the card's fifth child, so reordering the card's
        // children breaks this line.
        Assert.Equal(wallet.GetStringForValue(expected), card.GameObject.GetChild(4).FindChild("Text")!.GetComponent<Text>()!.text);
        Assert.StartsWith(host.Get(ObjectPaths.Generators).GetComponent<MainGeneratorScript>()!.genNamesString[0] + " $" + wallet.GetStringForValue(expected) + " ",
            Ticker(host).tinkerText1port!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_two_labels_run_as_one_band_swap_the_lead_past_the_left_and_stop_while_hidden()
    {
        using var host = World(unlocked: 1);
        var ticker = Ticker(host);
        var one = ticker.tinkerText1port!.Transform;
        var two = ticker.tinkerText2port!.Transform;
        float w = ticker.tinkerText1port.GetComponent<Text>()!.preferredWidth;
        Assert.True(w > 400);

        // The second label starts one text width plus a gap of 10 behind the first, which is the
        // spacing the ticker must keep while both move left.
        one.LocalPosition = new Vector3(0, 0, 0);
        two.LocalPosition = new Vector3(w + 10, 0, 0);
        host.Step(1, 0.1f);
        Assert.Equal(-0.1f * ticker.speed, one.LocalPosition.X, 2);
        Assert.Equal(one.LocalPosition.X + w + 10, two.LocalPosition.X, 2);
        Assert.False(ticker.OnSwitch2);

        // Position plus width gives -401 for the first label, just past -400 on the left, and the
        // second follows 10 behind at -391. The next frame must make the second the leader and put
        // the first behind it.
        one.LocalPosition = new Vector3(-w - 401, 0, 0);
        two.LocalPosition = new Vector3(-391, 0, 0);
        host.Step(1, 0.1f);
        Assert.True(ticker.OnSwitch2);
        Assert.Equal(two.LocalPosition.X + w + 10, one.LocalPosition.X, 2);

        // Hiding just the first label has to stop both.
        ticker.tinkerText1port.SetActive(false);
        var (a, b) = (one.LocalPosition.X, two.LocalPosition.X);
        host.Step(10);
        Assert.Equal((a, b), (one.LocalPosition.X, two.LocalPosition.X));
    }

    [Theory]
    [InlineData(0.5f)]  // the middle of the list
    [InlineData(0.15f)] // near its left edge
    public void The_wheel_at_one_point_scrolls_the_list_to_the_Mission_Control_banner_and_back_to_the_first_card(float across)
    {
        using var host = World(unlocked: 1);
        var view = host.Get(ObjectPaths.Generators).RectTransform!.WorldRect;
        var at = new Vector2(view.x + view.width * across, view.center.Y);
        var banner = host.Get(BusinessSection.BannerPath).RectTransform!;
        var first = host.Get(ObjectPaths.Generators + "/" + ObjectPaths.GeneratorListName).GetChild(0).RectTransform!;

        // One wheel notch per frame, 80 in all, to reach the end of the list; the half unit
        // allowed below absorbs rounding at the stop.
        for (int i = 0; i < 80; i++) { Input.QueueWheel(at, -1); host.Step(); }
        Assert.True(banner.WorldRect.y >= view.y - 0.5f, $"the banner's bottom {banner.WorldRect.y} stays below the list's {view.y}");
        for (int i = 0; i < 80; i++) { Input.QueueWheel(at, 1); host.Step(); }
        // The card's top may lie up to 40 below the list's top, which leaves room for padding
        // above the first card.
        Assert.True(first.WorldRect.yMax <= view.yMax + 0.5f && first.WorldRect.yMax > view.yMax - 40,
            $"the first card's top {first.WorldRect.yMax} is not at the list's top {view.yMax}");
    }
}
