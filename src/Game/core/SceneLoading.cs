using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The cover of a world scene: hides the world for its first seconds while it settles, and shows
/// again the moment the player heads for another world.
/// </summary>
public sealed class SceneLoading : Component
{
    const float CoverSeconds = 5.0f;

    /// <summary>The cover.</summary>
    public GameObject? portrat;
    /// <summary>An object with a fillable image, emptied when the cover goes.</summary>
    public GameObject? fillObj;
    /// <summary>True once the cover has been taken away.</summary>
    public bool OnDone;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        OnDone = false;
        Listen<string>(Messages.OnStartChangeScene, OnStartChangeScene);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        OnDone = false;
        portrat?.SetActive(true);
        StartCoroutine(RemoveCover());
    }

    // The clock refuses a world it cannot load and the player stays here: nothing would lift the cover again.
    void OnStartChangeScene(string target)
    {
        if (TimerSingleton.CanSwitchTo(target)) OnExitScene();
    }

    /// <summary>The player is leaving this world: cover it.</summary>
    public void OnExitScene() => OnShowScreen();

    /// <summary>Shows the cover.</summary>
    public void OnShowScreen() => portrat?.SetActive(true);

    IEnumerator RemoveCover()
    {
        yield return new WaitForSeconds(CoverSeconds);
        OnDone = true;
        var fill = fillObj?.GetComponent<Image>();
        if (fill != null) fill.fillAmount = 0;
        portrat?.SetActive(false);
    }
}
