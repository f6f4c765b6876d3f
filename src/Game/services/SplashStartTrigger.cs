using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// Stands in for the sign-in chain on "TimeTracker" until it is built: only its first and last links.
/// It starts at once, as if every sign-in step had failed, and 3 s later asks the splash loader on
/// "Main Camera" to load the next scene, exactly once per app run.
/// </summary>
public sealed class SplashStartTrigger : Component
{
    /// <summary>Seconds from the first outcome of the sign-in to the scene request.</summary>
    public float delayEnterScene = 3f;
    /// <summary>True once the delayed scene request has started.</summary>
    public bool OnGotoScene;
    /// <summary>True once the splash loader has been called.</summary>
    public bool flagSign;

    /// <inheritdoc />
    protected override void Start() => OnStartLoadScene();

    /// <summary>Starts the delayed scene request; later calls do nothing.</summary>
    public void OnStartLoadScene()
    {
        if (OnGotoScene) return;
        OnGotoScene = true;
        StartCoroutine(OnDelayEnterScene());
    }

    IEnumerator OnDelayEnterScene()
    {
        yield return new WaitForSeconds(delayEnterScene);
        if (flagSign) yield break;
        Log.Info("SplashStartTrigger: entering the game without sign-in.");
        var splash = GameObject.Find(ObjectPaths.MainCamera)?.GetComponent<SplashScript>();
        if (splash == null)
        {
            Log.Warning("SplashStartTrigger: no splash loader on \"Main Camera\"; nothing to start.");
            yield break;
        }
        splash.OnStartLoadNextScene();
        flagSign = true;
    }
}
