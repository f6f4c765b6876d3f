using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// Counts the player's taps on reported controls. The count lives in the store and starts over when
/// a start or a resume finds it 2 days old or more.
/// </summary>
public sealed class TapTracker : Component
{
    /// <summary>How long a count lasts before a start or resume sets it back to 0.</summary>
    public static readonly TimeSpan CountSpan = TimeSpan.FromDays(2);

    /// <summary>Taps counted since the last restart.</summary>
    public int numTap;

    /// <inheritdoc />
    protected override void Awake() => CheckDay();

    /// <inheritdoc />
    protected override void OnEnable() => Listen<string>(Messages.OnTapGA_Report, OnTapGA_Report);

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveStore.Save(SaveKeys.NumTapped, numTap);
        else CheckDay();
    }

    // The date is round-trip text so a locale change between runs reads it back; an unreadable
    // one counts as missing and the count starts over from now.
    void CheckDay()
    {
        if (ExitStamp.TryParseRoundTrip(SaveStore.Load(SaveKeys.TapDate, ""), out var since))
        {
            numTap = SaveStore.Load(SaveKeys.NumTapped, 0);
            if (Clock.Now - since < CountSpan) return;
            numTap = 0;
        }
        SaveStore.Save(SaveKeys.NumTapped, numTap);
        SaveStore.Save(SaveKeys.TapDate, ExitStamp.FormatRoundTrip(Clock.Now));
    }

    void OnTapGA_Report(string name)
    {
        numTap++;
        SaveStore.Save(SaveKeys.NumTapped, numTap);
        MessageBus.Send(this, Messages.OnGA_Report, "TrackingTap:" + name + numTap, 0f);
    }
}
