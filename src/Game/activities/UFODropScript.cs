using System.Collections;
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The UFO: every <see cref="interval"/> seconds of play with cash above 0 it crosses the screen once.
/// A tap during the pass rolls a drop: a few coins of cash or gold at once, or a video offer for a big
/// drop (twice the cash, or 15 gold) paid after the video. Whatever ends a tap, the countdown to the
/// next pass starts again.
/// </summary>
public sealed class UFODropScript : Component
{
    /// <summary>Ad name of the big drop's video.</summary>
    public const string WatchAdName = "WatchSpecialUfoOffer";
    /// <summary>Seconds between two passes, unless the scene says otherwise.</summary>
    public const float DefaultInterval = 150f;
    /// <summary>Where a pass starts and ends, either side of the screen.</summary>
    public const float EdgeX = 600f;
    /// <summary>The height of a pass.</summary>
    public const float PassY = 250f;
    /// <summary>Text of the offer for twice the cash.</summary>
    public const string CashOfferText = "Watch a short video and Gain Free Cash";
    /// <summary>Text of the offer for 15 gold.</summary>
    public const string GoldOfferText = "Watch a short video and Gain Free Gold";
    /// <summary>The watch button's label with a video ready, and without.</summary>
    public const string WatchText = "Watch", NoAdsText = "No Ads Available";
    /// <summary>States of the UFO's animator.</summary>
    public const string IdleState = "Idle", OpenBoxState = "OpenBox";

    /// <summary>The UFO: a button with an image, a fade group, an animator and its box sound.</summary>
    public GameObject? UfoObj;
    /// <summary>The container the coins are placed in.</summary>
    public GameObject? ParentContent;
    /// <summary>The coin template (hidden; carries <see cref="CoinScript"/>).</summary>
    public GameObject? coinTemplate;
    /// <summary>The cash and gold counters the coins fly to, in the coins' space.</summary>
    public GameObject? refCoin, refGold;
    /// <summary>The offer's parts: 0 icon, 1 text, 2 amount, 4 watch button, 5 close button.</summary>
    public GameObject? OfferPopup;
    /// <summary>The reward popup's parts: 0 icon, 2 amount, 4 collect button.</summary>
    public GameObject? OfferPopupReward;
    /// <summary>[0] cash, [1] gold.</summary>
    public Sprite?[] rewardIcons = [];
    /// <summary>Pass speed, units per second.</summary>
    public float Speed = 200;
    /// <summary>Roll weights of the four kinds, in roll points out of 99.</summary>
    public float coinWeight = 40, gensWeight = 30, bigcoinWeight = 20, gens15Weight = 9;
    /// <summary>Seconds between passes.</summary>
    public float interval = DefaultInterval;
    /// <summary>Seconds until the next pass.</summary>
    public float timeShowup;
    /// <summary>The countdown to the next pass runs.</summary>
    public bool countdownSpawn;
    /// <summary>A pass runs.</summary>
    public bool OnStart;
    /// <summary>The running pass can be tapped.</summary>
    public bool canGiveReward;
    /// <summary>True: the pass starts at the right edge, mirrored, and goes left; false: the other way.</summary>
    public bool fromLeftToRight;
    /// <summary>The kind of the current tap, "" otherwise.</summary>
    public string UfoOffered = "";
    /// <summary>The big drop's amount shown in the offer.</summary>
    public double RewardTogive;
    /// <summary>The icon the coins of the current drop show.</summary>
    public Sprite? IconToUsed;

    AudioSource? _hum;
    Tween? _fade, _fadeWait;
    bool _awaitingVideo;
    readonly CachedFind<MoneyManager> _wallet = new(ObjectPaths.Wallet);

    /// <summary>A video for the big drop was asked for and has not ended yet.</summary>
    public bool AwaitingVideo => _awaitingVideo;

    double Cash => _wallet.Value?.totalMoney ?? 0;

    GameObject? Part(GameObject? popup, int i) => popup != null && popup.ChildCount > i ? popup.GetChild(i) : null;

