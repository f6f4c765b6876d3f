using System.Collections;
using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// The statistics page of a world: every few seconds it reads the world's totals from the save store
/// into its rows (cash, season and lifetime earnings, Vozire Vivad owned and spent, milestones), and
/// keeps the wealth title of the lifetime earnings ("millionaire"...), lighting the statistics badge
/// when the title changes while the page is open.
/// </summary>
public sealed class StatsObjectScript : Component
{
    /// <summary>Number of title rows.</summary>
    public const int TitleRows = 101;
    /// <summary>Rows whose key gets "_" + the world's name.</summary>
    public const int WorldRows = 6;
    /// <summary>The statistics badge of the bottom menu.</summary>
    public const int StatsBadge = 5;
    /// <summary>The title of a value of 999 or less.</summary>
    public const string LowestTitle = "Hundredaire";

    const float FirstRefresh = 1.5f, LaterRefresh = 3f;

    /// <summary>The wallet: world name, lifetime earnings and the amount texts.</summary>
    public MoneyManager? getMoneyUnit;
    /// <summary>Not used.</summary>
    public bool statsFlag;
    /// <summary>Row labels.</summary>
    public string[] nameString = ["Cash On Hand", "Season Earnings", "Life Time Earnings", "Total Programmers", "Total Sacrifice", "Total Unlocked"];
    /// <summary>Row key bases; the first six get "_" + world at every enable.</summary>
    public string[] namedata = ["TotalMoney", "TotalSeasonEarning", "TotalLifeTimeEarning", "TotalAngel", "TotalAngelSacrifice", "TotalUnlocks"];
    /// <summary>Row kinds: "money", "double" or "number".</summary>
    public string[] numType = ["money", "money", "money", "double", "double", "number"];
    /// <summary>The row objects, with "ItemBgGrp/Title_Text" and "ItemBgGrp/Amount_Text".</summary>
    public GameObject?[] statsObjPort = [];
    /// <summary>Seconds before the next refresh.</summary>
    public float timeRefresh = FirstRefresh;
    /// <summary>The wealth title last seen.</summary>
    public string profileName = "";
    /// <summary>True while enabled.</summary>
    public bool startCheck;
    /// <summary>Title thresholds: 10^(3+3k) - 1.</summary>
    public double[] millionsNumbers = Thresholds();
    /// <summary>Powers of ten, 10^(3+3k) (kept, not read).</summary>
    public double[] numberCounter = Powers();
    /// <summary>Title names: "Thousandaire", "millionaire", ... "centillionaire".</summary>
    public string[] moneyUnit = Titles();

    /// <summary>Where the page shows the title (the scene's own label; null shows none).</summary>
    public Text? TitleText;

    // The keys of this enable, built from the bases each time so a second enable never doubles a suffix.
    string[] _keys = [];

    /// <summary>The thresholds of the title table.</summary>
    public static double[] Thresholds()
    {
        var rows = new double[TitleRows];
        for (int k = 0; k < TitleRows; k++) rows[k] = Math.Pow(10, 3 + 3 * k) - 1;
        return rows;
    }

    static double[] Powers()
    {
        var rows = new double[TitleRows];
        for (int k = 0; k < TitleRows; k++) rows[k] = Math.Pow(10, 3 + 3 * k);
        return rows;
    }

    /// <summary>The names of the title table, from the cascade names of the amount texts.</summary>
    public static string[] Titles()
    {
        var units = BigNumberText.DefaultUnits();
        var rows = new string[TitleRows];
        rows[0] = "Thousandaire";
        for (int k = 1; k < TitleRows; k++) rows[k] = units[k - 1] + "aire";
        return rows;
    }

    /// <summary>The wealth title of a value, with a leading space; "Hundredaire" at 999 or less.</summary>
    public string GetStringForProfileName(double value)
    {
        for (int k = Math.Min(millionsNumbers.Length, moneyUnit.Length) - 1; k >= 0; k--)
            if (value > millionsNumbers[k]) return " " + moneyUnit[k];
        return LowestTitle;
    }

    /// <summary>The title as a player reads it: no leading space, a capital first letter.</summary>
    public static string Display(string title)
    {
        var t = title.Trim();
        return t.Length == 0 ? t : char.ToUpperInvariant(t[0]) + t[1..];
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        string world = getMoneyUnit?.worldName ?? "";
        _keys = new string[namedata.Length];
        for (int i = 0; i < namedata.Length; i++) _keys[i] = i < WorldRows ? namedata[i] + "_" + world : namedata[i];
        startCheck = true;
        profileName = GetStringForProfileName(getMoneyUnit?.lifeTimeEarnings ?? 0);
        // The rows show the stored totals as the page opens; the refresh then keeps them going.
        FillRows();
        StartCoroutine(Refresh());
    }

    /// <inheritdoc />
    protected override void OnDisable() => startCheck = false;

    IEnumerator Refresh()
    {
        while (true)
        {
            yield return new WaitForSeconds(timeRefresh);
            Turn();
            yield return null;
        }
    }

    void Turn()
    {
        timeRefresh = LaterRefresh;
        string title = GetStringForProfileName(getMoneyUnit?.lifeTimeEarnings ?? 0);
        if (title != profileName)
        {
            MessageBus.Send(this, Messages.OnTriggerMenuNotifyOn, StatsBadge, 0f);
            profileName = title;
        }
        FillRows();
    }

    void FillRows()
    {
        if (TitleText != null) TitleText.text = Display(profileName);
        for (int i = 0; i < statsObjPort.Length; i++)
        {
            var row = statsObjPort[i];
            if (row == null) continue;
            if (i < nameString.Length && row.FindChild("ItemBgGrp/Title_Text")?.GetComponent<Text>() is { } title) title.text = nameString[i];
            if (row.FindChild("ItemBgGrp/Amount_Text")?.GetComponent<Text>() is not { } amount || i >= _keys.Length || i >= numType.Length) continue;
            string kind = numType[i];
            if (kind is not ("money" or "double" or "number")) continue;
            string key = _keys[i];
            if (!SaveStore.Exists(key))
            {
                amount.text = "0";
                continue;
            }
            amount.text = kind switch
            {
                "money" => Money(SaveStore.Load(key, 0.0)),
                "number" => SaveStore.Load(key, 0).ToString(CultureInfo.InvariantCulture),
                _ => getMoneyUnit?.GetStringForValueNumbers(SaveStore.Load(key, 0.0)) ?? "0",
            };
        }
    }

    string Money(double v) => getMoneyUnit?.GetStringForValue(v) ?? BigNumberText.GetStringForValue(v);
}
