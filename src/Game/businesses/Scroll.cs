using System.Numerics;
using System.Text;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The earnings ticker along the bottom: every business's name and earnings per cycle, written twice
/// on two labels that run one behind the other as an endless band. The text is rebuilt a second after
/// the ticker shows and a second after each change of the ad boost.
/// </summary>
public sealed class Scroll : Component
{
    const float RebuildDelay = 1f;
    // How far past the left edge the leader runs before the other label takes the lead.
    const float LeadMargin = 400, Spacing = 10;
    const int Zero = 0;

    /// <summary>The generator registry.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>The wallet, for the amount texts.</summary>
    public MoneyManager? getMoneyUnit;
    /// <summary>The world's cards, in ticker order.</summary>
    public GeneratorScript?[] generators = [];
    /// <summary>The registry's generator codes, taken at enable.</summary>
    public string[] nameString = [];
    /// <summary>The registry's display names, taken at enable.</summary>
    public string[] nameDisplayString = [];
    /// <summary>The first of the two labels.</summary>
    public GameObject? tinkerText1port;
    /// <summary>The second label, with the same text.</summary>
    public GameObject? tinkerText2port;
    /// <summary>Speed in canvas units a second.</summary>
    public int speed;
    /// <summary>True while enabled.</summary>
    public bool OnStart;
    /// <summary>Which label leads: false the first, true the second.</summary>
    public bool OnSwitch2;
    /// <summary>The last ad multiplier heard (kept only).</summary>
    public double adMultipliers;
    /// <summary>Set to 1 at enable (kept only).</summary>
    public int lastItem;
    /// <summary>Not used.</summary>
    public float endPosX;
    /// <summary>Not used.</summary>
    public bool OnSwitch;

    readonly StringBuilder _text = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        OnStart = true;
        lastItem = 1;
        nameString = (string[])(mainGen?.genNames_Code ?? []).Clone();
        nameDisplayString = (string[])(mainGen?.genNamesString ?? []).Clone();
        Listen<double>(Messages.OnSetAdMultiplier, OnSetAdMultiplier);
        Listen(Messages.OnUpdateTickerData, OnUpdateTickerData);
        RequestRebuild();
    }

    /// <inheritdoc />
    protected override void OnDisable() => OnStart = false;

    /// <summary>The ad boost changed: the ticker is rebuilt a second later.</summary>
    public void OnSetAdMultiplier(double multiplier)
    {
        adMultipliers = multiplier;
        RequestRebuild();
    }

    void RequestRebuild() => MessageBus.Send(this, Messages.OnUpdateTickerData, Zero, RebuildDelay);

    /// <summary>Rebuilds the text from the cards' earnings per cycle.</summary>
    public void OnUpdateTickerData()
    {
        if (!OnStart) return;
        _text.Clear();
        for (int i = 0; i < generators.Length; i++)
        {
            var g = generators[i];
            if (g == null) continue;
            string name = i < nameDisplayString.Length ? nameDisplayString[i] : g.nameString;
            string money = getMoneyUnit?.GetStringForValue(g.earningsPerCycle) ?? BigNumberText.GetStringForValue(g.earningsPerCycle);
            _text.Append(name).Append(" $").Append(money).Append(" <sprite name=PriceUp> ");
        }
        string text = _text.ToString();
        Show(tinkerText1port, text);
        Show(tinkerText2port, text);
    }

    // The label is as wide as its text, so the whole band is drawn and nothing past it.
    static void Show(GameObject? label, string text)
    {
        if (label?.GetComponent<Text>() is not { } t) return;
        t.text = text;
        if (t.RectTransform is { } rt) rt.SizeDelta = new Vector2(t.preferredWidth + Spacing, rt.SizeDelta.Y);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var first = tinkerText1port;
        var second = tinkerText2port;
        if (first == null || second == null || !first.ActiveInHierarchy) return;
        float w = first.GetComponent<Text>()?.preferredWidth ?? 0;
        var t1 = first.Transform;
        var t2 = second.Transform;
        if (Math.Abs(t1.LocalPosition.X + LeadMargin) > w) OnSwitch2 = true;
        else if (Math.Abs(t2.LocalPosition.X + LeadMargin) > w) OnSwitch2 = false;
        var (leader, other) = OnSwitch2 ? (t2, t1) : (t1, t2);
        var lead = leader.LocalPosition;
        lead.X -= Time.deltaTime * speed;
        leader.LocalPosition = lead;
        other.LocalPosition = new Vector3(lead.X + w + Spacing, other.LocalPosition.Y, other.LocalPosition.Z);
    }
}
