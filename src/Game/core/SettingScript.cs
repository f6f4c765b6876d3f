using System.Net;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The settings of a scene: turns each "PopButton" sound code into its clip (the tap, refusal and
/// start sounds on its own source, the others forwarded to the effect list), keeps the scene's sound
/// switch under "SoundCheck_" + scene, and runs the settings panel's buttons (links and credits).
/// It sits on an object that is always shown, so no button request is missed.
/// </summary>
public sealed class SettingScript : Component
{
    const int On = 1, Off = 2;
    const float OpenDelay = 0.5f;
    const int CreditVersionChild = 3;

    /// <summary>Tap report of the sound switch, sent each time its icons are shown.</summary>
    public const string SoundSwitchReport = "SettingsMusicBtn";

    /// <summary>Its own source, for the tap, refusal and start sounds.</summary>
    public AudioSource? audioPlayer;
    /// <summary>Rate-me link of one store (not read).</summary>
    public string iOSRateMeLink = "";
    /// <summary>Rate-me link of the other store (not read).</summary>
    public string GplayRateMeLink = "";
    /// <summary>The sound switch buttons; each has the children "IconOn" and "IconOff".</summary>
    public GameObject?[] buttonColor = [];
    /// <summary>The settings panel's pages.</summary>
    public GameObject?[] settingPane = [];
    /// <summary>The credits pages; child 3 of each shows the version.</summary>
    public GameObject?[] CreditPanel = [];
    /// <summary>The active scene's name, taken before the first frame.</summary>
    public string nameScene = "";
    /// <summary>True while the sound switch is on.</summary>
    public bool canAudio;
    /// <summary>False until 0.5 s after the first button request of the scene.</summary>
    public bool startOpen;

    // Button name -> tap report (null: none) and what it does.
    static readonly Dictionary<string, (string? report, Action<SettingScript> act)> Buttons = new()
    {
        ["likeus"] = ("SettingsLikeusBtn", _ => Application.OpenURL(BuildSettings.SocialPageUrl)),
        ["moregames"] = (null, _ => Application.OpenURL(BuildSettings.DeveloperPageUrl)),
        ["privacy"] = ("SettingsPrivacyusBtn", _ => Application.OpenURL(BuildSettings.PrivacyPolicyUrl)),
        ["contactus"] = ("SettingsContactusUsBtn", _ => Application.OpenURL(SupportMailUrl())),
        ["restore"] = (null, _ => Log.Info("restore")),
        ["rateme"] = ("SettingsRateMeBtn", _ => Application.OpenURL(StorePageUrl())),
        ["closecredits"] = ("SettingsCloseCreditsBtn", s => s.ShowCredits(false)),
        ["credits"] = ("SettingsOpenCreditsBtn", s => s.ShowCredits(true)),
    };

    /// <summary>Labels on the settings pages that say when a link found nothing to open it.</summary>
    public Text?[] linkNotice = [];

    /// <summary>Seconds the link notice stays.</summary>
    public const float NoticeSeconds = 6;

    Coroutine? _notice;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Listen<int>(Messages.PopButton, OnPopButton);
        Application.urlNotOpened += OnLinkNotOpened;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Application.urlNotOpened -= OnLinkNotOpened;
        ShowNotice("");
    }

    // A link whose page or mail found no program to open it on this computer: the player is told
    // where it leads, so the tap is not lost in silence.
    void OnLinkNotOpened(Uri uri)
    {
        ShowNotice(NoticeFor(uri));
        if (_notice != null) StopCoroutine(_notice);
        _notice = StartCoroutine(HideNotice());
    }

    /// <summary>What the notice says for an address nothing opened.</summary>
    public static string NoticeFor(Uri uri) => uri.Scheme == Uri.UriSchemeMailto
        ? "No mail program opened here. Write to " + Uri.UnescapeDataString(uri.UserInfo + "@" + uri.Host)
        : "No web browser opened here. The page is " + uri.Host + (uri.AbsolutePath == "/" ? "" : uri.AbsolutePath);

    System.Collections.IEnumerator HideNotice()
    {
        yield return new WaitForSeconds(NoticeSeconds);
        _notice = null;
        ShowNotice("");
    }

    void ShowNotice(string text)
    {
        foreach (var label in linkNotice)
        {
            if (label == null) continue;
            label.text = text;
            label.GameObject.SetActive(text.Length > 0);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        startOpen = false;
        canAudio = false;
        audioPlayer = GetComponent<AudioSource>();
        nameScene = SceneManager.GetActiveScene().name;
        ShowCredits(false);
        foreach (var credit in CreditPanel)
            if (credit != null && credit.ChildCount > CreditVersionChild && credit.GetChild(CreditVersionChild).GetComponent<Text>() is { } label)
                label.text = "Ver " + Application.version;

        string key = SaveKeys.SoundCheck(nameScene);
        if (!SaveStore.Exists(key))
        {
            Icons(true);
            SaveStore.Save(key, On);
            canAudio = true;
            return;
        }
        switch (SaveStore.Load(key, 0))
        {
            case Off:
                Icons(false);
                canAudio = false;
                break;
            case On:
                Icons(true);
                canAudio = true;
                break;
        }
    }

    /// <summary>A button's sound request.</summary>
    public void OnPopButton(int code)
    {
        audioPlayer?.Stop();
        int clip = code switch { 1 => 0, 2 => 1, 6 => 5, _ => -1 };
        if (clip >= 0 && audioPlayer != null) audioPlayer.clip = Clip(clip);
        if (canAudio && code is 3 or 4 or 5 or 7 or 8)
            MessageBus.Send(this, Messages.OnSoundFx, code switch { 3 => 2, 4 => 3, 5 => 4, 7 => 6, _ => 7 }, 0f);
        if (clip < 0) return;
        if (canAudio && startOpen) audioPlayer?.Play();
        else StartCoroutine(OpenSound());
    }

    // The first button of a scene stays silent: the scene's own start-up requests would all sound at once.
    System.Collections.IEnumerator OpenSound()
    {
        yield return new WaitForSeconds(OpenDelay);
        startOpen = true;
    }

    /// <summary>The sound switch.</summary>
    public void OnMusicController()
    {
        string key = SaveKeys.SoundCheck(nameScene);
        int stored = SaveStore.Load(key, 0);
        Log.Info(stored.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (stored == On)
        {
            SaveStore.Save(key, Off);
            canAudio = false;
            Icons(false);
            return;
        }
        canAudio = true;
        Icons(true);
        SaveStore.Save(key, On);
    }

    /// <summary>The settings panel's other buttons, by name ("likeus", "privacy", "credits"...).</summary>
    public void BtnTapped(string name)
    {
        AudioManager.playPopButton();
        if (!Buttons.TryGetValue(name, out var button)) return;
        if (button.report != null) MessageBus.Send(this, Messages.OnTapGA_Report, button.report, 0f);
        button.act(this);
    }

    /// <summary>The support mail with its subject and body escaped.</summary>
    public static string SupportMailUrl() =>
        "mailto:" + BuildSettings.SupportMail + "?subject=" + MyEscapeURL("Feedback for " + Application.productName) + "&body=" + MyEscapeURL("message");

    /// <summary>The game's page in the app store, the one the rate prompt opens.</summary>
    public static string StorePageUrl() => AppBridge.StorePage(Application.identifier);

    /// <summary>Form escaping with spaces as "%20" rather than "+", as mail programs expect.</summary>
    public static string MyEscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20");

    /// <summary>Shows each switch's "IconOn" and hides its "IconOff", or the reverse.</summary>
    public static void ShowIcons(GameObject?[] switches, bool on)
    {
        foreach (var s in switches)
        {
            if (s == null) continue;
            s.FindChild("IconOn")?.SetActive(on);
            s.FindChild("IconOff")?.SetActive(!on);
        }
    }

    void Icons(bool on)
    {
        ShowIcons(buttonColor, on);
        MessageBus.Send(this, Messages.OnTapGA_Report, SoundSwitchReport, 0f);
    }

    void ShowCredits(bool credits)
    {
        foreach (var pane in settingPane) pane?.SetActive(!credits);
        foreach (var credit in CreditPanel) credit?.SetActive(credits);
    }

    static AudioClip? Clip(int n) => AudioFiles.OnGameTimer is { } files && n < files.audioFiles.Length ? files.audioFiles[n] : null;
}
