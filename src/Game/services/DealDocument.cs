using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>One day's deal of the document: four goods, their icons, its length and its store product.</summary>
public sealed class DealOffer
{
    /// <summary>The weekday whose deal it is.</summary>
    public required string Day { get; init; }
    /// <summary>Cash, gold, permanent multiplier and days of time warp, in that order.</summary>
    public required double[] Amounts { get; init; }
    /// <summary>The goods' names, in the same order.</summary>
    public required string[] Names { get; init; }
    /// <summary>The goods' icon addresses as the document writes them (maybe relative to the document).</summary>
    public required string[] Icons { get; init; }
    /// <summary>Seconds the deal runs.</summary>
    public required float Time { get; init; }
    /// <summary>The store product that buys it.</summary>
    public required string IapId { get; init; }
}

/// <summary>
/// The weekend-deal document as the server writes it: a version, which weekdays may start a deal, and
/// each such day's deal. Every text that reaches a file name or a grant is checked here, and a document
/// that fails a check counts as faulty as a whole.
/// </summary>
public sealed class DealDocument
{
    /// <summary>The English weekday names, as the document's members.</summary>
    public static readonly string[] Weekdays = ["Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday"];
    /// <summary>Longest version text accepted.</summary>
    public const int MaxVersionLength = 32;

    readonly JsonObject _root;
    readonly Dictionary<string, bool> _days;

    DealDocument(JsonObject root, string version, Dictionary<string, bool> days)
    {
        _root = root;
        Version = version;
        _days = days;
    }

    /// <summary>The version text; safe inside a file name.</summary>
    public string Version { get; }

    /// <summary>
    /// Reads a document; null, with the reason, when it is not JSON, its version is not a short text of
    /// letters, digits, ".", "_" and "-" (without ".."), or a weekday of "DayToShow" is missing.
    /// </summary>
    public static DealDocument? Parse(string? text, out string problem)
    {
        problem = "";
        var node = OutsideJson.Parse(text, out var reason);
        if (node == null) { problem = "not JSON: " + reason; return null; }
        if (node is not JsonObject root) { problem = "not a JSON object"; return null; }
        string version = TextOf(root["Version_"]) ?? "";
        if (!IsSafeVersion(version)) { problem = "the version \"" + Shorten(version) + "\" is not a short name of letters, digits, '.', '_' and '-'"; return null; }
        if (root["DayToShow"] is not JsonObject show) { problem = "no \"DayToShow\""; return null; }
        var days = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var day in Weekdays)
        {
            if (!show.TryGetPropertyValue(day, out var value) || value == null) { problem = "\"DayToShow\" lacks " + day; return null; }
            days[day] = string.Equals(TextOf(value)?.ToLowerInvariant(), "true", StringComparison.Ordinal);
        }
        return new DealDocument(root, version, days);
    }

    /// <summary>True for a version that may stand in a file name: 1 to 32 of [A-Za-z0-9._-], no "..".</summary>
    public static bool IsSafeVersion(string? version)
    {
        if (string.IsNullOrEmpty(version) || version.Length > MaxVersionLength || version.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in version)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }

    /// <summary>True when "DayToShow" lets that weekday's deal start.</summary>
    public bool Shows(string day) => _days.TryGetValue(day, out var v) && v;

    /// <summary>The deal of that weekday; null, with the reason, when it is missing or a member is missing or unreadable.</summary>
    public DealOffer? Offer(string day, out string problem)
    {
        problem = "";
        if (_root[day] is not JsonObject deal) { problem = "no deal for " + day; return null; }
        var amounts = new double[4];
        var names = new string[4];
        var icons = new string[4];
        for (int i = 0; i < 4; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (!TryNumber(deal["digitalGoodsAmount" + n], out amounts[i]) || !FiniteAmount.IsGrantable(amounts[i]))
            {
                problem = day + ": \"digitalGoodsAmount" + n + "\" is not a number from 0 to " + FiniteAmount.MostGranted.ToString("R", CultureInfo.InvariantCulture);
                return null;
            }
            string? name = TextOf(deal["digitalGood" + n]);
            string? icon = TextOf(deal["digitalGood" + n + "_Icon"]);
            if (name == null || icon == null) { problem = day + ": good " + n + " lacks its name or its icon"; return null; }
            names[i] = name;
            icons[i] = icon;
        }
        if (!TryNumber(deal["Time"], out double time) || time < 0 || time > float.MaxValue) { problem = day + ": \"Time\" is not a number of seconds"; return null; }
        string? iap = TextOf(deal["Iap_id"]);
        if (string.IsNullOrEmpty(iap)) { problem = day + ": no \"Iap_id\""; return null; }
        return new DealOffer { Day = day, Amounts = amounts, Names = names, Icons = icons, Time = (float)time, IapId = iap };
    }

    /// <summary>The first day whose deal is sold as <paramref name="iapId"/>, <paramref name="preferred"/> first.</summary>
    public DealOffer? OfferFor(string iapId, string? preferred)
    {
        var order = preferred != null ? Weekdays.OrderBy(d => d == preferred ? 0 : 1) : Weekdays.AsEnumerable();
        foreach (var day in order)
            if (Offer(day, out _) is { } offer && string.Equals(offer.IapId, iapId, StringComparison.Ordinal)) return offer;
        return null;
    }

    // The text form of a value: a string as it stands, a number or boolean as JSON writes it.
    static string? TextOf(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue(out string? s)) return s;
        return v.GetValueKind() switch
        {
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            JsonValueKind.Number => v.ToJsonString(),
            _ => null,
        };
    }

    static bool TryNumber(JsonNode? node, out double value)
    {
        value = 0;
        string? text = TextOf(node);
        return text != null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
