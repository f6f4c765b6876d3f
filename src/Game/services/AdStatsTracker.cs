using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>Who is signed in, as the sign-in on "TimeTracker" knows it; both null while nobody is.</summary>
public interface ISignedInPlayer
{
    /// <summary>The cloud user id.</summary>
    string? FirebaseUID { get; }
    /// <summary>The player's display name.</summary>
    string? DisableName { get; }
}

/// <summary>
/// Turns the game's analytics messages into cloud events, on the kept object "TimeTracker". The
/// user id and name go with the purchase and time events; everything stays in the local analytics
/// file.
/// </summary>
public sealed class AdStatsTracker : Component
{
    /// <summary>The room label of the home world.</summary>
    public const string HomeRoom = "Dreadholm";
    /// <summary>The room label of the other named room.</summary>
    public const string VegasRoom = "Las Vegas";
    /// <summary>Name of the cash milestone event.</summary>
    public const string CashEvent = "User_Cash_Achievements";
    /// <summary>Name of the time-in-app event.</summary>
    public const string TimeEvent = "App_Time_Spent";
    /// <summary>Name of the predefined add-payment-info event.</summary>
    public const string AddPaymentInfo = "add_payment_info";

    // Private copy of the number names, for the milestone names ("100Thousand").
    readonly string[] prefix1 = BigNumberText.NewPrefixTable();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Listen<string[]>(Messages.OnGA_Report_New, OnGA_Report);
        Listen<string[]>(Messages.OnGA_Report_Iap, OnGA_Report_Iap);
        Listen<string[]>(Messages.OnGA_BusinessEvent, OnGA_BusinessEvent);
        Listen(Messages.OnFirebaseReport, OnFirebaseReport);
        Listen(Messages.VerySimpleAdsRewardShow, OnVerySimpleAdsRewardShow);
        Listen<string>(Messages.OnGA_Report_Ads, static _ => { });
        Listen(Messages.OnPlayingInGame, static () => { });
    }

    bool _checkStarted;

    /// <inheritdoc />
    protected override void Start()
    {
        // The start-up chain begins here, once per run: the cloud's dependency check, then the sign-in.
        if (_checkStarted) return;
        _checkStarted = true;
        GetComponent<SignInOnClick>()?.StartDependencyCheck(this);
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) GameAnalytics.Flush();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => GameAnalytics.Flush();

    static IAnalyticsSink Sink => GameAnalytics.Sink;

    /// <summary>The room label of the active scene: the home world's one name, else empty.</summary>
    public static string RoomLabel() => SceneManager.GetActiveScene().name switch
    {
        SceneNames.MainScene => HomeRoom,
        VegasRoom => VegasRoom,
        _ => "",
    };

    /// <summary>Now as the events' date text (12-hour clock with AM/PM).</summary>
    public static string DateText() => Clock.Now.ToString("yyyy_MM_dd_hh_mm_ss_tt", CultureInfo.InvariantCulture);

    ISignedInPlayer? Player => GetComponent<ISignedInPlayer>();
    string UserId => Player?.FirebaseUID ?? "";
    string UserName => Player?.DisableName ?? "";

    static bool IsPair(string[] p, string message)
    {
        if (p.Length == 2 && p[0] != null && p[1] != null) return true;
        Log.Warning("AdStatsTracker: \"" + message + "\" needs a name and a detail; ignored.");
        return false;
    }

    /// <summary>A plain event: its detail counts 1, with the room.</summary>
    public void OnGA_Report(string[] p)
    {
        if (!IsPair(p, Messages.OnGA_Report_New)) return;
        Sink.LogEvent(p[0], AnalyticsParameter.Of(p[1], 1), AnalyticsParameter.Of("RoomName", RoomLabel()));
        Log.Info(p[0] + " " + p[1]);
    }

    /// <summary>A purchase event, with who bought and when.</summary>
    public void OnGA_Report_Iap(string[] p)
    {
        if (!IsPair(p, Messages.OnGA_Report_Iap)) return;
        Sink.LogEvent(p[0],
            AnalyticsParameter.Of(p[1], 1),
            AnalyticsParameter.Of("user_id", UserId),
            AnalyticsParameter.Of("RoomName", RoomLabel()),
            AnalyticsParameter.Of("user_name", UserName),
            AnalyticsParameter.Of("user_date", DateText()));
        Log.Info(p[0] + " " + p[1]);
    }

    /// <summary>The store's payment event: currency, amount, item type, item id and cart type.</summary>
    public void OnGA_BusinessEvent(string[] p)
    {
        if (p.Length != 5 || p.Any(x => x == null))
        {
            Log.Warning("AdStatsTracker: \"" + Messages.OnGA_BusinessEvent + "\" needs five texts; ignored.");
            return;
        }
        Sink.LogEvent(AddPaymentInfo,
            AnalyticsParameter.Of("user_id", UserId),
            AnalyticsParameter.Of("user_name", UserName),
            AnalyticsParameter.Of("user_date", DateText()),
            AnalyticsParameter.Of("currency", p[0]),
            AnalyticsParameter.Of("amount", p[1]),
            AnalyticsParameter.Of("itemType", p[2]),
            AnalyticsParameter.Of("itemId", p[3]),
            AnalyticsParameter.Of("cartType", p[4]),
            AnalyticsParameter.Of("Count", 1));
    }

    /// <summary>A cloud save attempt: the seconds spent in the app today.</summary>
    public void OnFirebaseReport()
    {
        double spent = GetComponent<TimeTrackerScript>()?.TimeSpentInApp ?? 0;
        Sink.LogEvent(TimeEvent,
            AnalyticsParameter.Of("user_id", UserId),
            AnalyticsParameter.Of("user_name", UserName),
            AnalyticsParameter.Of("Date_played", DateText()),
            AnalyticsParameter.Of("Time_Spent", spent));
    }

    void OnVerySimpleAdsRewardShow() =>
        MessageBus.Send(this, Messages.OnSendAnalytics_Engine, new[] { "Ads", Messages.VerySimpleAdsRewardShow }, 0f);

    /// <summary>
    /// Reports the next cash milestone of this scene and claim count: 100 thousand, 50 million, then
    /// every thousandfold from 100 million. Every claim starts the milestones over.
    /// </summary>
    public void OnCheck100Mil()
    {
        string s = SceneManager.GetActiveScene().name;
        string room = RoomLabel();
        double c = 0;
        int r = 0;
        if (s == SceneNames.MainScene || s == VegasRoom)
        {
            c = GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>()?.totalMoney ?? 0;
            r = SaveStore.Load(SaveKeys.TotalReset, 0);
        }
        string levelKey = SaveKeys.CashReach(s, r);
        if (!SaveStore.Exists(levelKey)) SaveStore.Save(levelKey, 8);
        int p = SaveStore.Load(levelKey, 8);
        double t = Math.Pow(10, p);
        if (!SaveStore.Exists(SaveKeys.Got100k(s, r)))
        {
            if (c < 100_000) return;
            SaveStore.Save(SaveKeys.Got100k(s, r), p);
            SendCash(100_000, room);
            return;
        }
        if (!SaveStore.Exists(SaveKeys.Got50mill(s, r)))
        {
            if (c < 50_000_000) return;
            SaveStore.Save(SaveKeys.Got50mill(s, r), p);
            SendCash(50_000_000, room);
            return;
        }
        string gotKey = SaveKeys.GotCash(s, CashName(t), r);
        if (c < t || SaveStore.Exists(gotKey)) return;
        SaveStore.Save(levelKey, p + 3);
        SaveStore.Save(gotKey, p + 3);
        SendCash(t, room);
    }

    string CashName(double v) => BigNumberText.AnalyticsText(v, prefix1);

    void SendCash(double v, string room) =>
        Sink.LogEvent(CashEvent,
            AnalyticsParameter.Of("user_id", UserId),
            AnalyticsParameter.Of("user_name", UserName),
            AnalyticsParameter.Of("Date_played", DateText()),
            AnalyticsParameter.Of("Room_Name", room),
            AnalyticsParameter.Of("User_Reach_" + CashName(v), 1),
            AnalyticsParameter.Of("Count", 1));
}
