using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The cloud save on "TimeTracker". Once signed in and connected it copies the home world's progress
/// into one JSON record, keeps it in a local mirror file and uploads it to the user's node every
/// <see cref="TimeToSave"/> seconds and when the app is paused. A second file keeps the record as last
/// read from the cloud. Nothing is written before the local-or-cloud question is settled. Both files
/// are written off the main thread, and only when their text changed.
/// </summary>
public sealed class FirebaseDataBaseScript : Component
{
    /// <summary>The mirror: the record as this device last saved it.</summary>
    public const string MirrorFile = "/GameData_Bitcoin.json";
    /// <summary>The cloud copy: the record as last read from the cloud.</summary>
    public const string CloudCopyFile = "/FirebaseGameData_Bitcoin.json";
    /// <summary>The form of "DateSave".</summary>
    public const string DateFormat = "yyyy-MM-dd hh:mm:ss tt";
    const int GeneratorSlots = 10;

    /// <summary>Path of the mirror file.</summary>
    public string datalocation = "";
    /// <summary>The mirror's text as last read or produced.</summary>
    public string JsonString = "";
    /// <summary>The record being edited.</summary>
    public JsonObject? itemData;
    /// <summary>The node's platform word.</summary>
    public string platform = "";
    /// <summary>The restore question is settled.</summary>
    public bool hasFinishTutorial;
    /// <summary>The cloud node holds a record.</summary>
    public bool hasExistingData;
    /// <summary>The user's node has given its value once, so <see cref="hasExistingData"/> can be trusted.</summary>
    public bool NodeValueKnown { get; private set; }
    /// <summary>The autosave timer runs.</summary>
    public bool OnStartTime;
    /// <summary>Autosave period in seconds; counts down while the timer runs.</summary>
    public float TimeToSave = 10f;
    /// <summary>The period's start value.</summary>
    public float TimeToSaveTemp;
    /// <summary>The mirror was missing at enable.</summary>
    public bool isNewInstall;
    /// <summary>Key word of the investors.</summary>
    public string Currency_2 = "Programmers";
    /// <summary>Key word of the gold.</summary>
    public string Currency_3 = "Gold";
    /// <summary>The home world's room key.</summary>
    public string mainsceneName = "DrelvoMainScene";
    /// <summary>The signed-in user's id.</summary>
    public string UserID = "";
    /// <summary>The signed-in user's name.</summary>
    public string UserName = "";
    /// <summary>The room's cash text of the last save.</summary>
    public string UserCash = "";
    /// <summary>The gold of the last save.</summary>
    public double Chips;
    /// <summary>"DateSave" of the last save in this run.</summary>
    public string DataSave = "";

    DatabaseReference? _connected;
    DatabaseReference? _node;
    bool _started;
    // The cloud's latest record, while the question is open, cannot be restored whole.
    bool _cloudIncomplete;
    bool _saidIncomplete;

