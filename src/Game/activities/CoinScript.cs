using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// A dropped coin: it scatters, lies a few seconds, then flies to its counter and credits its amount.
/// Tapping any coin sends every coin on the screen off at once; each credits exactly once.
/// </summary>
public sealed class CoinScript : Component
{
    /// <summary>Sorting order of a flying coin, above the rest of the screen.</summary>
    public const int FlightSortingOrder = 102;

    /// <summary>The coin's amount.</summary>
    public double CashAmout;
    /// <summary>Its pickup kind.</summary>
    public string nameIcon = "";
    /// <summary>The counter it flies to (in the same space as the coin).</summary>
    public GameObject? GotoObj;
    /// <summary>Seconds on the ground before it flies by itself.</summary>
    public float timeShowup = 5;
    /// <summary>The wait on the ground runs.</summary>
    public bool countdownSpawn;
    /// <summary>The coin has been sent off to its counter.</summary>
    public bool IsTapped;
    /// <summary>Not used.</summary>
    public float Speed = 30;

    /// <summary>The coin reached its counter and was paid.</summary>
    public bool Credited { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable() => Listen(Messages.OnGotoCoins, SendOff);

    /// <inheritdoc />
    protected override void Start()
    {
        GetComponent<Button>()?.onClick.SetListener(OnTap);
        float x = GameRandom.Range(-350, 238), y = GameRandom.Range(-460, 140);
        Tweens.LocalMoveX(Transform, x, 0.3f).SetEase(Ease.Linear);
        Tweens.LocalMoveY(Transform, y, 0.3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // A coin tapped while it scattered is already on its way.
            if (!IsTapped) countdownSpawn = true;
        });
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!countdownSpawn) return;
        timeShowup -= Time.deltaTime;
        if (timeShowup >= 0) return;
        countdownSpawn = false;
        SendOff();
    }

    /// <summary>The coin's button: this coin and every other one go to their counters.</summary>
    public void OnTap()
    {
        if (IsTapped) return;
        MessageBus.Send(this, Messages.OnGotoCoins, 0, 0f);
    }

    void SendOff()
    {
        if (IsTapped) return;
        IsTapped = true;
        countdownSpawn = false;
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.overrideSorting = true;
            canvas.sortingOrder = FlightSortingOrder;
        }
        Tweens.Kill(Transform);
        if (GotoObj == null)
        {
            // A coin without a counter has nowhere to go and nothing to pay.
            Destroy(GameObject);
            return;
        }
        var to = GotoObj.Transform.LocalPosition;
        Tweens.LocalMove(Transform, new Vector2(to.X, to.Y), 0.5f).SetDelay(GameRandom.Range(0.2f, 0.5f)).OnComplete(Arrive);
    }

    void Arrive()
    {
        if (Credited) return;
        Credited = true;
        if (nameIcon is PickupKind.Cash or PickupKind.Cash_Big) MessageBus.Send(this, Messages.OnIncrementMoney, CashAmout, 0f);
        else if (nameIcon is PickupKind.RocketFuel or PickupKind.RocketFuel_Big) MessageBus.Send(this, Messages.OnIncrementGold, CashAmout, 0f);
        MessageBus.Send(this, Messages.OnAnimate_(nameIcon), CashAmout, 0f);
        Destroy(GameObject);
    }
}
