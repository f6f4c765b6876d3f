using PillsAndBrains.Game.Shared;
using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>The loader of "LoadScene": loads the world the game clock is heading for, behind the loading picture.</summary>
public sealed class LoadingScript : Component
{
    const float LoadedProgress = 0.9f;

    /// <summary>The loading picture.</summary>
    public GameObject? loadObjPort;
    /// <summary>The scene being loaded.</summary>
    public string nameScene = "";

    /// <inheritdoc />
    protected override void OnEnable()
    {
        loadObjPort?.SetActive(true);
        var clock = GameObject.Find(ObjectPaths.GameTimer)?.GetComponent<TimerSingleton>();
        if (clock != null) nameScene = clock.ActiveScene;
        else Log.Warning("LoadingScript: no game clock on \"GameTimer\"; loading \"" + nameScene + "\".");
        StartCoroutine(LoadScene());
    }

    IEnumerator LoadScene()
    {
        yield return null;
        var load = SceneManager.LoadSceneAsync(nameScene);
        load.allowSceneActivation = false;
        while (!load.isDone)
        {
            if (load.progress == LoadedProgress)
            {
                Application.UnloadUnusedAssets();
                load.allowSceneActivation = true;
            }
            yield return null;
        }
    }
}
