using System.Collections;
using System.Globalization;
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The bonus pills: once the first five businesses stand at level 25 while the sixth does not, showers
/// of three pills fall from the top at random intervals. A tapped pill bursts into coins and shows and
/// pays a random amount of cash.
/// </summary>
public sealed class BonusController : Component
{
    /// <summary>The level the first five businesses must reach.</summary>
    public const int StartLevel = 25;
    /// <summary>The world height the pills start at, above the top of the screen.</summary>
    public const float DropHeight = 6.35f;
    /// <summary>The world half-width the pills start in.</summary>
    public const float DropHalfWidth = 2.5f;

    /// <summary>The world's generators in order.</summary>
    public GeneratorScript?[] generators = [];
    /// <summary>The pill template (hidden; carries <see cref="BonusPillTouch"/> and its fall).</summary>
    public GameObject? pillTemplate;
    /// <summary>The coin burst template, made through the effect pool.</summary>
    public GameObject? coinEffectTemplate;
    /// <summary>The floating amount template, made through the effect pool.</summary>
    public GameObject? floatingTextTemplate;
    /// <summary>The amounts a pill can show.</summary>
    public double[] randomCoin = [];
    /// <summary>The first wait before a shower, picked at random, seconds.</summary>
    public float[] delayTimeCoin = [];
    /// <summary>The second wait before a shower, picked at random, seconds.</summary>
    public float[] timeCoin = [];
    /// <summary>The start condition is still being polled.</summary>
    public bool checkIfcanServe;
    /// <summary>The second wait runs.</summary>
    public bool startTime;
    /// <summary>Seconds left of the second wait.</summary>
    public float usedTime;

    static readonly WaitForSeconds HalfSecond = new(0.5f), PillGap = new(1.5f);
    int[] _levels = [];

    /// <summary>Whether the levels let the showers start: the first business below 25 is the sixth (or five stand all at 25 or more).</summary>
    public static bool CanServe(IReadOnlyList<int> levels)
    {
        int first = -1;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i] < StartLevel) { first = i; break; }
        return first == 5 || (first < 0 && levels.Count == 5);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Listen<Vector3>(Messages.OnBunosTouch, OnBonusTouch);

    /// <inheritdoc />
    protected override void Start()
    {
        startTime = false;
        checkIfcanServe = true;
        StartCoroutine(Poll());
    }

    IEnumerator Poll()
    {
        while (checkIfcanServe)
        {
            yield return HalfSecond;
            if (Serves())
            {
                Log.Info("ON Start Bonus Running");
                checkIfcanServe = false;
                StartCoroutine(ShowerWait());
            }
            yield return null;
        }
    }

    bool Serves()
    {
        if (_levels.Length != generators.Length) _levels = new int[generators.Length];
        for (int i = 0; i < generators.Length; i++) _levels[i] = generators[i]?.levelItem ?? 0;
        return CanServe(_levels);
    }

    // A claim with reset brings the businesses back below 25: the showers stop and the poll waits again.
    void BackToPoll()
    {
        startTime = false;
        checkIfcanServe = true;
        StartCoroutine(Poll());
    }

    IEnumerator ShowerWait()
    {
        yield return new WaitForSeconds(Pick(delayTimeCoin));
        usedTime = Pick(timeCoin);
        startTime = true;
    }

    static float Pick(float[] table) => table.Length == 0 ? 0 : table[GameRandom.Range(0, table.Length)];

    /// <inheritdoc />
    protected override void Update()
    {
        if (!startTime) return;
        usedTime -= Time.deltaTime;
        if (usedTime >= 0) return;
        usedTime = 0;
        startTime = false;
        if (Serves()) StartCoroutine(Shower());
        else BackToPoll();
    }

    IEnumerator Shower()
    {
        MessageBus.Send(this, Messages.PopButton, 5, 0f);
        for (int i = 0; i < 3; i++)
        {
            SpawnPill(new Vector3(GameRandom.Range(-DropHalfWidth, DropHalfWidth), DropHeight, 0));
            yield return PillGap;
        }
        // Once per shower: each shower starts one next wait, never one per pill.
        OnDoneRollingCoin();
    }

    /// <summary>A pill at a world position; it lives on the canvas layer of its template, where the camera would show that point.</summary>
    public GameObject? SpawnPill(Vector3 world)
    {
        if (pillTemplate == null) return null;
        var pill = Instantiate(pillTemplate, pillTemplate.Parent);
        var canvas = ToCanvas(world);
        pill.Transform.LocalPosition = new Vector3(canvas.X, canvas.Y, 0);
        pill.Transform.LocalRotationZ = 0;
        pill.SetActive(true);
        return pill;
    }

    /// <summary>A world point on the canvas, as the main camera sees it.</summary>
    public static Vector2 ToCanvas(Vector3 world) =>
        Camera.main is { } cam ? cam.WorldToCanvas(world) : new Vector2(world.X, world.Y) * (Canvas.ReferenceHeight / 10f);

    /// <summary>The end of a shower: the next wait starts.</summary>
    public void OnDoneRollingCoin()
    {
        if (Serves()) StartCoroutine(ShowerWait());
        else BackToPoll();
    }

    void OnBonusTouch(Vector3 position)
    {
        if (randomCoin.Length == 0) return;
        double v = randomCoin[GameRandom.Range(0, randomCoin.Length)];
        string amount = "$" + v.ToString(CultureInfo.InvariantCulture);
        if (floatingTextTemplate?.GetComponentInChildren<Text>(true) is { } label) label.text = amount;
        if (coinEffectTemplate != null) SceneObjectUtil.Instantiate(coinEffectTemplate, position);
        if (floatingTextTemplate != null)
        {
            var text = SceneObjectUtil.Instantiate(floatingTextTemplate, position);
            // A reused copy keeps the text it had; it shows this pill's amount.
            if (text.GetComponentInChildren<Text>(true) is { } shown) shown.text = amount;
        }
        // The amount shown is the amount paid.
        MessageBus.Send(this, Messages.OnIncrementMoney, v, 0f);
    }
}
