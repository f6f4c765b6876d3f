using PillsAndBrains.Game.Shared;
using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The splash loader on a splash scene's "Main Camera": shows the splash, then loads the next scene
/// in the background while its bar fills. In the first scene it waits to be told to start; in the
/// reload splash it starts by itself.
/// </summary>
public sealed class SplashScript : Component
{
    // The engine holds a load at exactly this progress until activation is allowed.
    const float LoadedProgress = 0.9f;

    /// <summary>The splash picture.</summary>
    public GameObject? portrat;
    /// <summary>Seconds between the start of a load routine and the load itself.</summary>
    public float delaytime = 1.0f;
    /// <summary>The scene to load.</summary>
    public string nameScene = SceneNames.MainScene;
    /// <summary>The progress bar: an object with a fillable image; may be absent.</summary>
    public GameObject? loadingBar;

    Image? _bar;

    /// <inheritdoc />
    protected override void Start()
    {
        portrat?.SetActive(true);
        _bar = loadingBar?.GetComponent<Image>();
        if (_bar != null) _bar.fillAmount = 0;
        if (SceneManager.GetActiveScene().name != SceneNames.FirstSplash)
            StartCoroutine(LoadNextScene());
    }

    /// <summary>Starts loading <see cref="nameScene"/>; the sign-in calls it once per app run.</summary>
    public void OnStartLoadNextScene() => StartCoroutine(LoadNextScene());

    IEnumerator LoadNextScene()
    {
        yield return new WaitForSeconds(delaytime);
        var load = SceneManager.LoadSceneAsync(nameScene);
        load.allowSceneActivation = false;
        while (!load.isDone)
        {
            if (_bar != null) _bar.fillAmount = Math.Clamp(load.progress / LoadedProgress, 0f, 1f);
            if (load.progress == LoadedProgress)
            {
                if (_bar != null) _bar.fillAmount = 1f;
                load.allowSceneActivation = true;
                Application.UnloadUnusedAssets();
            }
            yield return null;
        }
    }
}