    static GameObject? RootOf(GameObject? part) => part?.GetComponentInParent<PopupView>()?.GameObject ?? part;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        timeShowup = interval;
        _awaitingVideo = false;
        _hum = GetComponent<AudioSource>();
        PopupView.Hide(RootOf(OfferPopup), instant: true);
        PopupView.Hide(RootOf(OfferPopupReward), instant: true);
        UfoObj?.GetComponent<Animator>()?.Play(IdleState);
        UfoObj?.GetComponent<Button>()?.onClick.SetListener(OnTapShip);
        Part(OfferPopup, 5)?.GetComponent<Button>()?.onClick.SetListener(OnCloseOffer);
        Part(OfferPopup, 4)?.GetComponent<Button>()?.onClick.SetListener(OnWatchOffer);
        Part(OfferPopupReward, 4)?.GetComponent<Button>()?.onClick.SetListener(OnCloseRewardPopup);
        Listen(Messages.OnDoneWatchSpecialUfoOffer, OnDoneWatch);
        Listen(Messages.WatchSpecialUfoOffer_Fail, OnWatchFailed);
        Listen(Messages.OnCancelWatchSpecialUfoOffer, OnCancelOffer);
        Listen(Messages.OnAdUpdate, RefreshWatchButton);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        ResetPosition();
        countdownSpawn = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (UfoObj == null) return;
        double cash = Cash;
        if (cash <= 0) return;
        if (OnStart)
        {
            var p = UfoObj.Transform.LocalPosition;
            if (fromLeftToRight ? p.X <= -EdgeX : p.X >= EdgeX)
            {
                fromLeftToRight = !fromLeftToRight;
                canGiveReward = false;
                _hum?.Stop();
                ResetPosition();
                OnStart = false;
                countdownSpawn = true;
                return;
            }
            float step = Time.deltaTime * Speed;
            UfoObj.Transform.LocalPosition = p with { X = p.X + (fromLeftToRight ? -step : step) };
        }
        else if (countdownSpawn)
        {
            timeShowup -= Time.deltaTime;
            if (timeShowup >= 0) return;
            canGiveReward = true;
            UfoOffered = "";
            _hum?.Play();
            ResetPosition();
            timeShowup = interval;
            OnStart = true;
            countdownSpawn = false;
        }
    }

    /// <summary>The UFO's button: rolls the drop of a tappable pass.</summary>
    public void OnTapShip()
    {
        Log.Info("Tap Flying Bird");
        // A pass frozen by an empty wallet would pay coins of nothing (or of a debt).
        if (!canGiveReward || Cash <= 0) return;
        fromLeftToRight = !fromLeftToRight;
        OnStart = countdownSpawn = canGiveReward = false;
        UfoOffered = "";
        string kind = PickupKind.Roll(GameRandom.Range(1, 100), coinWeight, gensWeight, bigcoinWeight, gens15Weight);
        if (kind == "")
        {
            // A roll past the weights gives nothing, but the UFO must not stay parked for good.
            FlyOff();
            return;
        }
        IconToUsed = Icon(kind);
        UfoOffered = kind;
        if (PickupKind.IsBig(kind))
        {
            Tweens.DelayedCall(0.3f, OpenOffer);
            return;
        }
        FlyOff();
        DropCoins(PickupKind.Coins(kind));
        OpenBox();
    }

    Sprite? Icon(string kind)
    {
        int i = PickupKind.IsGold(kind) ? 1 : 0;
        return rewardIcons.Length > i ? rewardIcons[i] : null;
    }

    string AmountText(string kind) => kind == PickupKind.RocketFuel_Big
        ? RewardTogive.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Gold"
        : _wallet.Value?.GetStringForValue(RewardTogive) ?? BigNumberText.GetStringForValue(RewardTogive);

    void OpenOffer()
    {
        if (!PickupKind.IsBig(UfoOffered)) return;
        bool gold = UfoOffered == PickupKind.RocketFuel_Big;
        RewardTogive = gold ? 15 : Cash * 2;
        SetIcon(Part(OfferPopup, 0), Icon(UfoOffered));
        SetText(Part(OfferPopup, 1), gold ? GoldOfferText : CashOfferText);
        SetText(Part(OfferPopup, 2), AmountText(UfoOffered));
        RefreshWatchButton();
        PopupView.Show(RootOf(OfferPopup));
    }

    static void SetIcon(GameObject? go, Sprite? sprite)
    {
        if (go?.GetComponentInChildren<Image>(true) is { } image) image.sprite = sprite;
    }

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponentInChildren<Text>(true) is { } label) label.text = text;
    }

    /// <summary>The offer's watch button follows whether a video could be shown now.</summary>
    public void RefreshWatchButton()
    {
        var watch = Part(OfferPopup, 4);
        if (watch == null) return;
        bool ready = GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>() is { ifHasAdsAvailable: true };
        if (watch.GetComponent<Button>() is { } button) button.interactable = ready;
        SetText(watch, ready ? WatchText : NoAdsText);
    }

    /// <summary>The offer's close button: the UFO flies off and gives nothing.</summary>
    public void OnCloseOffer()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        PopupView.Hide(RootOf(OfferPopup));
        UfoOffered = "";
        FlyOff();
    }

    /// <summary>The offer's watch button: asks for the video; a refused request lets the UFO go.</summary>
    public void OnWatchOffer()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        _hum?.Stop();
        PopupView.Hide(RootOf(OfferPopup));
        var ads = GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>();
        _awaitingVideo = true;
        ads?.OnWatchAd(WatchAdName);
        // The failure of a video that started within the call has already withdrawn the offer.
        if (!_awaitingVideo) return;
        bool accepted = GameObject.Find(ObjectPaths.GameTimer)?.GetComponent<AdController>() is { playingAds: true };
        if (ads != null && accepted) return;
        _awaitingVideo = false;
        UfoOffered = "";
        FlyOff();
    }

    void OnDoneWatch()
    {
        // Only a video this UFO asked for pays: a late one from another scene finds nothing to pay.
        if (!_awaitingVideo || !PickupKind.IsBig(UfoOffered)) return;
        _awaitingVideo = false;
        _hum?.Play();
        PopupView.Hide(RootOf(OfferPopup));
        SetIcon(Part(OfferPopupReward, 0), Icon(UfoOffered));
        SetText(Part(OfferPopupReward, 2), AmountText(UfoOffered));
        PopupView.Show(RootOf(OfferPopupReward));
    }

    /// <summary>The reward popup's collect button: the box opens and the big drop falls.</summary>
    public void OnCloseRewardPopup()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        OnStart = false;
        countdownSpawn = true;
        PopupView.Hide(RootOf(OfferPopupReward));
        OpenBox();
        FlyOff();
        MessageBus.Send(this, Messages.OnGotoCoins, 0, 5f);
        DropCoins(PickupKind.Coins(UfoOffered));
    }

    void OnWatchFailed()
    {
        if (!_awaitingVideo) return;
        _awaitingVideo = false;
        MessageBus.Send(this, Messages.OnCancelWatchSpecialUfoOffer, 0, 0f);
    }

    // The offer is withdrawn: one more pass that cannot be tapped, then the usual countdown.
    void OnCancelOffer()
    {
        _awaitingVideo = false;
        StopFlyOff();
        UfoOffered = "";
        OnStart = true;
        countdownSpawn = false;
        timeShowup = interval;
        PopupView.Hide(RootOf(OfferPopup));
        PopupView.Hide(RootOf(OfferPopupReward));
        ResetPosition();
    }

    void OpenBox()
    {
        UfoObj?.GetComponent<Animator>()?.Play(OpenBoxState);
        UfoObj?.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>The UFO fades away where it is, then waits for its next pass.</summary>
    void FlyOff()
    {
        StopFlyOff();
        var group = UfoObj?.GetComponent<CanvasGroup>();
        _fadeWait = Tweens.DelayedCall(0.8f, () =>
        {
            if (group == null) { FlewOff(); return; }
            _fade = Tweens.Fade(group, 0f, 1f).OnComplete(FlewOff);
        }).SetTarget(this);
    }

    void FlewOff()
    {
        _fade = _fadeWait = null;
        _hum?.Stop();
        countdownSpawn = true;
        ResetPosition();
    }

    void StopFlyOff()
    {
        _fadeWait?.Kill();
        _fade?.Kill();
        _fade = _fadeWait = null;
    }

    void ResetPosition()
    {
        if (UfoObj == null) return;
        UfoObj.GetComponent<Animator>()?.Play(IdleState);
        if (UfoObj.GetComponent<CanvasGroup>() is { } group) group.alpha = 1;
        var t = UfoObj.Transform;
        float z = t.LocalPosition.Z;
        var s = t.LocalScale;
        t.LocalScale = s with { X = fromLeftToRight ? -MathF.Abs(s.X) : MathF.Abs(s.X) };
        t.LocalPosition = new Vector3(fromLeftToRight ? EdgeX : -EdgeX, PassY, z);
    }

    void DropCoins(int count)
    {
        // The kind and icon are the drop's own: a later tap never changes coins already on their way.
        string kind = UfoOffered;
        var icon = IconToUsed;
        for (int i = 0; i < count; i++) StartCoroutine(DropCoin(kind, icon));
    }

    IEnumerator DropCoin(string kind, Sprite? icon)
    {
        yield return new WaitForSeconds(0.3f);
        if (!PickupKind.IsKnown(kind) || coinTemplate == null || ParentContent == null || UfoObj == null) yield break;
        var coin = Instantiate(coinTemplate, ParentContent);
        float angle = GameRandom.Value * 360f * (MathF.PI / 180f);
        var ufo = ParentContent.Transform.InverseTransformPoint(UfoObj.Transform.Position);
        var point = new Vector2(ufo.X + MathF.Sin(angle) * 50, ufo.Y + MathF.Cos(angle) * 50);
        coin.Transform.LocalPosition = new Vector3(ufo.X, point.Y - 60, 0);
        if (coin.GetComponent<Image>() is { } image) image.sprite = icon;
        var script = coin.GetComponent<CoinScript>()!;
        script.nameIcon = kind;
        script.CashAmout = PickupKind.AmountPerCoin(kind, Cash);
        script.GotoObj = PickupKind.IsGold(kind) ? refGold : refCoin;
        coin.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopFlyOff();
        _hum?.Stop();
    }
}
