namespace PillsAndBrains.Game.Core;

/// <summary>
/// A world countdown's place on the kept clock, held as a field of the component that counts: it joins at
/// the component's Start, once every object woke (asking earlier could pick a copy of the clock that is
/// about to go), again at every enable after that, and leaves at disable.
/// </summary>
public struct ClockSeat
{
    bool _started;

    /// <summary>The clock joined last, if any.</summary>
    public TimerSingleton? Clock { get; private set; }

    /// <summary>Call from the component's OnEnable: joins again once it has started.</summary>
    public void Enabled(IWorldCountdown countdown)
    {
        if (_started) Join(countdown);
    }

    /// <summary>Call from the component's Start.</summary>
    public void Started(IWorldCountdown countdown)
    {
        _started = true;
        Join(countdown);
    }

    /// <summary>Call from the component's OnDisable.</summary>
    public readonly void Disabled(IWorldCountdown countdown) => Clock?.RemoveCountdown(countdown);

    void Join(IWorldCountdown countdown)
    {
        Clock = TimerSingleton.instance;
        Clock?.AddCountdown(countdown);
    }
}
