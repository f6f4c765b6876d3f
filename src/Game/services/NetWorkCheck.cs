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

    IEnumerator Probe()
    {
        while (true)
        {
            bool done = false, ok = false;
            PlatformServices.Probe.Probe(result => { ok = result; done = true; });
            yield return new WaitUntil(() => done);
            networkState = ok;
            yield return new WaitForSeconds(probeInterval);
        }
    }
}
