using System.Globalization;

namespace PillsAndBrains.Engine;

/// <summary>The local wall clock, behind an interface so that a host or a test can set it.</summary>
public interface IClock
{
    /// <summary>The current local date and time (kind Local).</summary>
    DateTime Now { get; }
}

/// <summary>The machine's own clock.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc />
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to (headless host, tests).</summary>
public sealed class ManualClock : IClock
{
    DateTime _now;

    /// <summary>Starts at the given local time.</summary>
    public ManualClock(DateTime start) { _now = DateTime.SpecifyKind(start, DateTimeKind.Local); }

    /// <inheritdoc />
    public DateTime Now => _now;

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public void Advance(TimeSpan span) => _now = _now.Add(span);

    /// <summary>Sets the clock.</summary>
    public void Set(DateTime now) => _now = DateTime.SpecifyKind(now, DateTimeKind.Local);
}

/// <summary>The clock the game reads.</summary>
public static class Clock
{
    /// <summary>The clock in use; the machine's clock unless a host set another.</summary>
    public static IClock Current { get; set; } = new SystemClock();

    /// <summary>The current local date and time.</summary>
    public static DateTime Now => Current.Now;
}

/// <summary>
/// Stamps of the local time kept as text: the decimal text of the 64-bit packed value of a local
/// date-time (UTC ticks with the local-time bit, so the number is negative). A missing or unreadable
/// text counts as missing.
/// </summary>
public static class ExitStamp
{
    /// <summary>The stamp text of the current local time.</summary>
    public static string Now() => Format(Clock.Now);

    /// <summary>The stamp text of a date-time (made local first).</summary>
    public static string Format(DateTime when) => Packed(when).ToString(CultureInfo.InvariantCulture);

    /// <summary>The number whose decimal text is the stamp of a date-time (made local first).</summary>
    public static long Packed(DateTime when) =>
        (when.Kind == DateTimeKind.Local ? when : DateTime.SpecifyKind(when, DateTimeKind.Local)).ToBinary();

    /// <summary>
    /// Saves the stamp of now under a key, the same text <see cref="Now"/> gives, without making a string:
    /// for stamps rewritten every few seconds while the game runs.
    /// </summary>
    public static void SaveNow(string key) => Save(key, Clock.Now);

    /// <summary>Saves the stamp of a date-time under a key, as <see cref="Format"/> would write it.</summary>
    public static void Save(string key, DateTime when) => SaveStore.SaveNumberText(key, Packed(when));

    /// <summary>Reads a stamp text; false for null, empty, non-numeric or out-of-range texts.</summary>
    public static bool TryParse(string? text, out DateTime when)
    {
        when = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed)) return false;
        try
        {
            when = DateTime.FromBinary(packed);
            return true;
        }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Writes a date as round-trip text ("o", invariant).</summary>
    public static string FormatRoundTrip(DateTime when) => when.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads a date written by <see cref="FormatRoundTrip"/> or any invariant date text; false when unreadable.</summary>
    public static bool TryParseRoundTrip(string? text, out DateTime when)
    {
        when = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text.Trim(), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out when)) return true;
        return DateTime.TryParse(text.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out when);
    }
}
