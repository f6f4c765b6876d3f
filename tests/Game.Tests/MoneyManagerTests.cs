/*
 * Checks the wallet component end to end: a test starts a game host on a key-value store, sends
 * money and gold messages by name, then compares the wallet's fields, the stored keys and the
 * label text. A send takes effect before it returns, so fields and keys are read straight after
 * it, while labels are read after the host has stepped. Values seeded through the StartGame
 * callback are in the store before the wallet loads; values written later test how it reacts to
 * changes behind its back. Cash may go below zero, gold may not, and neither may become infinite
 * or NaN. Formatter variants, re-enabling and a restart on a real save file are covered too.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests;

// The key and message names are written out here on purpose: they are the save format and the
// bus contract, so a slip in the shared tables must fail a test.
public class MoneyManagerTests
{
    /// <summary>
    /// With nothing seeded, starting the game must itself write the keys, so Exists is checked
    /// before the value; a missing key and a stored zero would otherwise be hard to tell apart.
    /// </summary>
    [Fact]
    public void First_visit_creates_the_world_keys_and_gold()
    {
        using var host = StartGame();
        var store = host.Store;

        foreach (var key in new[] { "TotalMoney_Bitcoin", "TotalSeasonEarning_Bitcoin", "TotalLifeTimeEarning_Bitcoin", "TotalGold" })
        {
            Assert.True(store.Exists(key), key);
            Assert.Equal(0.0, store.Load<double>(key));
        }
        // The generator count is stored as an int and starts at 1, unlike the double amounts,
        // which start at 0.
        Assert.Equal(1, store.Load<int>("TotalGeneratorOpen_Bitcoin"));
        Assert.Equal("0", host.TextOf(CashLabel));
        Assert.Equal("0", host.TextOf(GoldLabel));
    }

    /// <summary>
    /// The gold key carries no world suffix while the other four end in the world's name. A first
    /// load of this world must therefore read the 42 gold already there and not reset it to zero.
    /// </summary>
    [Fact]
    public void Stored_values_are_loaded_and_gold_of_another_world_is_kept()
    {
        using var host = StartGame(s =>
        {
            s.Save("TotalGold", 42.0);
            s.Save("TotalMoney_Bitcoin", 1_500_000.0);
            s.Save("TotalSeasonEarning_Bitcoin", 10.0);
            s.Save("TotalLifeTimeEarning_Bitcoin", 20.0);
            s.Save("TotalGeneratorOpen_Bitcoin", 4);
        });
        var wallet = host.Wallet();

        Assert.Equal((1_500_000.0, 42.0, 10.0, 20.0, 4),
            (wallet.totalMoney, wallet.TotalGold, wallet.seasonEarnings, wallet.lifeTimeEarnings, wallet.numGeneratorUnlocked));
        Assert.Equal(42.0, host.Store.Load<double>("TotalGold"));
        Assert.Equal("1.50 Million", host.TextOf(CashLabel));
        Assert.Equal("42", host.TextOf(GoldLabel));
    }

    /// <summary>
    /// Loading clamps the field to 0 but writes nothing back, so the store still holds -5 after
    /// five frames. The first change starts from the clamped value: 0 + 3 = 3 is saved, not -5 + 3
    /// = -2.
    /// </summary>
    [Fact]
    public void Negative_stored_gold_shows_zero_while_the_store_keeps_it_until_the_next_change()
    {
        using var host = StartGame(s => s.Save("TotalGold", -5.0));
        var wallet = host.Wallet();
        host.Step(5);

        Assert.Equal(0.0, wallet.TotalGold);
        Assert.Equal("0", host.TextOf(GoldLabel));
        Assert.Equal(-5.0, host.Store.Load<double>("TotalGold"));

        Send("OnIncrementGold", 3.0);
        Assert.Equal(3.0, host.Store.Load<double>("TotalGold"));
    }

    /// <summary>
    /// Columns are the starting balance, the message, its amount and the expected balance. Spending
    /// 50 from 30 stops at 0 instead of -20, and an income of 10 on -3 gives 10 rather than 7.
    /// </summary>
    [Theory]
    [InlineData(-3.0, "OnIncrementGold", 10.0, 10.0)] // a negative balance is dropped before adding
    [InlineData(4.0, "OnIncrementGold", 10.0, 14.0)]
    [InlineData(30.0, "OnDicrementGold", 50.0, 0.0)]
    [InlineData(30.0, "OnDicrementGold", 30.0, 0.0)]
    [InlineData(30.0, "OnDicrementGold", 12.5, 17.5)]
    public void Gold_is_clamped_at_zero(double start, string message, double amount, double expected)
    {
        using var host = StartGame();
        var wallet = host.Wallet();
        wallet.TotalGold = start; // as a direct write (a cloud restore) would leave it

        Send(message, amount);

        Assert.Equal(expected, wallet.TotalGold);
        Assert.Equal(expected, host.Store.Load<double>("TotalGold"));
    }

    /// <summary>
    /// Columns are message, start, amount and expected result. 1e308 + 1e308 exceeds the double
    /// range of about 1.8e308, so the result is held at double.MaxValue. A NaN amount leaves the
    /// balance at 5. Taking away negative infinity is an addition, 5 + infinity, and so also ends
    /// at double.MaxValue.
    /// </summary>
    public static TheoryData<string, double, double, double> Overflows => new()
    {
        { "OnIncrementMoney", 1e308, 1e308, double.MaxValue },
        { "OnIncrementMoney", 1e308, double.PositiveInfinity, double.MaxValue },
        { "OnIncrementMoney", 5, double.NaN, 5 },
        { "OnDicrementMoney", -1e308, 1e308, double.MinValue },
        { "OnDicrementMoney", 5, double.NaN, 5 },
        { "OnIncrementGold", 1e308, 1e308, double.MaxValue },
        { "OnIncrementGold", 5, double.NaN, 5 },
        { "OnDicrementGold", 5, double.NegativeInfinity, double.MaxValue },
        { "OnDicrementGold", 5, double.NaN, 5 },
    };

    /// <summary>
    /// The season and lifetime totals are seeded with the same start as the cash, so an income that
    /// overflows the cash would overflow them as well. That is why the loop checks the stored keys
    /// together and not just the one the message names.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overflows))]
    public void No_amount_makes_the_wallet_or_the_gold_infinite_or_not_a_number(string message, double start, double amount, double expected)
    {
        using var host = StartGame(s =>
        {
            s.Save("TotalMoney_Bitcoin", start);
            s.Save("TotalSeasonEarning_Bitcoin", start);
            s.Save("TotalLifeTimeEarning_Bitcoin", start);
            s.Save("TotalGold", start);
        });
        var wallet = host.Wallet();

        Send(message, amount);

        // The expected value belongs to the balance the message changes, so the message name
        // decides which field is compared.
        double held = message.Contains("Gold", StringComparison.Ordinal) ? wallet.TotalGold : wallet.totalMoney;
        Assert.Equal(expected, held);
        foreach (var key in new[] { "TotalMoney_Bitcoin", "TotalSeasonEarning_Bitcoin", "TotalLifeTimeEarning_Bitcoin", "TotalGold" })
            Assert.True(double.IsFinite(host.Store.Load<double>(key)), key);
        // The cash label is written by a per-frame routine, so a frame must pass before its text
        // reflects the clamped amount.
        host.Step();
        Assert.DoesNotContain("Infinity", host.TextOf(CashLabel));
    }

    /// <summary>
    /// Two steps of 1e308 overflow a double, so the multiplier has to stop at double.MaxValue. The
    /// NaN comes last because it must leave that limit in place.
    /// </summary>
    [Fact]
    public void No_step_makes_the_permanent_multiplier_infinite_or_not_a_number()
    {
        using var host = StartGame();
        Send("OnPermanentMultiplier", 1e308);
        Send("OnPermanentMultiplier", 1e308);
        Send("OnPermanentMultiplier", double.NaN);
        host.Step();
        // GetComponent gives null for a child without a generator script, and OfType drops those
        // nulls, leaving just the cards.
        var cards = host.Get(Shared.ObjectPaths.GeneratorList).Children.Select(c => c.GetComponent<Businesses.GeneratorScript>()).OfType<Businesses.GeneratorScript>().ToList();
        // Assert.All passes on an empty list, so the list must first be shown to hold cards.
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.Equal(double.MaxValue, c.permanentMultiplier));
    }

    /// <summary>
    /// Infinity and NaN can be stored as doubles, but loading treats them like an absent key and
    /// falls back to 0. Otherwise later additions could never bring the balance back to a finite
    /// number.
    /// </summary>
    [Fact]
    public void A_save_left_infinite_by_an_earlier_run_counts_as_missing()
    {
        using var host = StartGame(s =>
        {
            s.Save("TotalMoney_Bitcoin", double.PositiveInfinity);
            s.Save("TotalGold", double.NaN);
        });
        Assert.Equal((0.0, 0.0), (host.Wallet().totalMoney, host.Wallet().TotalGold));
    }

    /// <summary>
    /// Cash has no floor at zero, unlike gold: 30 - 50 gives -20 in the field, in the store and,
    /// after one frame, on the label.
    /// </summary>
    [Fact]
    public void Spending_more_cash_than_held_goes_negative_and_is_saved()
    {
        using var host = StartGame(s => s.Save("TotalMoney_Bitcoin", 30.0));
        var wallet = host.Wallet();

        Send("OnDicrementMoney", 50.0);

        Assert.Equal(-20.0, wallet.totalMoney); // read straight after the send: the bus is synchronous
        Assert.Equal(-20.0, host.Store.Load<double>("TotalMoney_Bitcoin"));
        host.Step();
        Assert.Equal("-20", host.TextOf(CashLabel));
    }

    /// <summary>
    /// Income adds to the season total found in the store, not to the field: the field is 0, the
    /// store holds 1000, and 5 more gives 1005 in both. Adding to the field would overwrite a
    /// restored total with 5.
    /// </summary>
    [Fact]
    public void Income_adds_to_the_stored_earnings_and_reports_the_season_once()
    {
        using var host = StartGame();
        var wallet = host.Wallet();
        host.Store.Save("TotalSeasonEarning_Bitcoin", 1000.0); // written behind the wallet's back, as a restore does
        // Recording starts after the game is up, so messages sent during loading do not count
        // towards the single one expected below.
        var sent = MessageBus.StartRecording();

        Send("OnIncrementMoney", 5.0);

        Assert.Equal((5.0, 1005.0, 5.0), (wallet.totalMoney, wallet.seasonEarnings, wallet.lifeTimeEarnings));
        Assert.Equal(1005.0, host.Store.Load<double>("TotalSeasonEarning_Bitcoin"));
        Assert.Equal(5.0, host.Store.Load<double>("TotalLifeTimeEarning_Bitcoin"));
        // One income must send exactly one investor check, carrying the new season total as a
        // boxed double, without delay and with the wallet as sender.
        var check = Assert.Single(sent, m => m.Name == "OnCheckInvestors");
        Assert.Equal(1005.0, Assert.IsType<double>(check.Payload));
        Assert.Equal(0f, check.Delay);
        Assert.Same(wallet, check.Sender);
    }

    /// <summary>
    /// After an income of 100 the season key is removed. The next 5 reaches cash and lifetime (105
    /// each), but the season stays at 100 and its key is not created again. The investor check is
    /// still sent, with the old 100.
    /// </summary>
    [Fact]
    public void Income_with_the_season_key_deleted_keeps_the_old_season_value()
    {
        using var host = StartGame();
        var wallet = host.Wallet();
        Send("OnIncrementMoney", 100.0);
        host.Store.Delete("TotalSeasonEarning_Bitcoin");
        var sent = MessageBus.StartRecording();

        Send("OnIncrementMoney", 5.0);

        Assert.Equal((105.0, 100.0, 105.0), (wallet.totalMoney, wallet.seasonEarnings, wallet.lifeTimeEarnings));
        Assert.False(host.Store.Exists("TotalSeasonEarning_Bitcoin"));
        Assert.Equal(100.0, Assert.Single(sent, m => m.Name == "OnCheckInvestors").Payload);
    }

    /// <summary>
    /// The reset clears cash and season in both the fields and the store. The unlock message then
    /// raises the generator count from 1 to 2 in the field, while the stored count stays at 1.
    /// </summary>
    [Fact]
    public void Reset_zeroes_cash_and_season_but_keeps_lifetime_and_gold()
    {
        using var host = StartGame(s =>
        {
            s.Save("TotalMoney_Bitcoin", 50.0);
            s.Save("TotalSeasonEarning_Bitcoin", 70.0);
            s.Save("TotalLifeTimeEarning_Bitcoin", 90.0);
            s.Save("TotalGold", 5.0);
        });
        var wallet = host.Wallet();

        Send("OnResetTotalMoney", 0);
        Send("OnUnlockedGenerator", 1f);

        Assert.Equal((0.0, 0.0, 90.0, 5.0), (wallet.totalMoney, wallet.seasonEarnings, wallet.lifeTimeEarnings, wallet.TotalGold));
        Assert.Equal(0.0, host.Store.Load<double>("TotalMoney_Bitcoin"));
        Assert.Equal(0.0, host.Store.Load<double>("TotalSeasonEarning_Bitcoin"));
        Assert.Equal(90.0, host.Store.Load<double>("TotalLifeTimeEarning_Bitcoin"));
        Assert.Equal(2, wallet.numGeneratorUnlocked);
        Assert.Equal(1, host.Store.Load<int>("TotalGeneratorOpen_Bitcoin")); // raised in memory only
    }

    /// <summary>
    /// A boxed value can only be unboxed as its exact type, so an int, a float or a string of 5 is
    /// not the double these messages carry, although the number looks the same.
    /// </summary>
    public static TheoryData<string, object> WrongPayloads => new()
    {
        { "OnIncrementMoney", 5 },
        { "OnDicrementMoney", 5f },
        { "OnIncrementGold", 5 },
        { "OnDicrementGold", "5" },
    };

    /// <summary>
    /// A wrong payload must be a complete no-op: a partial one could, for example, raise the season
    /// total without the cash. The error line has to name the message so the sender can be found.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongPayloads))]
    public void Payload_of_another_type_changes_nothing_and_is_logged(string message, object payload)
    {
        using var host = StartGame(s =>
        {
            s.Save("TotalMoney_Bitcoin", 50.0);
            s.Save("TotalGold", 20.0);
        });
        var wallet = host.Wallet();

        Send(message, payload);

        Assert.Equal((50.0, 20.0, 0.0, 0.0), (wallet.totalMoney, wallet.TotalGold, wallet.seasonEarnings, wallet.lifeTimeEarnings));
        Assert.Equal(50.0, host.Store.Load<double>("TotalMoney_Bitcoin"));
        Assert.Equal(20.0, host.Store.Load<double>("TotalGold"));
        Assert.True(Log.Contains(LogLevel.Error, message));
    }

    /// <summary>
    /// Cash text is rewritten when the amount differs from the last one shown, gold text on each
    /// frame. A test or feature that writes into the gold label directly will therefore lose its
    /// text on the next frame.
    /// </summary>
    [Fact]
    public void Cash_label_is_rewritten_only_when_cash_changes_and_gold_label_every_frame()
    {
        using var host = StartGame();
        var wallet = host.Wallet();
        var cash = host.Label(CashLabel);
        var gold = host.Label(GoldLabel);

        // Scribble over both labels: only the gold one is written again while nothing changes.
        cash.text = "stale";
        gold.text = "stale";
        host.Step(3);
        Assert.Equal("stale", cash.text);
        Assert.Equal("0", gold.text);

        // The count is taken after the scribble, which may itself count as a change. Two incomes
        // before one frame must cost one rewrite showing their sum, 1.5 + 1 = 2.5 million, and ten
        // idle frames must cost none.
        int before = cash.Changes;
        Send("OnIncrementMoney", 1_500_000.0);
        Send("OnIncrementMoney", 1_000_000.0);
        host.Step();
        Assert.Equal("2.50 Million", cash.PlainText);
        Assert.Equal(before + 1, cash.Changes);
        host.Step(10);
        Assert.Equal(before + 1, cash.Changes);

        // Both follow fields written directly, without a message.
        wallet.totalMoney = 12.5;
        wallet.TotalGold = 2_500_000;
        host.Step();
        Assert.Equal("12.50", cash.PlainText);
        Assert.Equal("2.50 million", gold.text);
    }

    /// <summary>
    /// Handlers are added on enable and removed on disable. Leaving them behind would let a
    /// disabled wallet take income, and adding them twice would count each income double, which the
    /// final 5.0 would reveal as 10.
    /// </summary>
    [Fact]
    public void Disabling_unsubscribes_and_enabling_again_subscribes_once()
    {
        using var host = StartGame();
        var wallet = host.Wallet();
        string[] heard = ["OnIncrementMoney", "OnDicrementMoney", "OnUnlockedGenerator", "OnResetTotalMoney", "OnIncrementGold", "OnDicrementGold"];

        // Other components of the world hear some of these too: count the wallet's own share.
        var others = heard.ToDictionary(n => n, n => MessageBus.HandlerCount(n) - 1);
        wallet.GameObject.SetActive(false);
        Assert.False(wallet.OnStart);
        // With the wallet off, each name must be down to the handlers of the other components,
        // exactly one fewer than before.
        Assert.All(heard, name => Assert.Equal(others[name], MessageBus.HandlerCount(name)));
        Send("OnIncrementMoney", 5.0);
        Assert.Equal(0.0, wallet.totalMoney);

        wallet.GameObject.SetActive(true);
        Assert.True(wallet.OnStart);
        Assert.All(heard, name => Assert.Equal(others[name] + 1, MessageBus.HandlerCount(name)));
        Send("OnIncrementMoney", 5.0);
        Assert.Equal(5.0, wallet.totalMoney);
        host.Step();
        Assert.Equal("5", host.TextOf(CashLabel)); // the label routine runs again
    }

    /// <summary>
    /// Runs the game twice on one save file. The nested using blocks matter: the host is disposed
    /// before the store it writes to, and the first store is closed before the second opens the
    /// same file.
    /// </summary>
    [Fact]
    public void Money_survives_a_restart()
    {
        string folder = Directory.CreateTempSubdirectory("pills-wallet-").FullName;
        string file = Path.Combine(folder, "save.db");
        try
        {
            using (var store = KeyValueStore.Open(file))
            {
                using var host = StartGame(store: store);
                Send("OnIncrementMoney", 250.0);
                Send("OnDicrementMoney", 50.0);
                Send("OnIncrementGold", 7.0);
                host.Step();
            } // the host quits (and the store commits) before the store closes

            using (var store = KeyValueStore.Open(file))
            {
                using var host = StartGame(store: store);
                var wallet = host.Wallet();
                // Spending lowers cash alone: 250 - 50 leaves 200, while season and lifetime keep
                // the full 250 earned.
                Assert.Equal((200.0, 250.0, 250.0, 7.0), (wallet.totalMoney, wallet.seasonEarnings, wallet.lifeTimeEarnings, wallet.TotalGold));
                Assert.Equal("200", host.TextOf(CashLabel));
                Assert.Equal("7", host.TextOf(GoldLabel));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The variants differ in decimals, rounding and the capital letter of the unit, so they cannot
    /// be swapped for one another. For example, 1,999,999 rounds to a whole 2 and loses its
    /// decimals under "amount", while 999,999.5 under "numbers" rounds up into the next unit and
    /// keeps them as 1.00.
    /// </summary>
    [Theory]
    [InlineData("amount", 12.5, "12.50")]
    [InlineData("amount", 1_999_999, "2 Million")]
    [InlineData("temp", 12.4, "12")]
    [InlineData("numbers", 999_999.5, "1.00 million")]
    [InlineData("format", 3e9, "3.00 billion")]
    [InlineData("nodecimal", 3e9, "3 billion")]
    [InlineData("unit", 5, "5.00")]
    [InlineData("unit", 1.5e6, "1.50 million")]
    public void Formatter_methods_use_their_own_variant(string method, double value, string expected)
    {
        using var host = StartGame();
        var wallet = host.Wallet();
        var units = new GameObject("Units").AddComponent<MoneyUnitHandler>();

        string text = method switch
        {
            "amount" => wallet.GetStringForValue(value),
            "temp" => wallet.GetStringForValueTemp(value),
            "numbers" => wallet.GetStringForValueNumbers(value),
            "format" => wallet.GetStringFormat(value),
            "nodecimal" => wallet.GEtNumberNoDecimal(value),
            "unit" => units.GetStringForValue(value),
            _ => throw new ArgumentException(method),
        };

        Assert.Equal(expected, text);
    }

    /// <summary>
    /// These two methods write the label themselves, so it is read without a step in between. The
    /// raw text is compared here because PlainText leaves out the size tag; the second writer works
    /// from the totalMoney field and adds a dollar sign.
    /// </summary>
    [Fact]
    public void Label_writers_put_the_unit_in_the_small_size()
    {
        using var host = StartGame();
        var wallet = host.Wallet();
        var cash = host.Label(CashLabel);

        wallet.GetMoney(1_500_000);
        Assert.Equal("1.50<size=25> Million", cash.text);

        wallet.totalMoney = 2_000_000;
        wallet.GetStringForValueMoney();
        Assert.Equal("$2.00<size=25> million", cash.text);
    }

    /// <summary>
    /// The wallet here is assembled in code with a gold label but without the game's own scene, so
    /// it must cope with the references that were not assigned. 2.5e21 is 2.5 times 10 to the 21st,
    /// hence sextillion.
    /// </summary>
    [Fact]
    public void Wallet_built_by_hand_formats_the_cascade_text()
    {
        Text? gold = null;
        using var host = StartScene(() =>
        {
            var go = new GameObject("Wallet");
            gold = new GameObject("Gold", go).AddComponent<Text>();
            var wallet = go.AddComponent<MoneyManager>();
            wallet.TotalGold = 2.5e21;
            wallet.TotalGoldTextPort = gold;
        }, scene: "WalletByHand");
        host.Step();
        var wallet = host.Get("Wallet").GetComponent<MoneyManager>()!;
        host.Step(2);

        Assert.Equal("2.50 sextillion", gold!.PlainText);
        Assert.Equal("3 billion", wallet.GEtNumberNoDecimal(3e9));
        Assert.Equal("1.00 million", wallet.GetStringFormat(1e6));
    }
}
