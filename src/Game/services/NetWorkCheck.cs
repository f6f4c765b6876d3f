using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The connectivity probe: one request to the probe address, then 3 s, then again, for the
/// component's life. <see cref="networkState"/> is false until the first probe answered.
/// </summary>
public sealed class NetWorkCheck : Component
{
    /// <summary>Seconds between two probes.</summary>
    public float probeInterval = 3f;
    /// <summary>The answer of the last probe.</summary>
    public bool networkState;

    /// <summary>The answer of the last probe.</summary>
    public bool getNetWorkStatus() => networkState;

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(Probe());

    // One answer at a time: the callback, the wait and the pause are made once, so the probe's
    // loop costs the frame nothing between its turns.
    bool _answered, _reached;
    Action<bool>? _onAnswer;
    WaitUntil? _untilAnswered;
    WaitForSeconds? _pause;

    IEnumerator Probe()
    {
        _onAnswer ??= result => { _reached = result; _answered = true; };
        _untilAnswered ??= new WaitUntil(() => _answered);
        while (true)
        {
            _answered = _reached = false;
            PlatformServices.Probe.Probe(_onAnswer);
            yield return _untilAnswered;
            networkState = _reached;
            if (_pause == null || _pause.Seconds != probeInterval) _pause = new WaitForSeconds(probeInterval);
            yield return _pause;
        }
    }
}
