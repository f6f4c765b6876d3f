using System.Text.Json.Nodes;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>
/// A new player on the real game, from the first scene with a real save file and a cloud of its own:
/// the intro and the first hints played by taps, the question settled and the autosave uploading; then
/// a new device (the data folder gone, the cloud kept) asked the question, once loading the cloud's
/// progress and once keeping its own.
/// </summary>
public sealed class TutorialFlowTests : IDisposable
{
    readonly CloudScope _scope = new CloudScope("pab-tutorial-flow-").Connect();
    readonly IDisposable _newPlayer = TestSetup.NewPlayer();
    HeadlessHost? _host;

    public void Dispose()
    {
        Close();
        _newPlayer.Dispose();
        _scope.Dispose();
    }

    string Data => _scope.Data;
    HeadlessHost Host => _host!;
    TutorialManager Tutorial => Host.Get(ObjectPaths.Tutorial).GetComponent<TutorialManager>()!;
    string Uid => Host.Get(ObjectPaths.TimeTracker).GetComponent<SignInOnClick>()!.FirebaseUID!;
    JsonObject Record => (JsonObject)JsonNode.Parse(File.ReadAllText(_scope.UserRecord(Uid)))!;
    static JsonObject Room(JsonObject record) => (JsonObject)record["DrelvoMainScene"]!;
    static int Level(JsonObject record, int n) => (int)Room(record)["Generators"]!["Generator_" + n]!["Level"]!;
    bool Open(string path) => PopupView.IsShown(GameObject.Find(path));

