/*
 * Gives the tests components whose behaviour can be read back afterwards. Probe appends one line
 * per hook to a static list, so entries from different objects share one order, and tests clear
 * the list themselves. Ticker offers routines that record their progress, either as a count of
 * steps or as the frame numbers in which they ran.
 */
using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

/// <summary>A component that writes every hook it hears into a shared journal.</summary>
internal class Probe : Component
{
    public static readonly List<string> Journal = new();
    public string Tag = "";
    public bool DestroySelfInAwake;

    /// <summary>
    /// An empty Tag falls back to the object's name; tags tell apart two probes on one object.
    /// </summary>
    string Me => Tag.Length > 0 ? Tag : GameObject.Name;

    protected override void Awake()
    {
        Journal.Add(Me + ".Awake");
        if (DestroySelfInAwake) Destroy(GameObject);
    }
    protected override void OnEnable() => Journal.Add(Me + ".OnEnable");
    protected override void Start() => Journal.Add(Me + ".Start");
    protected override void Update() => Journal.Add(Me + ".Update");
    protected override void OnDisable() => Journal.Add(Me + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Me + ".OnDestroy");
    protected override void OnApplicationPause(bool paused) => Journal.Add(Me + ".Pause(" + paused + ")");
    protected override void OnApplicationQuit() => Journal.Add(Me + ".Quit");
}

/// <summary>Counts routine steps.</summary>
internal sealed class Ticker : Component
{
    public int Steps;
    public readonly List<int> Frames = new();

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            // Counted before the yield, so starting the routine already adds 1.
            Steps++;
            yield return null;
        }
    }

    public IEnumerator ZeroWait()
    {
        Frames.Add(Time.frameCount);
        yield return new WaitForSeconds(0);
        Frames.Add(Time.frameCount);
    }

    public IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Frames.Add(Time.frameCount);
    }
}
