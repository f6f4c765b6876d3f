using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// Opens and closes a popup with a short fade and pop. Sits on the popup's root, which carries a
/// <see cref="CanvasGroup"/> and holds a dark full-screen blocker and the panel (<see cref="box"/>).
/// While closing the popup takes no taps, so a second tap on its button cannot land.
/// </summary>
public sealed class PopupView : Component
{
    /// <summary>Seconds of the open and close animation.</summary>
    public float duration = 0.18f;

    /// <summary>The panel that pops in; the blocker only fades.</summary>
    public Transform? box;

    /// <summary>Scale the panel starts from when it opens.</summary>
    public float openFrom = 0.86f;

    bool _closing;

    /// <summary>Shown and not on its way out.</summary>
    public bool IsOpen => GameObject.ActiveSelf && !_closing;

    CanvasGroup Group => GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Shows the popup; one that is already showing (or closing) simply comes back.</summary>
    public void Open()
    {
        var group = Group;
        bool wasShown = GameObject.ActiveSelf;
        Stop(group);
        _closing = false;
        group.blocksRaycasts = true;
        group.interactable = true;
        if (!wasShown)
        {
            group.alpha = 0;
            if (box != null) box.LocalScale = new System.Numerics.Vector3(openFrom);
        }
        GameObject.SetActive(true);
        Tweens.Fade(group, 1, duration);
        if (box != null) Tweens.Scale(box, 1, duration).SetEase(Ease.OutBack);
    }

    /// <summary>Hides the popup, at once or after the fade.</summary>
    public void Close(bool instant = false)
    {
        if (!GameObject.ActiveSelf) return;
        var group = Group;
        Stop(group);
        if (instant || duration <= 0)
        {
            _closing = false;
            group.alpha = 1;
            if (box != null) box.LocalScale = System.Numerics.Vector3.One;
            GameObject.SetActive(false);
            return;
        }
        _closing = true;
        group.blocksRaycasts = false;
        group.interactable = false;
        if (box != null) Tweens.Scale(box, openFrom, duration).SetEase(Ease.InQuad);
        Tweens.Fade(group, 0, duration).SetEase(Ease.InQuad).OnComplete(() =>
        {
            _closing = false;
            GameObject.SetActive(false);
        });
    }

    void Stop(CanvasGroup group)
    {
        Tweens.Kill(group);
        if (box != null) Tweens.Kill(box, TweenKind.Scale);
    }

    /// <summary>Shows an object, through its popup animation when it has one.</summary>
    public static void Show(GameObject? go)
    {
        if (go == null) return;
        if (go.GetComponent<PopupView>() is { } view) view.Open();
        else go.SetActive(true);
    }

    /// <summary>Hides an object, through its popup animation when it has one (unless instant).</summary>
    public static void Hide(GameObject? go, bool instant = false)
    {
        if (go == null) return;
        if (go.GetComponent<PopupView>() is { } view) view.Close(instant);
        else go.SetActive(false);
    }

    /// <summary>Shown and not closing, whether or not it animates.</summary>
    public static bool IsShown(GameObject? go) =>
        go != null && (go.GetComponent<PopupView>() is { } view ? view.IsOpen : go.ActiveSelf);
}
