using PillsAndBrains.Game.Shared;
using System.Globalization;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The registry of a world's generators on "Generators": codes, display names, icons and ad seconds,
/// entry i for generator i (card i is child i of "Generators/LandScape"). Every field is set by the scene.
/// </summary>
public sealed class MainGeneratorScript : Component
{
    /// <summary>Object path of the registry.</summary>
    public const string Path = ObjectPaths.Generators;

    /// <summary>Object path of the card list.</summary>
    public const string LandScapePath = ObjectPaths.GeneratorList;

    /// <summary>Code name of generator i (unique across all worlds).</summary>
    public string[] genNames_Code = [];

    /// <summary>Display name of generator i.</summary>
    public string[] genNamesString = [];

    /// <summary>Icon of generator i.</summary>
    public Sprite?[] genIcons = [];

    /// <summary>Animation controller of generator i (not read).</summary>
    public AnimatorController?[] genAnims = [];

    /// <summary>Seconds one watched ad removes from generator i's running cycle.</summary>
    public int[] timeGetForWatchingAds = [];

    /// <summary>The card whose additive multiplier the badge shows.</summary>
    public GeneratorScript? gen;

    /// <summary>The "MULTIPLIER X" badge.</summary>
    public GameObject? totalMultiplier;

    /// <summary>What the badge shows before its value.</summary>
    public const string BadgePrefix = "MULTIPLIER X";

    Text? _badgeLabel;
    GameObject? _badgeOf;
    double _shownMultiplier = double.NaN;

    /// <summary>Shows the badge while the reference card's additive multiplier is not 0, with that value.</summary>
    protected override void Update()
    {
        if (totalMultiplier == null || gen == null) return;
        double value = gen.TotalMultiplierAdditive;
        bool show = value != 0;
        if (totalMultiplier.ActiveSelf != show) totalMultiplier.SetActive(show);
        if (!show || value == _shownMultiplier) return;
        if (_badgeOf != totalMultiplier)
        {
            _badgeOf = totalMultiplier;
            _badgeLabel = totalMultiplier.GetComponentInChildren<Text>(includeInactive: true);
        }
        if (_badgeLabel == null) return;
        // Written only when the value changes, so a frame builds no string.
        _shownMultiplier = value;
        _badgeLabel.text = BadgePrefix + value.ToString("G15", CultureInfo.InvariantCulture);
    }
}