    void Boot()
    {
        Close();
        Directory.CreateDirectory(Data);
        _host = new HeadlessHost(KeyValueStore.Open(Path.Combine(Data, "save.db")), dataFolder: Data);
        GameBoot.RegisterScenes();
        _host.Load(SceneNames.FirstSplash);
        Assert.True(_host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 20f), "the splash never opened the home world");
        Assert.True(_host.Get(ObjectPaths.TimeTracker).GetComponent<SignInOnClick>()!.isConnected);
        _host.RunFor(WorldHost.CoverSeconds);
    }

    void Close()
    {
        if (_host == null) return;
        _host.Quit();
        _host.Store.Dispose();
        _host.Dispose();
        _host = null;
    }

    void NewDevice()
    {
        Close();
        Directory.Delete(Data, true);
        Boot();
    }

    void Tap(string path)
    {
        Assert.True(Host.Tap(path), path + " is covered or missing");
        Host.RunFor(0.3f);
    }

    // The wheel's close asks the question while it is open, as a new player meets it.
    void OpenAndCloseTheWheel()
    {
        Host.Get(SpinHandler.Path).GetComponent<SpinHandler>()!.OnShowSpinner();
        Host.RunFor(0.5f);
        Tap(SpinWheelSection.CloseButtonPath);
        Host.RunFor(1f);
    }

    [Fact]
    public void A_new_player_is_led_and_uploads_and_a_new_device_loads_the_clouds_progress_or_keeps_its_own()
    {
        Boot();
        string card = ObjectPaths.GeneratorList + "/Generator_0";
        Assert.True(Host.Get(TutorialSection.IntroPath).ActiveInHierarchy);
        Assert.Null(GameObject.Find(MenuSection.MenuPath + "/Button_" + ScreenManager.Managers));    // hidden until its step
        Tap(TutorialSection.IntroPath);
        Assert.False(Tutorial.tutorialShowing);
        Tap(TutorialSection.IntroPath);
        Assert.True(Host.Get(TutorialSection.HintPath(0)).ActiveInHierarchy);
        Assert.Null(GameObject.Find(TutorialSection.IntroPath));

        // Step 0: the first cycle. Then cycles by hand until a level is affordable: step 1 points at BUY.
        Tap(card);
        Assert.True(Tutorial.tutorialStats[0]);
        for (int i = 0; i < 20 && !Tutorial.tutorialShowing; i++)
        {
            Host.RunFor(1.2f);
            Host.Tap(card);
        }
        Assert.True(Host.Get(TutorialSection.HintPath(1)).ActiveInHierarchy, "the level hint never showed");
        Host.RunFor(1.2f);
        Tap(card + "/BuyBtn");
        Assert.True(Tutorial.tutorialStats[1]);
        Assert.Equal(2, Host.Store.Load(SaveKeys.GeneratorTag(Host.Get(ObjectPaths.Generators).GetComponent<Businesses.MainGeneratorScript>()!.genNames_Code[0], SaveKeys.TagLevel), 0));
        Host.Store.Save(SaveKeys.TotalGold, 37.0);
        Host.Wallet().TotalGold = 37;

        // No record in the cloud yet: the question settles at the wheel's close and this device's progress goes up at once.
        Assert.False(Host.Store.Exists(SaveKeys.OnShowRestorDataPopup));
        OpenAndCloseTheWheel();
        Assert.True(Host.Store.Exists(SaveKeys.OnShowRestorDataPopup));
        Assert.False(Open(TutorialSection.RestorePath));
        Host.RunFor(4.5f);
        var first = Record;
        Assert.Equal(2, Level(first, 1));
        Assert.Equal(37.0, (double)first["Gold"]!);
        Assert.True((bool)first["TutorialTrigger"]!["Tutorial_1"]!);
        Host.RunFor(30f);      // then the autosave
        var uploaded = Record;
        Assert.NotEqual((string?)first["DateSave"], (string?)uploaded["DateSave"]);
        double cloudCash = FirebaseDataBaseScript.ReadNumber(Room(uploaded)["UserCash"])!.Value;
        Assert.True(cloudCash > 0);

        // A new device: the tutorial starts over, and the wheel's close asks, showing the cloud's save.
        NewDevice();
        Assert.True(Host.Get(TutorialSection.IntroPath).ActiveInHierarchy);
        Tap(TutorialSection.IntroPath);
        Tap(TutorialSection.IntroPath);
        OpenAndCloseTheWheel();
        Assert.True(Open(TutorialSection.RestorePath));
        Assert.False(Host.Store.Exists(SaveKeys.OnShowRestorDataPopup));
        Assert.Equal((string)uploaded["DateSave"]!, Host.Text(TutorialSection.RestorePath, TutorialSection.CloudSide + "/Date"));
        Assert.Equal("= 37", Host.Text(TutorialSection.RestorePath, TutorialSection.CloudSide + "/Gold"));
        Assert.Equal("$" + Host.Wallet().GetStringForValue(cloudCash), Host.Text(TutorialSection.RestorePath, TutorialSection.CloudSide + "/Cash"));
        Assert.Equal("= 0", Host.Text(TutorialSection.RestorePath, TutorialSection.LocalSide + "/Gold"));
        // The two dates are written the one way.
        foreach (var side in new[] { TutorialSection.LocalSide, TutorialSection.CloudSide })
        {
            string date = Host.Text(TutorialSection.RestorePath, side + "/Date");
            Assert.True(DateTime.TryParseExact(date, FirebaseDataBaseScript.DateFormat, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _),
                $"the {side} date \"{date}\" is not in the cloud's form");
        }
        Assert.Equal(uploaded.ToJsonString(), Record.ToJsonString());      // asking wrote nothing

        // Load: through the second splash into the home world with the cloud's cash, levels, gold and steps.
        Tap(TutorialSection.RestorePath + "/" + TutorialSection.CloudSide + "/" + TutorialManager.OkayButtonName);
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.ReloadSplash, 2f), "no reload through the splash");
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 10f));
        Host.Step(2);
        var wallet = Host.Wallet();
        Assert.InRange(wallet.totalMoney, cloudCash, cloudCash + 20);
        Assert.Equal(37.0, wallet.TotalGold);
        Assert.Equal(2, Host.Get(card).GetComponent<Businesses.GeneratorScript>()!.levelItem);
        Assert.True(Tutorial.tutorialStats[1]);
        Assert.Null(GameObject.Find(TutorialSection.IntroPath));

        // Another new device that keeps its own progress: it goes up to the cloud over the old record.
        NewDevice();
        Tap(TutorialSection.IntroPath);
        Tap(TutorialSection.IntroPath);
        OpenAndCloseTheWheel();
        Assert.True(Open(TutorialSection.RestorePath));
        Tap(TutorialSection.RestorePath + "/" + TutorialSection.LocalSide + "/" + TutorialManager.OkayButtonName);
        Assert.False(Open(TutorialSection.RestorePath));
        Assert.Equal(1, Host.Store.Load(SaveKeys.OnShowRestorDataPopup, 0));
        Host.RunFor(4.5f);
        var kept = Record;
        Assert.Equal(1, Level(kept, 1));
        Assert.Equal(Host.Store.Load(SaveKeys.TotalGold, -1.0), (double)kept["Gold"]!);
        Assert.False((bool)kept["TutorialTrigger"]!["Tutorial_1"]!);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
