using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The launch videos of the home world: five a day, each taking three hours off every opening. Shows
/// the watch buttons while a paid business is still opening and videos are left, and the popup that
/// asks for the video.
/// </summary>
public sealed class LaunchTimeManager : Component
{
    /// <summary>Videos a day.</summary>
    public const int VideosPerDay = 5;
    /// <summary>Seconds one video takes off every opening.</summary>
    public const float CutSeconds = 10800;
    /// <summary>Ad name of the launch video.</summary>
    public const string AdName = "LauchAds";
    /// <summary>Path of the popup's message label under each popup.</summary>
    public const string MessagePath = "LookingToLunch/MessageText";

    /// <summary>The launch popup.</summary>
    public GameObject?[] launchPopup = [];
    /// <summary>The watch-video buttons.</summary>
    public GameObject?[] launchbtnMain = [];
    /// <summary>Not read.</summary>
    public float timeToReduce = CutSeconds;
    /// <summary>Videos left today.</summary>
    public int numLunchAds = VideosPerDay;

    static readonly object One = 1;
    static readonly object Cut = CutSeconds;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (SaveStore.Exists(SaveKeys.LaunchTimeAds)) numLunchAds = SaveStore.Load(SaveKeys.LaunchTimeAds, numLunchAds);
        Listen(Messages.OnLaunchAds, OnLaunchAds);
        Listen(Messages.OnShowWatchLauch, OnShowWatchLauch);
        foreach (var p in launchPopup) PopupView.Hide(p, instant: true);
        RefreshButtons();
        DayCheck();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) DayCheck();
    }

    /// <summary>Refills the day's videos once a whole day has passed since the last refill.</summary>
    public void DayCheck()
    {
        var now = Clock.Now;
        // Saved as invariant round-trip text; anything unreadable counts as never refilled.
        if (!SaveStore.Exists(SaveKeys.Launchbutton) || !ExitStamp.TryParseRoundTrip(SaveStore.Load<string>(SaveKeys.Launchbutton), out var last))
        {
            SaveStore.Save(SaveKeys.Launchbutton, ExitStamp.FormatRoundTrip(now));
            return;
        }
        if ((now - last).TotalDays < 1) return;
        SaveStore.Save(SaveKeys.Launchbutton, ExitStamp.FormatRoundTrip(now));
        numLunchAds = VideosPerDay;
        SaveStore.Save(SaveKeys.LaunchTimeAds, numLunchAds);
        RefreshButtons();
    }

    /// <summary>A launch video was watched: one fewer today, and every opening three hours shorter.</summary>
    public void OnLaunchAds()
    {
        numLunchAds = Math.Max(0, numLunchAds - 1);
        SaveStore.Save(SaveKeys.LaunchTimeAds, numLunchAds);
        MessageBus.Send(this, Messages.OnReduceTimeLaunch, Cut, 0f);
        RefreshButtons();
    }

    void OnShowWatchLauch() => RefreshButtons();

    /// <summary>True when the watch buttons show: videos left and a paid business still opening (as last saved).</summary>
    public bool ButtonsShown => numLunchAds > 0 && (StillOpening(0) || StillOpening(1));

    static bool StillOpening(int n) =>
        SaveStore.Exists(SaveKeys.OpenBusiness(n)) && SaveStore.Load(SaveKeys.OpenBusiness(n), 0f) > 0;

    void RefreshButtons()
    {
        bool show = ButtonsShown;
        foreach (var b in launchbtnMain) b?.SetActive(show);
    }

    /// <summary>Opens the popup that offers the video, saying how many are left today.</summary>
    public void OnShowLaunchPopup()
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        string text = "You have " + numLunchAds + " more ads you can watch today!";
        foreach (var p in launchPopup)
        {
            if (p?.FindChild(MessagePath)?.GetComponent<Text>() is { } label) label.text = text;
            PopupView.Show(p);
        }
    }

    /// <summary>Closes the popup.</summary>
    public void OnCloseLaunchPopup()
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        foreach (var p in launchPopup) PopupView.Hide(p);
    }
}
