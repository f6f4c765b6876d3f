/*
 * Checks the cloud save against a real game start, with the cloud played by files in a temporary
 * scope. Boot starts a signed-in game, SaveNow forces a save and its upload, and Node reads what
 * arrived in the user's record. Restores go the other way: a start brings the cloud's record to
 * the device's second file, and OnLoadFirebaseDatabase writes that file's values into the store.
 * The OnShowRestorDataPopup key gates both directions, because nothing is uploaded until the
 * restore question is settled. A new device is imitated by deleting the data folder while the
 * scope keeps the account and the cloud record.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>The cloud save on the real game: the record, its two files, the gates and the upload.</summary>
public sealed class CloudSaveTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class per test, so each test has its own
    /// data folder and cloud.
    /// </summary>
    readonly CloudScope _scope = new("pab-cloudsave-");
    /// <summary>
    /// Remembered because several tests change the current culture, which would otherwise leak into
    /// later tests on the same thread.
    /// </summary>
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    HeadlessHost? _host;
    IDisposable? _newPlayer;

    public void Dispose()
    {
        // The host goes before the scope, whose folders it has open. It may be null, as the number
        // tests never boot a game.
        _host?.Dispose();
        _newPlayer?.Dispose();
        CultureInfo.CurrentCulture = _culture;
        _scope.Dispose();
    }

    string Data => _scope.Data;
    HeadlessHost Host => _host!;
    FirebaseDataBaseScript Cloud => Host.Get(ObjectPaths.TimeTracker).GetComponent<FirebaseDataBaseScript>()!;
    /// <summary>
    /// Valid after Boot, which asserts that the sign-in has connected.
    /// </summary>
    string Uid => Host.Get(ObjectPaths.TimeTracker).GetComponent<SignInOnClick>()!.FirebaseUID!;
    string NodeFile => _scope.UserRecord(Uid);
    /// <summary>
    /// Parsed from disk again on every access, so a change made to the returned object is lost
    /// unless it is written back. It throws while nothing has been uploaded.
    /// </summary>
    JsonObject Node => (JsonObject)JsonNode.Parse(File.ReadAllText(NodeFile))!;
    static JsonObject Room(JsonObject record) => (JsonObject)record["DrelvoMainScene"]!;

    /// <summary>One app start from the first splash into the home world, signed in.</summary>
    void Boot(Action<KeyValueStore>? seed = null)
    {
        // A second call replaces the running game but keeps the scope, so it acts as a restart on
        // the same files and account.
        _host?.Dispose();
        _host = _scope.Start(seed: seed);
        Assert.True(Host.Get(ObjectPaths.TimeTracker).GetComponent<SignInOnClick>()!.isConnected);
    }

    // The game runs without the culture tables, so a comma-decimal machine is made by hand.
    static CultureInfo Culture(string name)
    {
        // The invariant culture is read-only, so its formats can be changed just on a clone.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Any name but en-US gives a comma decimal and a dot group, so fr-FR and de-DE behave
        // alike here.
        bool comma = name != "en-US";
        c.NumberFormat.NumberDecimalSeparator = comma ? "," : ".";
        c.NumberFormat.NumberGroupSeparator = comma ? "." : ",";
        c.DateTimeFormat.AMDesignator = comma ? "" : "AM";
        c.DateTimeFormat.PMDesignator = comma ? "" : "PM";
        return c;
    }

    void SaveNow()
    {
        // Leaving and re-entering the app starts a save without waiting for the periodic one.
        Host.Pause();
        Host.Resume();
        Host.RunFor(4.2f);     // the three list steps a second apart, then the upload
    }

    [Fact]
    public void A_fresh_install_keeps_the_initial_record_and_uploads_only_once_the_question_is_settled()
    {
        _newPlayer = TestSetup.NewPlayer();     // a new player's question stays open until the wheel asks it
        Boot();
        string mirror = File.ReadAllText(Path.Combine(Data, "GameData_Bitcoin.json"));
        // On a first start both files hold the same text; they part later, when one follows the
        // game and the other the cloud.
        Assert.Equal(mirror, File.ReadAllText(Path.Combine(Data, "FirebaseGameData_Bitcoin.json")));
        var initial = (JsonObject)JsonNode.Parse(mirror)!;
        // The initial record has no user id, gold or tutorial part; those are expected below,
        // after the first upload.
        Assert.Equal(["DrelvoMainScene"], initial.Select(p => p.Key));
        Assert.Equal(10, ((JsonObject)Room(initial)["Generators"]!).Count);
        Assert.Equal("0", (string?)Room(initial)["UserCash"]);

        var sends = MessageBus.StartRecording();
        // Long enough for upload attempts to come due, so the missing file shows that the gate
        // held and not that nothing was tried.
        Host.RunFor(25f);
        Assert.False(File.Exists(NodeFile));
        Assert.Contains(sends, m => m.Name == Messages.OnFirebaseReport);   // the attempts are reported all the same

        // Settles the question by hand, which opens the gate for the next attempt.
        Host.Store.Save(SaveKeys.OnShowRestorDataPopup, 1);
        // Covers one more periodic attempt, one of which falls within 10.5 seconds in the
        // subscription test, plus the list steps before the upload.
        Host.RunFor(14f);
        var record = Node;
        Assert.Equal(Uid, (string?)record["UserId"]);
        // Gold is stored as a JSON number while UserCash is text, which is why the cash goes
        // through ReadNumber.
        Assert.Equal(System.Text.Json.JsonValueKind.Number, record["Gold"]!.GetValueKind());
        var wallet = Host.Get(ObjectPaths.Wallet).GetComponent<MoneyManager>()!;
        Assert.Equal(Host.Store.Load<double>(SaveKeys.TotalMoney(SceneNames.HomeWorld)), FirebaseDataBaseScript.ReadNumber(Room(record)["UserCash"]));
        Assert.True((int)Room(record)["Generators"]!["Generator_1"]!["Level"]! >= 1);
        Assert.Equal(14, ((JsonObject)record["TutorialTrigger"]!).Count);
        Assert.NotEmpty((JsonObject)Room(record)["CashUpgradeList"]!);
        Assert.NotNull(Room(record)["ProgrammersUpgradeList"]);
        Assert.Equal("0", (string?)record["OpenResort"]);
        // Parsed with the exact format and the invariant culture, so the date must not depend on
        // the machine that wrote it.
        Assert.True(DateTime.TryParseExact((string?)record["DateSave"], FirebaseDataBaseScript.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _));
        Assert.True(Cloud.hasExistingData);
        _ = wallet;
    }

    [Fact]
    public void A_record_written_under_comma_decimals_reads_back_the_same_under_dot_decimals()
    {
        Boot(s =>
        {
            s.Save(SaveKeys.OnShowRestorDataPopup, 1);
            s.Save(SaveKeys.OpenBusiness(0), 1000.25f);     // the resort opening, counting down
        });
        // Set after the boot, so the save that follows is the part that runs under comma decimals.
        CultureInfo.CurrentCulture = Culture("de-DE");
        // More digits than a short format keeps, so rounding in the text would show up as a
        // different double.
        Host.Store.Save(SaveKeys.TotalSeasonEarning(SceneNames.HomeWorld), 1234.5678901234567);
        Host.Store.Save(SaveKeys.TotalLifeTimeEarning(SceneNames.HomeWorld), 2.5e16);
        Host.Store.Save(SaveKeys.OpenBusiness(1), 0f);
        // Removes the gold to reach the branch that fills in a default.
        Host.Store.Delete(SaveKeys.TotalGold);
        SaveNow();

        // Switched before reading, so a text written with a comma could no longer be parsed and
        // the asserts would fail.
        CultureInfo.CurrentCulture = Culture("en-US");
        var room = Room(Node);
        Assert.Equal(1234.5678901234567, FirebaseDataBaseScript.ReadNumber(room["TotalSeasonEarning"]));
        Assert.Equal(2.5e16, FirebaseDataBaseScript.ReadNumber(room["TotalLifeTimeEarning"]));
        // The text carries a state: 0 on a fresh install, 2 once the countdown stands at zero,
        // otherwise the seconds left.
        string opening = (string)Node["OpenResort"]!;
        Assert.DoesNotContain(",", opening);
        // The opening goes on counting from 1000.25 while the test runs, so up to about 50 seconds
        // may be gone.
        Assert.InRange(FirebaseDataBaseScript.ReadNumber(opening)!.Value, 950, 1000.25);
        Assert.Equal("2", (string?)Node["OpenOldSchool"]);           // open
        Assert.Equal(10.0, (double)Node["Gold"]!);                     // a missing gold is stored as 10 first
        Assert.Equal(10.0, Host.Store.Load<double>(SaveKeys.TotalGold));
    }

    [Theory]
    [InlineData("1234.5", "en-US", 1234.5)]
    [InlineData("1234.5", "de-DE", 1234.5)]     // the invariant text first, whatever the machine
    [InlineData("1234,5", "de-DE", 1234.5)]     // an old comma text still reads on a comma machine
    [InlineData("1E+16", "fr-FR", 1e16)]
    [InlineData("1234,5", "en-US", null)]       // never read as 12345
    [InlineData("cash", "en-US", null)]
    public void Number_texts_read_invariant_first_with_the_current_culture_as_the_fallback(string text, string culture, double? expected)
    {
        CultureInfo.CurrentCulture = Culture(culture);
        // A text that cannot be read gives null, not zero, so a caller can tell a bad value from
        // an empty balance.
        Assert.Equal(expected, FirebaseDataBaseScript.ReadNumber(text));
    }

    /// <summary>
    /// One file is empty and the other cut off in the middle of a key, as an interrupted write
    /// would leave it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"DrelvoMainScene\":{\"UserCa")]
    public void A_broken_mirror_starts_over_from_the_initial_record_and_the_saves_go_on(string broken)
    {
        // The broken file has to be in place before the game starts, as the mirror is read during
        // the start.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "GameData_Bitcoin.json"), broken);
        Boot(s => s.Save(SaveKeys.OnShowRestorDataPopup, 1));
        // A mirror that exists counts as an earlier install, even when its content cannot be read.
        Assert.False(Cloud.isNewInstall);
        SaveNow();
        Assert.Equal(Uid, (string?)Node["UserId"]);
        Assert.Equal(10, ((JsonObject)Room(Node)["Generators"]!).Count);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_second_start_of_the_database_subscribes_once()
    {
        Boot(s => s.Save(SaveKeys.OnShowRestorDataPopup, 1));
        // Boot has started the database already; a second subscription would double the report
        // counted below.
        Cloud.StartFirebaseDataBase();
        var sends = MessageBus.StartRecording();
        Host.RunFor(10.5f);
        Assert.Single(sends, m => m.Name == Messages.OnFirebaseReport);
    }

    [Fact]
    public void A_new_device_restores_the_clouds_progress_through_the_reload_splash()
    {
        Boot(s => s.Save(SaveKeys.OnShowRestorDataPopup, 1));
        Host.Store.Save(SaveKeys.TotalMoney(SceneNames.HomeWorld), 123456.75);
        // The store and the live wallet are both set, so the save cannot pick up an older total
        // from either of them.
        Host.Get(ObjectPaths.Wallet).GetComponent<MoneyManager>()!.totalMoney = 123456.75;
        Host.Store.Save(SaveKeys.TotalGold, 77.0);
        Host.Get(ObjectPaths.Wallet).GetComponent<MoneyManager>()!.TotalGold = 77.0;
        SaveNow();
        var uploaded = Node;
        // Taken from the upload and not from the 123456.75 above, because the businesses may go on
        // earning during the save.
        double cash = FirebaseDataBaseScript.ReadNumber(Room(uploaded)["UserCash"])!.Value;
        double gold = (double)uploaded["Gold"]!;
        Assert.Equal(77.0, gold);

        // The data folder goes, the cloud and the account stay.
        _host!.Store.Dispose();
        _host.Dispose();
        _host = null;
        // The store was closed first, since an open database file can block the deletion.
        Directory.Delete(Data, true);
        Boot();
        Assert.False(Host.Store.Exists(SaveKeys.OnShowRestorDataPopup));
        Host.RunFor(1f);
        Assert.True(Cloud.hasExistingData);
        Assert.Equal(cash, Cloud.FirebaseDataCash());
        Assert.Equal(gold, Cloud.FirebaseDataChips());
        Assert.Equal((string?)uploaded["DateSave"], Cloud.FirebaseDataDate());
        // Makes sure the new game differs from the cloud; otherwise the restore could do nothing
        // and still pass.
        Assert.NotEqual(cash, Host.Store.Load(SaveKeys.TotalMoney(SceneNames.HomeWorld), 0.0));

        MessageBus.Send(null, Messages.OnLoadFirebaseDatabase, 0, 0f);
        // The restore goes through the reload splash back to the main scene, so the game starts
        // afresh on the restored keys.
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.ReloadSplash, 2f));
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 5f));
        Host.Step(2);
        Assert.Equal(1, Host.Store.Load(SaveKeys.OnShowRestorDataPopup, 0));
        Assert.Equal(gold, Host.Store.Load(SaveKeys.TotalGold, 0.0));
        var wallet = Host.Get(ObjectPaths.Wallet).GetComponent<MoneyManager>()!;
        // The wallet may have earned something since the reload, so the upper bound leaves room
        // while the lower one forbids any loss.
        Assert.InRange(wallet.totalMoney, cash, cash * 1.5);
        Assert.Equal(gold, wallet.TotalGold);
    }

    /// <summary>
    /// A null second argument removes a whole top-level part, otherwise one value inside the room.
    /// </summary>
    [Theory]
    [InlineData("DrelvoMainScene", null)]
    [InlineData("TutorialTrigger", null)]
    [InlineData("DrelvoMainScene", "UserCash")]
    [InlineData("DrelvoMainScene", "Generators")]
    public void A_cloud_record_lacking_a_value_the_restore_reads_is_not_offered_and_the_local_game_stays(string key, string? inRoom)
    {
        Boot(s => s.Save(SaveKeys.OnShowRestorDataPopup, 1));
        SaveNow();
        var partial = Node;
        if (inRoom == null) partial.Remove(key);
        else Room(partial).Remove(inRoom);
        // Written over the cloud's file, so that the next device downloads the incomplete record.
        File.WriteAllText(NodeFile, partial.ToJsonString());

        // A new device: the data folder goes, the cloud and the account stay.
        _host!.Store.Dispose();
        _host.Dispose();
        _host = null;
        Directory.Delete(Data, true);
        Boot();
        Host.RunFor(1f);
        string copy = File.ReadAllText(Path.Combine(Data, "FirebaseGameData_Bitcoin.json"));
        Assert.True(Cloud.hasExistingData);
        // Having data and having usable data are separate answers: the record was found but fails
        // the check.
        Assert.False(Cloud.CloudCopyUsable());
        // The user id occurs in uploaded records, so its absence shows that the rejected record
        // did not replace the device's copy.
        Assert.DoesNotContain(Uid, copy);
        // The question is settled for this device's game without a popup.
        Assert.Equal(1, Host.Store.Load(SaveKeys.OnShowRestorDataPopup, 0));
        // Cash and first business level are noted before the restore is requested, to be compared
        // after it.
        double cash = Host.Store.Load(SaveKeys.TotalMoney(SceneNames.HomeWorld), 0.0);
        int level = Host.Store.Load(SaveKeys.GeneratorTag(Host.Get(ObjectPaths.Generators).GetComponent<Game.Businesses.MainGeneratorScript>()!.genNames_Code[0], SaveKeys.TagLevel), 0);

        // Sent directly, without a popup, to show that the restore itself refuses an unusable
        // copy.
        MessageBus.Send(null, Messages.OnLoadFirebaseDatabase, 0, 0f);
        Host.RunFor(1f);
        Assert.Equal(SceneNames.MainScene, SceneManager.GetActiveScene().name);
        Assert.Equal(cash, Host.Store.Load(SaveKeys.TotalMoney(SceneNames.HomeWorld), 0.0));
        Assert.Equal(level, Host.Store.Load(SaveKeys.GeneratorTag(Host.Get(ObjectPaths.Generators).GetComponent<Game.Businesses.MainGeneratorScript>()!.genNames_Code[0], SaveKeys.TagLevel), 0));
        Assert.Equal(copy, File.ReadAllText(Path.Combine(Data, "FirebaseGameData_Bitcoin.json")));
        Assert.Contains(Log.Lines, l => l.Text.Contains("nothing restored"));
    }

    [Fact]
    public void A_restore_without_a_record_in_the_cloud_writes_nothing()
    {
        _newPlayer = TestSetup.NewPlayer();
        Boot();
        Host.RunFor(1f);
        Assert.False(Cloud.hasExistingData);
        double cash = Host.Store.Load(SaveKeys.TotalMoney(SceneNames.HomeWorld), 0.0);
        MessageBus.Send(null, Messages.OnLoadFirebaseDatabase, 0, 0f);
        Host.RunFor(1f);
        Assert.Equal(SceneNames.MainScene, SceneManager.GetActiveScene().name);
        // With no record at all the question stays open, unlike the incomplete record, which
        // settles it.
        Assert.False(Host.Store.Exists(SaveKeys.OnShowRestorDataPopup));
        Assert.Equal(cash, Host.Store.Load(SaveKeys.TotalMoney(SceneNames.HomeWorld), 0.0));
        Assert.Contains(Log.Lines, l => l.Text.Contains("nothing restored"));
    }

    [Fact]
    public void The_restore_writes_the_home_worlds_keys_and_leaves_absent_lists_alone()
    {
        Boot();
        string[] codes = Host.Get(ObjectPaths.Generators).GetComponent<Game.Businesses.MainGeneratorScript>()!.genNames_Code;
        var generators = new JsonObject();
        // Record names count from 1 and the codes from 0, so Generator_3 with level 7 and a
        // manager belongs to codes[2].
        for (int k = 1; k <= 10; k++)
            generators["Generator_" + k] = new JsonObject { ["Manager"] = k == 3, ["Accountant"] = false, ["Level"] = k == 3 ? 7 : 0 };
        // Mixes numbers and number texts, as real records do, and leaves out the upgrade lists on
        // purpose.
        var room = new JsonObject
        {
            ["UserCash"] = "5000.5",
            ["TotalProgrammers"] = "3",
            ["TotalProgrammersClaim"] = "5",
            ["TotalProgrammersSacrifice"] = "2",
            ["BonusPerProgrammers"] = "4",
            ["TotalReset"] = 2,
            ["TotalSeasonEarning"] = "1E+16",
            ["TotalLifeTimeEarning"] = "2.5E+16",
            ["Generators"] = generators,
        };
        var tutorial = new JsonObject();
        for (int i = 0; i < 14; i++) tutorial["Tutorial_" + i] = true;
        var record = new JsonObject { ["UserId"] = Uid, ["Gold"] = 40, ["TutorialTrigger"] = tutorial, ["DrelvoMainScene"] = room };
        // Goes into the device's copy, not the cloud, because the restore takes its values from
        // this file.
        File.WriteAllText(Path.Combine(Data, "FirebaseGameData_Bitcoin.json"), record.ToJsonString());
        var cashList = Host.Store.Load<List<bool>>(SaveKeys.UpgradeList(SceneNames.HomeWorld));

        MessageBus.Send(null, Messages.OnLoadFirebaseDatabase, 0, 0f);
        // One frame delivers the message; the keys are checked before the reloaded game can run
        // and change them.
        Host.Step();
        string Tag(int n, string tag) => SaveKeys.GeneratorTag(codes[n], tag);
        Assert.Equal(1, Host.Store.Load(Tag(0, SaveKeys.TagLevel), -1));          // the first business never drops to 0
        Assert.True(Host.Store.Load(Tag(0, SaveKeys.TagStatus), false));
        Assert.Equal(0, Host.Store.Load(Tag(1, SaveKeys.TagLevel), -1));
        // The defaults in these reads are the opposite of what is expected, so a key that was not
        // written fails the test.
        Assert.False(Host.Store.Load(Tag(1, SaveKeys.TagStatus), true));
        Assert.Equal(7, Host.Store.Load(Tag(2, SaveKeys.TagLevel), -1));
        Assert.True(Host.Store.Load(Tag(2, SaveKeys.TagHasManager), false));
        Assert.Equal(1e16, Host.Store.Load(SaveKeys.TotalSeasonEarning(SceneNames.HomeWorld), 0.0));
        // The record's programmer counts land under the angel keys: TotalProgrammers 3 and
        // BonusPerProgrammers 4.
        Assert.Equal(3.0, Host.Store.Load(SaveKeys.TotalAngel(SceneNames.HomeWorld), 0.0));
        Assert.Equal(4.0, Host.Store.Load(SaveKeys.BonusPerAngel(SceneNames.HomeWorld), 0.0));
        Assert.Equal(2, Host.Store.Load(SaveKeys.TotalReset, 0));
        // The record has no list, so the stored one must come through unchanged instead of being
        // emptied.
        Assert.Equal(cashList, Host.Store.Load<List<bool>>(SaveKeys.UpgradeList(SceneNames.HomeWorld)));
    }
}
