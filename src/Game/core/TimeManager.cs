using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The ad profit boost of a world on "TimeManager": a video adds time to the boost (six videos a day),
/// gold buys +2 steps, and while it runs every generator earns the boosted multiplier. It counts down
/// every frame, catches up on the time away from its own stamp, and shows its timers and offer texts.
/// </summary>
public sealed class TimeManager : Component
{
    /// <summary>Videos a day per world.</summary>
    public const int VideosPerDay = 6;

    /// <summary>The wallet, for the world's name.</summary>
    public MoneyManager? MoneyManagerObj;
    /// <summary>The generator registry.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>The boost timer on the main screen.</summary>
    public Text? onGameTextTimerPort;
    /// <summary>The boost timer in the boost popup.</summary>
    public Text? onPopupTextTimerPort;
    /// <summary>Videos left today.</summary>
    public Text? onPopupAdRemainingPort;
    /// <summary>The offer text.</summary>
    public Text? onPopupMessagePort;
    /// <summary>The popup's watch button.</summary>
    public GameObject? watchbtnPort;
    /// <summary>The popup's continue button, shown when no video is left today.</summary>
    public GameObject? continueBtnPort;
    /// <summary>The boost button's border, which blinks while no boost runs.</summary>
    public GameObject? tvboarderPort;
    /// <summary>The effect shown while no boost runs.</summary>
    public GameObject? tvFx;
    /// <summary>Seconds one boost video adds.</summary>
    public float adMultiplierTimer;
    /// <summary>The boost is running.</summary>
    public bool adMultiplierStatus;
    /// <summary>Boost videos left today in this world.</summary>
    public int adMultiplierLimit = VideosPerDay;
    /// <summary>Seconds of boost left.</summary>
    public float adTimerHolder;
    /// <summary>Border colour while the boost runs.</summary>
    public Color origColor = Color.white;
    /// <summary>Border colour the blink goes to.</summary>
    public Color blinkColor = Color.white;
    /// <summary>Highlight colour of the texts.</summary>
    public Color lightLightColor = Color.white;
    /// <summary>False while the app is away after a pause in this world.</summary>
    public bool adplier = true;
    /// <summary>A video is playing: the resume after it is not a return.</summary>
    public bool watchingAds;
    /// <summary>The boost's own multiplier.</summary>
    public double permanentAdMultiplier = 2;
    /// <summary>The sum of the gold-bought steps (+2 each).</summary>
    public double BoostGoldMultiplier;
    /// <summary>Labels that show the multiplier as "x" + value.</summary>
    public Text?[] multiplierText = [];

    string _world = "";