    static readonly string[] WorldScenes = [SceneNames.MainScene, SceneNames.Resort, SceneNames.Banker];

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Listen<int>(Messages.OnLoadFirebaseDatabase, OnLoadFirebaseDatabase);
        TimeToSaveTemp = TimeToSave;
        datalocation = DataFiles.PathOf(MirrorFile);
        string? text = DataFiles.ReadText(MirrorFile);
        if (text == null)
        {
            isNewInstall = true;
            OnCreateDatabaseScene(mainsceneName);
            return;
        }
        isNewInstall = false;
        if (ParseRecord(text) == null)
        {
            Log.Warning("FirebaseDataBaseScript: the local record was unreadable; it starts over from the initial record.");
            JsonString = InitialRecord().ToJsonString();
            DataFiles.WriteTextSoon(MirrorFile, JsonString);
        }
        else JsonString = text;
    }

    /// <inheritdoc />
    protected override void OnDisable() => Unsubscribe();

    void Unsubscribe()
    {
        if (_connected != null) _connected.ValueChanged -= OnConnected;
        if (_node != null) _node.ValueChanged -= HandleValueChanged;
        _connected = null;
        _node = null;
    }

    /// <summary>Starts the cloud save for the signed-in user: watches the connection. A second call does nothing.</summary>
    public void StartFirebaseDataBase()
    {
        if (_started) return;
        var player = GetComponent<SignInOnClick>();
        if (player?.FirebaseUID == null) return;
        _started = true;
        UserID = player.FirebaseUID;
        UserName = player.DisableName ?? "";
        platform = "android";
        _connected = PlatformServices.Database.GetReference(LocalRealtimeDatabase.ConnectedPath);
        _connected.ValueChanged += OnConnected;
    }

    void OnConnected(object? sender, ValueChangedEventArgs e)
    {
        if (e.Snapshot.Value is not true || _connected == null) return;
        _connected.ValueChanged -= OnConnected;
        _connected = null;
        _node = PlatformServices.Database.RootReference.Child("users").Child(UserID).Child(platform);
        _node.ValueChanged += HandleValueChanged;
        OnStartTime = true;
    }

    /// <summary>
    /// Every value of the user's node: whether it holds a record, and while the restore question is
    /// open (or on a new install) the cloud copy taken from it, so a later restore offers what the
    /// cloud holds now and never the initial record.
    /// </summary>
    public void HandleValueChanged(object? sender, ValueChangedEventArgs e)
    {
        var snap = e.Snapshot;
        NodeValueKnown = true;
        if (!snap.HasChild("UserId")) { hasExistingData = false; return; }
        hasExistingData = true;
        bool open = !SaveStore.Exists(SaveKeys.OnShowRestorDataPopup);
        if (!isNewInstall && !open) return;
        isNewInstall = false;
        // Judged as it came, before this device's record fills its gaps: merged onto the local room, a
        // record without one would pass for whole and restore an empty game.
        _cloudIncomplete = !Restorable(ParseRecord(snap.GetRawJsonValue()));
        if (_cloudIncomplete)
        {
            if (!_saidIncomplete) Log.Warning("FirebaseDataBaseScript: the cloud's record lacks what a restore reads; it is not offered and this device's game is kept.");
            _saidIncomplete = true;
            return;
        }
        var copy = ParseRecord(JsonString) ?? InitialRecord();
        foreach (var key in new[] { "UserId", "UserName", "DateSave", "OpenResort", "OpenOldSchool" })
            if (snap.Child(key).Value is { } v) copy[key] = Convert.ToString(v, CultureInfo.InvariantCulture);
        if (ReadNumber(snap.Child(Currency_3).GetRawJsonValue() is { } g ? JsonNode.Parse(g) : null) is { } gold)
        {
            copy[Currency_3] = gold;
            Chips = gold;
        }
        foreach (var key in new[] { mainsceneName, "TutorialTrigger", "ActiveBoostData" })
            if (snap.HasChild(key) && snap.Child(key).GetRawJsonValue() is { } raw) copy[key] = JsonNode.Parse(raw);
        DataFiles.WriteTextSoon(CloudCopyFile, copy.ToJsonString());
    }

    JsonObject? CloudCopy() => ParseRecord(DataFiles.ReadText(CloudCopyFile));

    /// <summary>True when the cloud copy is a record a restore can take whole, and the cloud's latest one was too.</summary>
    public bool CloudCopyUsable() => !_cloudIncomplete && Restorable(CloudCopy());

    // A user's record holding every value the restore reads.
    bool Restorable(JsonObject? record) => record?["UserId"] is JsonValue && RestoreWrites(record) != null;

    /// <summary>The cloud copy's gold (0 when it has none).</summary>
    public double FirebaseDataChips() => ReadNumber(CloudCopy()?[Currency_3]) ?? 0;

    /// <summary>The cloud copy's cash (0 when it has none).</summary>
    public double FirebaseDataCash() => ReadNumber(CloudCopy()?[mainsceneName]?["UserCash"]) ?? 0;

    /// <summary>The cloud copy's save date ("" when it has none).</summary>
    public string FirebaseDataDate() => CloudCopy()?["DateSave"] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";

    static bool? ReadBool(JsonNode? n) => n is JsonValue v
        ? v.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String => bool.TryParse(v.GetValue<string>(), out var b) ? b : null,
            _ => null,
        }
        : null;

    static int? ReadInt(JsonNode? n) => ReadNumber(n) is { } d && d >= int.MinValue && d <= int.MaxValue && d == Math.Floor(d) ? (int)d : null;

    static List<bool>? ReadList(JsonNode? list, string prefix)
    {
        if (list is not JsonObject o) return null;
        var values = new List<bool>();
        for (int i = 0; i < o.Count; i++)
        {
            if (ReadBool(o[prefix + i]) is not { } b) return null;
            values.Add(b);
        }
        return values;
    }

    /// <summary>
    /// The restore: the cloud copy becomes the mirror and its values the save store's, then the game
    /// reloads. Every write is worked out first, so a copy that lacks a value changes nothing.
    /// </summary>
    public void OnLoadFirebaseDatabase(int _)
    {
        var copy = CloudCopy();
        var writes = copy == null || !CloudCopyUsable() ? null : RestoreWrites(copy);
        if (writes == null)
        {
            Log.Warning("FirebaseDataBaseScript: the cloud copy holds no complete record; nothing restored.");
            return;
        }
        OnStartTime = false;
        StopAllCoroutines();
        SaveStore.Save(SaveKeys.OnShowRestorDataPopup, 1);
        foreach (var w in writes) w();
        JsonString = copy!.ToJsonString();
        itemData = copy;
        DataFiles.WriteTextSoon(MirrorFile, JsonString);
        StartCoroutine(Reload());
    }

    IEnumerator Reload()
    {
        yield return new WaitForSeconds(0.5f);
        SceneManager.LoadScene(SceneNames.ReloadSplash);
    }

    List<Action>? RestoreWrites(JsonObject record)
    {
        var wallet = GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        string world = wallet?.worldName is { Length: > 0 } w ? w : SceneNames.HomeWorld;
        if (record[mainsceneName] is not JsonObject room) return null;
        var writes = new List<Action>();
        if (ReadNumber(record[Currency_3]) is not { } gold || ReadNumber(room["UserCash"]) is not { } cash) return null;
        writes.Add(() =>
        {
            SaveStore.Save(SaveKeys.TotalGold, gold);
            SaveStore.Save(SaveKeys.TotalMoney(world), cash);
            if (wallet != null) { wallet.TotalGold = gold; wallet.OnStart = false; wallet.totalMoney = cash; }
        });
        if (ReadList(record["TutorialTrigger"], "Tutorial_") is not { } steps) return null;
        writes.Add(() =>
        {
            SaveStore.Save(SaveKeys.TotalTutorial, steps.ToArray());
            if (GameObject.Find(ObjectPaths.Tutorial)?.GetComponent<TutorialManager>() is { } t) t.tutorialStats = steps.ToArray();
        });
        if (room[Currency_2 + "UpgradeList"] != null)
        {
            if (ReadList(room[Currency_2 + "UpgradeList"], Currency_2 + "Upgrade_") is not { } angel) return null;
            writes.Add(() =>
            {
                SaveStore.Save(SaveKeys.AngelUpgradeList(world), angel);
                if (GameObject.Find(AngelUpGradeScript.Path)?.GetComponent<AngelUpGradeScript>() is { } a) a.StatusList = new List<bool>(angel);
            });
        }
        if (room["CashUpgradeList"] != null)
        {
            if (ReadList(room["CashUpgradeList"], "CashUpgrade_") is not { } upgrades) return null;
            writes.Add(() =>
            {
                SaveStore.Save(SaveKeys.UpgradeList(world), upgrades);
                if (GameObject.Find(UpGradeScript.Path)?.GetComponent<UpGradeScript>() is { } u) u.StatusList = new List<bool>(upgrades);
            });
        }
        var codes = GameObject.Find(MainGeneratorScript.Path)?.GetComponent<MainGeneratorScript>()?.genNames_Code ?? [];
        // Every slot a record carries is checked, in whatever scene the record is judged; the home world's are written.
        for (int n = 0; n < GeneratorSlots; n++)
        {
            var g = (room["Generators"] as JsonObject)?["Generator_" + (n + 1)] as JsonObject;
            if (ReadBool(g?["Manager"]) is not { } manager || ReadBool(g?["Accountant"]) is not { } accountant || ReadInt(g?["Level"]) is not { } level) return null;
            if (n >= codes.Length) continue;
            if (n == 0 && level == 0) level = 1;
            string code = codes[n];
            bool status = level != 0;
            writes.Add(() =>
            {
                SaveStore.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagHasManager), manager);
                SaveStore.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagHasAccountant), accountant);
                SaveStore.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagLevel), level);
                SaveStore.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagUnlocked), 0);
                SaveStore.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagStatus), status);
            });
        }
        var doubles = new (string field, string key)[]
        {
            ("TotalSeasonEarning", SaveKeys.TotalSeasonEarning(world)),
            ("TotalLifeTimeEarning", SaveKeys.TotalLifeTimeEarning(world)),
            ("Total" + Currency_2 + "Claim", SaveKeys.TotalAngelClaim(world)),
            ("Total" + Currency_2, SaveKeys.TotalAngel(world)),
            ("Total" + Currency_2 + "Sacrifice", SaveKeys.TotalAngelSacrifice(world)),
        };
        foreach (var (field, key) in doubles)
        {
            if (ReadNumber(room[field]) is not { } v) return null;
            writes.Add(() => SaveStore.Save(key, v));
        }
        if (ReadInt(room["TotalReset"]) is not { } resets || ReadNumber(room["BonusPer" + Currency_2]) is not { } bonus) return null;
        writes.Add(() =>
        {
            SaveStore.Save(SaveKeys.TotalReset, resets);
            SaveStore.Save(SaveKeys.BonusPerAngel(world), bonus);
        });
        return writes;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!OnStartTime) return;
        TimeToSave -= Time.deltaTime;
        if (TimeToSave >= 0) return;
        TimeToSave = TimeToSaveTemp;
        OnSaveDataBase();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) OnSaveDataBase();
    }

    // ---- the record ------------------------------------------------------------------------------

    /// <summary>A number as the record writes it: invariant, round-trip.</summary>
    public static string NumberText(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A float as the record writes it: invariant, round-trip.</summary>
    public static string NumberText(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A number text of a record: invariant first, the current culture as a fallback; null when neither reads it or it is not finite.</summary>
    public static double? ReadNumber(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return double.IsFinite(v) ? v : null;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out v)) return double.IsFinite(v) ? v : null;
        return null;
    }

    /// <summary>A record value (a JSON number or a number text) as a double; null when missing or unreadable.</summary>
    public static double? ReadNumber(JsonNode? node) => node is JsonValue v
        ? v.GetValueKind() switch
        {
            JsonValueKind.Number => v.GetValue<double>(),
            JsonValueKind.String => ReadNumber(v.GetValue<string>()),
            _ => null,
        }
        : null;

    static JsonObject? ParseRecord(string? text) => OutsideJson.ParseObject(text, out _);

    JsonObject InitialRoom()
    {
        var generators = new JsonObject();
        for (int k = 1; k <= GeneratorSlots; k++)
            generators["Generator_" + k] = new JsonObject { ["Manager"] = false, ["Accountant"] = false, ["Level"] = 0 };
        return new JsonObject
        {
            ["UserCash"] = "0",
            ["Total" + Currency_2] = "0",
            ["Total" + Currency_2 + "Claim"] = "0",
            ["Total" + Currency_2 + "Sacrifice"] = "0",
            ["BonusPer" + Currency_2] = "0",
            ["TotalReset"] = 0,
            ["TotalSeasonEarning"] = "0",
            ["TotalLifeTimeEarning"] = "0",
            ["Generators"] = generators,
        };
    }

    JsonObject InitialRecord() => new() { [mainsceneName] = InitialRoom() };

    /// <summary>A fresh install: the initial record in both files; a player past the restore step is never asked.</summary>
    public void OnCreateDatabaseScene(string room)
    {
        var top = ParseRecord(JsonString) ?? new JsonObject();
        top[room] = InitialRoom();
        JsonString = top.ToJsonString();
        DataFiles.WriteTextSoon(MirrorFile, JsonString);
        DataFiles.WriteTextSoon(CloudCopyFile, JsonString);
        var steps = SaveStore.Exists(SaveKeys.TotalTutorial) ? SaveStore.Load<bool[]>(SaveKeys.TotalTutorial) : null;
        if (steps != null && steps.Length > 11 && steps[11])
        {
            SaveStore.Save(SaveKeys.OnShowRestorDataPopup, 1);
            hasFinishTutorial = true;
        }
    }

    // The mirror's current record; an empty or broken one starts over from the initial record.
    JsonObject ReadMirror()
    {
        var record = ParseRecord(DataFiles.ReadText(MirrorFile));
        if (record != null) return record;
        Log.Warning("FirebaseDataBaseScript: the local record was unreadable; it starts over from the initial record.");
        return InitialRecord();
    }

    JsonObject RoomOf(JsonObject record)
    {
        if (record[mainsceneName] is JsonObject room) return room;
        room = InitialRoom();
        record[mainsceneName] = room;
        return room;
    }

    static JsonObject ObjectOf(JsonObject parent, string key)
    {
        if (parent[key] is JsonObject o) return o;
        o = new JsonObject();
        parent[key] = o;
        return o;
    }

    static string StoredText(string key) =>
        SaveStore.Exists(key) ? NumberText(SaveStore.Load(key, 0.0)) : "0";

    // "0" before the business is bought, its seconds left while it opens, "2" once open.
    static string OpeningText(int n)
    {
        string key = SaveKeys.OpenBusiness(n);
        if (!SaveStore.Exists(key)) return "0";
        if (SaveStore.Load(key, 0f) <= 0) return "2";
        var live = GameObject.Find(BusinessManagerScript.Path)?.GetComponent<BusinessManagerScript>();
        float left = live != null && n < live.TimeBusinessUnlock.Length ? live.TimeBusinessUnlock[n] : SaveStore.Load(key, 0f);
        return NumberText(left);
    }

    /// <summary>One save: the record's fields now, then the three upgrade lists a second apart, then the upload.</summary>
    public void OnSaveDataBase()
    {
        string scene = SceneManager.GetActiveScene().name;
        if (Array.IndexOf(WorldScenes, scene) < 0) return;
        var wallet = GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        string world = wallet?.worldName ?? SceneNames.HomeWorld;
        hasFinishTutorial = SaveStore.Exists(SaveKeys.OnShowRestorDataPopup);
        bool connected = GetComponent<SignInOnClick>()?.isConnected == true;
        if (connected) MessageBus.Send(this, Messages.OnFirebaseReport, 0, 0f);
        if (!connected || !hasFinishTutorial || UserID.Length == 0) return;
        if (scene != SceneNames.MainScene) return;

        if (!SaveStore.Exists(SaveKeys.TotalGold)) SaveStore.Save(SaveKeys.TotalGold, 10.0);
        Chips = SaveStore.Load(SaveKeys.TotalGold, 10.0);
        if (!SaveStore.Exists(SaveKeys.TotalMoney(world))) SaveStore.Save(SaveKeys.TotalMoney(world), 100.0);
        UserCash = NumberText(SaveStore.Load(SaveKeys.TotalMoney(world), 100.0));
        DataSave = Clock.Now.ToString(DateFormat, CultureInfo.InvariantCulture);

        var record = ReadMirror();
        record["UserId"] = UserID;
        record["UserName"] = UserName;
        record[Currency_3] = Chips;
        record["DateSave"] = DataSave;
        record["OpenResort"] = OpeningText(0);
        record["OpenOldSchool"] = OpeningText(1);

        var room = RoomOf(record);
        room["UserCash"] = UserCash;
        room["Total" + Currency_2] = StoredText(SaveKeys.TotalAngel(world));
        room["Total" + Currency_2 + "Claim"] = StoredText(SaveKeys.TotalAngelClaim(world));
        room["Total" + Currency_2 + "Sacrifice"] = StoredText(SaveKeys.TotalAngelSacrifice(world));
        room["BonusPer" + Currency_2] = StoredText(SaveKeys.BonusPerAngel(world));
        room["TotalReset"] = SaveStore.Load(SaveKeys.TotalReset, 0);
        room["TotalSeasonEarning"] = StoredText(SaveKeys.TotalSeasonEarning(world));
        room["TotalLifeTimeEarning"] = StoredText(SaveKeys.TotalLifeTimeEarning(world));

        var list = GameObject.Find(ObjectPaths.GeneratorList);
        if (list != null)
        {
            var generators = ObjectOf(room, "Generators");
            for (int c = 0; c < list.ChildCount; c++)
            {
                var card = list.GetChild(c).GetComponent<GeneratorScript>();
                if (card == null) continue;
                var entry = ObjectOf(generators, "Generator_" + (c + 1));
                entry["Manager"] = card.hasManagerGen;
                entry["Accountant"] = card.hasAccountantGen;
                entry["Level"] = card.levelItem;
            }
        }
        JsonString = record.ToJsonString();
        itemData = record;
        DataFiles.WriteTextSoon(MirrorFile, JsonString);

        // The tutorial's flags go in with every save; a record without them gains them.
        var mirror = ReadMirror();
        var stats = GameObject.Find(ObjectPaths.Tutorial)?.GetComponent<TutorialManager>()?.tutorialStats ?? [];
        SetList(ObjectOf(mirror, "TutorialTrigger"), "Tutorial_", stats);
        DataFiles.WriteTextSoon(MirrorFile, mirror.ToJsonString());

        StartCoroutine(SecondStage(mainsceneName));
    }

    static void SetList(JsonObject list, string prefix, IReadOnlyList<bool> values)
    {
        for (int i = 0; i < values.Count; i++) list[prefix + i] = values[i];
    }

    IEnumerator SecondStage(string roomKey)
    {
        yield return new WaitForSeconds(1f);
        StageStep(roomKey, Currency_3 + "Unlock", Currency_3 + "Unlock_",
            () => GameObject.Find(UnlockGoldScript.Path)?.GetComponent<UnlockGoldScript>()?.GoldRewardTrigger);
        yield return new WaitForSeconds(1f);
        StageStep(roomKey, Currency_2 + "UpgradeList", Currency_2 + "Upgrade_",
            () => GameObject.Find(AngelUpGradeScript.Path)?.GetComponent<AngelUpGradeScript>()?.StatusList);
        yield return new WaitForSeconds(1f);
        StageStep(roomKey, "CashUpgradeList", "CashUpgrade_",
            () => GameObject.Find(UpGradeScript.Path)?.GetComponent<UpGradeScript>()?.StatusList);
        yield return new WaitForSeconds(1f);
        Upload();
    }

    // Each step reads the mirror as it is now, so a save started meanwhile loses none of its fields.
    void StageStep(string roomKey, string listKey, string prefix, Func<IReadOnlyList<bool>?> values)
    {
        if (Array.IndexOf(WorldScenes, SceneManager.GetActiveScene().name) < 0) return;
        var v = values();
        if (v == null) return;
        var mirror = ReadMirror();
        if (mirror[roomKey] is not JsonObject room) { room = InitialRoom(); mirror[roomKey] = room; }
        SetList(ObjectOf(room, listKey), prefix, v);
        DataFiles.WriteTextSoon(MirrorFile, mirror.ToJsonString());
    }

    void Upload()
    {
        JsonString = DataFiles.ReadText(MirrorFile) ?? JsonString;
        if (UserID.Length > 0 && platform.Length > 0)
        {
            var write = PlatformServices.Database.RootReference.Child("users").Child(UserID).Child(platform).SetRawJsonValueAsync(JsonString);
            // Not awaited: the next save sends the whole record again.
            _ = write.ContinueWith(t => MainThread.Post(() => Log.Warning("FirebaseDataBaseScript: the upload failed: " + t.Exception?.InnerException?.Message)),
                TaskContinuationOptions.OnlyOnFaulted);
        }
        TimeToSave = TimeToSaveTemp;
    }
}
