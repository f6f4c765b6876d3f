using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The request side of the rewarded-ad service on "Managers/AdManager", one per world: takes a video
/// request by ad name, tells the player when there is no video or no connection, offers a time skip on
/// a generator, and every 3 s tells the scene whether a video could be shown now.
/// </summary>
public sealed class AdManagerScript : Component
{
    /// <summary>Object path of the component.</summary>
    public const string Path = ObjectPaths.AdManager;
    /// <summary>Object path of the kept object that carries the ad controller and its probe.</summary>
    public const string GameTimerPath = ObjectPaths.GameTimer;
    /// <summary>Object path of the scene's own probe, read by a request.</summary>
    public const string OptionsPath = ObjectPaths.Options;

    /// <summary>Title of the message popup when no video can be had.</summary>
    public const string NoAdsTitle = "No Ads Available!";
    /// <summary>Text of the message popup when no video can be had.</summary>
    public const string NoAdsMessage = "Sorry No Ads Available right now..Try again later";
    /// <summary>Title of the message popup without a connection.</summary>
    public const string NoConnectionTitle = "Not Connected";
    /// <summary>Text of the message popup without a connection.</summary>
    public const string NoConnectionMessage = "Derezu-dezeruruv would be achieved if connected to the internet";

    // Ad names whose request is reported as a tap, with the tap's name.
    static readonly Dictionary<string, string> TapReports = new()
    {
        ["offline"] = "OfflineDoubleWatchBtn",
        ["freeReward"] = "FreeRewardWatchBtn",
        ["proTip"] = "ProfessorTipWatchAds",
        ["LauchAds"] = "LauchAdsAdsBtn",
        ["WatchSpin"] = "WatchSpinAdsBtn",
        ["WatchSpinAddtime"] = "WatchSpinAddtime",
        ["admultiplier"] = "WatchAdsBoostBtn",
    };

    /// <summary>The message popup for no ads and no connection.</summary>
    public GameObject? NoAdsAvailable_PorTrait;
    /// <summary>The generator-timer ad popup.</summary>
    public GameObject? AdsPopupGenTimer;
    /// <summary>Message labels; only the first is written.</summary>
    public Text?[] Message_text = [];
    /// <summary>Title labels; only the first is written.</summary>
    public Text?[] Tittle_text = [];
    /// <summary>The generator-timer popup's business name label.</summary>
    public Text? GenTimerName_text;
    /// <summary>The generator-timer popup's offer label.</summary>
    public Text? GenTimerMessage_text;
    /// <summary>Not used.</summary>
    public string adNameUsed = "";
    /// <summary>The ad name held by the open generator-timer popup.</summary>
    public string TempAdsGenNameUsed = "";
    /// <summary>Result of the last readiness poll; the watch buttons follow it.</summary>
    public bool ifHasAdsAvailable;
    /// <summary>Seconds between two readiness polls.</summary>
    public float pollInterval = 3f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        PopupView.Hide(NoAdsAvailable_PorTrait, instant: true);
        PopupView.Hide(AdsPopupGenTimer, instant: true);
    }

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(Poll());

    static readonly object Zero = 0;
    WaitForSeconds? _pause;

    IEnumerator Poll()
    {
        while (true)
        {
            isAvailableAds();
            MessageBus.Send(this, Messages.OnAdUpdate, Zero, 0f);
            if (_pause == null || _pause.Seconds != pollInterval) _pause = new WaitForSeconds(pollInterval);
            yield return _pause;
        }
    }

    static AdController? Controller => GameObject.Find(GameTimerPath)?.GetComponent<AdController>();

    /// <summary>One readiness poll: false while a video is under way or the kept probe is not online.</summary>
    public bool isAvailableAds()
    {
        ifHasAdsAvailable = false;
        var timer = GameObject.Find(GameTimerPath);
        var controller = timer?.GetComponent<AdController>();
        if (controller != null && !controller.playingAds && timer!.GetComponent<NetWorkCheck>() is { networkState: true })
            ifHasAdsAvailable = controller.OnCheckAds();
        return ifHasAdsAvailable;
    }

    /// <summary>Asks for a rewarded video by ad name; its reward message follows a finished video.</summary>
    public void OnWatchAd(string adName)
    {
        Log.Info("Ad request \"" + adName + "\"");
        MessageBus.Send(this, Messages.OnCloseTutorial, 10, 0f);
        if (TapReports.TryGetValue(adName, out var tap)) MessageBus.Send(this, Messages.OnTapGA_Report, tap, 0f);
        var controller = Controller;
        // The name and code stay with this call; the controller takes them only if it accepts the request.
        if (controller != null && controller.playingAds) return;
        if (GameObject.Find(OptionsPath)?.GetComponent<NetWorkCheck>() is { networkState: true })
        {
            if (controller != null && controller.OnCheckAds())
            {
                MessageBus.Send(this, Messages.OnPickAdToShow, adName, 0f);
                return;
            }
            ShowMessage(NoAdsTitle, NoAdsMessage);
            return;
        }
        Log.Info("No Connection");
        ShowMessage(NoConnectionTitle, NoConnectionMessage);
    }

    void ShowMessage(string title, string message)
    {
        if (Tittle_text.Length > 0 && Tittle_text[0] != null) Tittle_text[0]!.text = title;
        if (Message_text.Length > 0 && Message_text[0] != null) Message_text[0]!.text = message;
        PopupView.Show(NoAdsAvailable_PorTrait);
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
    }

    /// <summary>Opens the offer of a video that takes <paramref name="timerGet"/> seconds off a generator's cycle.</summary>
    public void OnWatchAdsGenTime(string adName, string nameGen, int timerGet)
    {
        TempAdsGenNameUsed = adName;
        if (GenTimerMessage_text != null) GenTimerMessage_text.text = GenTimerText(timerGet);
        if (GenTimerName_text != null) GenTimerName_text.text = nameGen;
        PopupView.Show(AdsPopupGenTimer);
    }

    /// <summary>The offer text for a time skip: h:m:s with the hours of the day, m:s under an hour, the seconds alone under a minute.</summary>
    public static string GenTimerText(int timerGet)
    {
        var span = TimeSpan.FromSeconds(timerGet);
        int h = span.Hours, m = span.Minutes, s = span.Seconds;
        if (h == 0 && m == 0) return "Watch Ads and GEt " + s.ToString("D2") + "s time to finish this room and get instant PIlls";
        string t = h == 0 ? $"{m:D2}:{s:D2}" : $"{h:D2}:{m:D2}:{s:D2}";
        return "Watch Ads and GEt " + t + " time to finish this room and get instant PIlls";
    }

    /// <summary>The popup's watch button: closes it and asks for the offered video.</summary>
    public void OnOkayWatchAdsGenTimer()
    {
        PopupView.Hide(AdsPopupGenTimer);
        OnWatchAd(TempAdsGenNameUsed);
    }

    /// <summary>The popup's close button.</summary>
    public void OnCloseWatchAdsGenTime() => PopupView.Hide(AdsPopupGenTimer);

    /// <summary>The message popup's close button.</summary>
    public void OnCloseNoAdsAvail()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        PopupView.Hide(NoAdsAvailable_PorTrait);
    }
}