    string World => MoneyManagerObj?.worldName ?? _world;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _world = MoneyManagerObj?.worldName ?? "";
        permanentAdMultiplier = LoadOrCreate(SaveKeys.PermanentAdMultiplier(World), 2.0);
        BoostGoldMultiplier = LoadOrCreate(SaveKeys.BoostGoldMultiplier(World), 0.0);
        Listen(Messages.OnStartAdMultiplierTime, OnStartAdMultiplierTime);
        Listen(Messages.OnResetAllGenerator, OnResetAllGenerator);
        Listen(Messages.OnBoostWithGold, OnBoostWithGold);
        Listen(Messages.OnWatchingAds, OnWatchingAds);
        Listen(Messages.OnUseAdsLimit, OnUseAdsLimit);
        SetLabels(BoostGoldMultiplier + permanentAdMultiplier);
        OnSetupAdMultiplierTimer();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (adMultiplierStatus) SaveTimeLeft();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            adplier = false;
            SaveTimeLeft();
            return;
        }
        if (watchingAds)
        {
            watchingAds = false;
            return;
        }
        if (!adplier)
        {
            adplier = true;
            OnSetupAdMultiplierTimer();
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveTimeLeft();

    // The time left goes with the stamp of when it was true, so the catch-up counts exactly the time since.
    void SaveTimeLeft()
    {
        SaveStore.Save(SaveKeys.AdMultiplierTime(World), adTimerHolder);
        SaveStore.Save(SaveKeys.AdMultiplierStamp(World), ExitStamp.Now());
    }

    static double LoadOrCreate(string key, double fallback)
    {
        if (SaveStore.Exists(key)) return SaveStore.Load(key, fallback);
        SaveStore.Save(key, fallback);
        return fallback;
    }

    /// <summary>Set-up: the day's video count, the buttons, and the boost time caught up on the time away.</summary>
    public void OnSetupAdMultiplierTimer()
    {
        string w = World;
        int today = Clock.Now.Day;
        if (SaveStore.Exists(SaveKeys.HasDate(w)) && SaveStore.Load(SaveKeys.HasDate(w), 0) == today && SaveStore.Exists(SaveKeys.AdLimitPerDay(w)))
            adMultiplierLimit = Math.Max(0, SaveStore.Load(SaveKeys.AdLimitPerDay(w), VideosPerDay));
        else
        {
            adMultiplierLimit = VideosPerDay;
            SaveStore.Save(SaveKeys.AdLimitPerDay(w), VideosPerDay);
            SaveStore.Save(SaveKeys.HasDate(w), today);
        }

        continueBtnPort?.SetActive(false);
        watchbtnPort?.SetActive(false);
        if (adMultiplierLimit != 0) watchbtnPort?.SetActive(true);
        else continueBtnPort?.SetActive(true);

        string key = SaveKeys.AdMultiplierTime(w);
        if (!SaveStore.Exists(key))
        {
            tvFx?.SetActive(true);
            adMultiplierStatus = false;
            adTimerHolder = 0;
            SaveStore.Save(key, 0f);
        }
        else
        {
            float t = SaveStore.Load(key, 0f);
            if (!(t > 0))
            {
                adMultiplierStatus = false;
                adTimerHolder = 0;
                tvFx?.SetActive(true);
            }
            else
            {
                // No readable stamp means no time away: the boost keeps what it had.
                double e = SecondsAway(w);
                double value;
                if (Math.Round(t, MidpointRounding.ToEven) < Math.Round(e, MidpointRounding.ToEven))
                {
                    Log.Info("No Time Left");
                    adTimerHolder = 0;
                    value = BoostGoldMultiplier;
                }
                else
                {
                    Log.Info("Still has Time Left");
                    adTimerHolder = t - (float)e;
                    value = BoostGoldMultiplier + permanentAdMultiplier;
                }
                MessageBus.Send(this, Messages.OnSetAdMultiplier, value, 0.5f);
                adMultiplierStatus = true;
                tvFx?.SetActive(false);
            }
        }
        UpdateMultiplier();
        UpdateTimerTexts();
        OpenAdMultiplerScreen();
        if (onPopupAdRemainingPort != null)
            onPopupAdRemainingPort.text = "You have <#" + Rgb(lightLightColor) + ">" + adMultiplierLimit + " more</color> ad bonuses that you can use today";
    }

    // Seconds since the boost's own stamp, else since the app was last left; 0 without either, never negative.
    double SecondsAway(string w)
    {
        foreach (var key in new[] { SaveKeys.AdMultiplierStamp(w), SaveKeys.SysString })
        {
            if (!SaveStore.Exists(key)) continue;
            if (!ExitStamp.TryParse(SaveStore.Load<string>(key), out var then)) continue;
            return Math.Max(0, (Clock.Now - then).TotalSeconds);
        }
        return 0;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (adMultiplierStatus)
        {
            adTimerHolder -= Time.deltaTime;
            if (adTimerHolder < 0)
            {
                adTimerHolder = 0;
                adMultiplierStatus = false;
                UpdateTimerTexts();
                MessageBus.Send(this, Messages.OnSetAdMultiplier, BoostGoldMultiplier, 0f);
                UpdateMultiplier();
                OpenAdMultiplerScreen();
                tvFx?.SetActive(true);
            }
            else
            {
                UpdateTimerTexts();
                SetBorder(origColor);
            }
        }
        else
        {
            // A triangle wave 0 -> 1 -> 0 over two seconds.
            float phase = Time.time % 2f;
            float k = phase < 1f ? phase : 2f - phase;
            SetBorder(Color.Lerp(origColor, blinkColor, k));
        }
    }

    void SetBorder(Color c)
    {
        if (tvboarderPort?.GetComponent<Image>() is { } image && image.color != c) image.color = c;
    }

    void UpdateTimerTexts()
    {
        string t = TimerText(adTimerHolder);
        if (onGameTextTimerPort != null) onGameTextTimerPort.text = t;
        if (onPopupTextTimerPort != null) onPopupTextTimerPort.text = adMultiplierStatus ? t + " Remaining" : t;
    }

    /// <summary>Hours (days counted in), minutes and seconds, each with at least two digits.</summary>
    public static string TimerText(float seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, (double)seconds));
        return $"{(long)span.TotalHours:D2}:{span.Minutes:D2}:{span.Seconds:D2}";
    }

    void OnUseAdsLimit()
    {
        adMultiplierLimit -= 1;
        OnUpdateAdMultiplier();
    }

    void OnWatchingAds() => watchingAds = true;

    void OnResetAllGenerator() { }

    /// <summary>A finished boost video: the boost starts, or a running one grows.</summary>
    public void OnStartAdMultiplierTime()
    {
        if (!adMultiplierStatus)
        {
            adMultiplierStatus = true;
            MessageBus.Send(this, Messages.OnSetAdMultiplier, BoostGoldMultiplier + permanentAdMultiplier, 0.5f);
            tvFx?.SetActive(false);
        }
        UpdateMultiplier();
        continueBtnPort?.SetActive(false);
        watchbtnPort?.SetActive(false);
        adTimerHolder += adMultiplierTimer;
        SaveTimeLeft();
        OnUpdateAdMultiplier();
        OpenAdMultiplerScreen();
    }

    /// <summary>A gold step: +2 on the boost for good.</summary>
    public void OnBoostWithGold()
    {
        BoostGoldMultiplier += 2;
        SaveStore.Save(SaveKeys.BoostGoldMultiplier(World), BoostGoldMultiplier);
        MessageBus.Send(this, Messages.OnSetAdMultiplier, BoostGoldMultiplier + permanentAdMultiplier, 0.5f);
        UpdateMultiplier();
        OnUpdateAdMultiplier();
        OpenAdMultiplerScreen();
    }

    /// <summary>The remaining-videos refresh: the buttons, the text and the saved count.</summary>
    public void OnUpdateAdMultiplier()
    {
        if (adMultiplierLimit <= 0)
        {
            adMultiplierLimit = 0;
            continueBtnPort?.SetActive(true);
            watchbtnPort?.SetActive(false);
        }
        else
        {
            continueBtnPort?.SetActive(false);
            watchbtnPort?.SetActive(true);
        }
        if (onPopupAdRemainingPort != null)
            onPopupAdRemainingPort.text = "You have <#" + Rgb(lightLightColor) + ">" + adMultiplierLimit + " " + (adMultiplierLimit > 0 ? "more" : "")
                + "</color> ad " + (adMultiplierLimit == 1 ? "bonus" : "bonuses") + " that you can use today";
        SaveStore.Save(SaveKeys.AdLimitPerDay(World), adMultiplierLimit);
    }

    /// <summary>Shows the current multiplier on every multiplier label.</summary>
    public void UpdateMultiplier() =>
        SetLabels(adMultiplierStatus ? BoostGoldMultiplier + permanentAdMultiplier : BoostGoldMultiplier == 0 ? 2 : BoostGoldMultiplier);

    void SetLabels(double value)
    {
        string text = "x" + value.ToString(CultureInfo.InvariantCulture);
        foreach (var label in multiplierText)
            if (label != null) label.text = text;
    }

    /// <summary>The offer text, by whether the boost runs.</summary>
    public void OpenAdMultiplerScreen()
    {
        if (onPopupMessagePort == null) return;
        onPopupMessagePort.text = adMultiplierStatus
            ? "<#" + Rgb(lightLightColor) + ">Watch another ad</color> to restart your timer to 4 hours again!"
            : "Watch fine quality ad and will recieve a x" + (BoostGoldMultiplier == 0 ? 2 : BoostGoldMultiplier).ToString(CultureInfo.InvariantCulture) + " Profit boost for 4hrs";
    }

    static string Rgb(Color c)
    {
        static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.r).ToString("X2") + B(c.g).ToString("X2") + B(c.b).ToString("X2");
    }
}
