using System.Collections;
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The door over a locked card (the card's child 7) and the worker who hammers it open after the
/// unlock purchase. The door slides up inside the card's mask when it opens.
/// </summary>
public sealed class UnlockScriptGenerator : Component
{
    /// <summary>Door animator state names.</summary>
    public const string Close = "Close", OpenDoor = "OpenDoor";
    /// <summary>Worker animator state names.</summary>
    public const string Stop = "Stop", Walk = "Walk", Action = "Action";

    /// <summary>The door (an image and an animator with "Close" and "OpenDoor").</summary>
    public GameObject? Door_;

    /// <summary>The worker (an animator with "Stop", "Walk" and "Action").</summary>
    public GameObject? char_;

    /// <summary>The worker's starting local x, taken at start-up.</summary>
    public float xchar;

    /// <summary>How far the door slides up to open (the card's height).</summary>
    public float openLift = 220;

    /// <summary>True once the start-up state is set.</summary>
    public bool IsInitialised { get; private set; }

    Coroutine? _sequence;
    Tween? _move;

    /// <inheritdoc />
    protected override void Awake() => Initialise();

    /// <summary>
    /// The door's start-up, once: remember the worker's place, close the door, stop the worker. The
    /// card calls it before its first setup, so the setup's open door is never closed afterwards.
    /// </summary>
    public void Initialise()
    {
        if (IsInitialised) return;
        IsInitialised = true;
        if (char_ != null) xchar = char_.Transform.LocalPosition.X;
        PlayDoor(Close, animate: false);
        Play(char_, Stop);
    }

    /// <summary>Opens the door at once: the worker hides and nothing on the lock takes taps.</summary>
    public void OnOpenDoor()
    {
        Initialise();
        StopSequence();
        char_?.SetActive(false);
        SetTaps(false);
        PlayDoor(OpenDoor, animate: false);
    }

    /// <summary>Closes the door at once: the lock takes taps again, and a worker cut short leaves the card.</summary>
    public void OnCloseDoor()
    {
        Initialise();
        StopSequence();
        if (char_ != null)
        {
            SetScaleX(char_, 1);
            char_.SetActive(false);
        }
        SetTaps(true);
        PlayDoor(Close, animate: false);
    }

    /// <summary>The worker walks in, hammers for 5 s, walks back, and the door slides open.</summary>
    public void OnStartUnlocking()
    {
        Initialise();
        StopSequence();
        _sequence = StartCoroutine(Unlocking());
    }

    IEnumerator Unlocking()
    {
        var worker = char_;
        if (worker != null)
        {
            worker.SetActive(true);
            var p = worker.Transform.LocalPosition;
            worker.Transform.LocalPosition = new Vector3(xchar, p.Y, p.Z);
            Play(worker, Walk);
            yield return MoveWorker(worker, 0, 3);

            Play(worker, Action);
            GetComponent<AudioSource>()?.Play();
            yield return new WaitForSeconds(5);

            SetScaleX(worker, -1);
            GetComponent<AudioSource>()?.Stop();
            Play(worker, Walk);
            yield return MoveWorker(worker, xchar, 3);
            SetScaleX(worker, 1);
        }
        PlayDoor(OpenDoor, animate: true);
        yield return new WaitForSeconds(2);
        SetTaps(false);
        // The worker stands on the card, outside the door's mask: left there it would cover the opened room.
        worker?.SetActive(false);
        _sequence = null;
    }

    IEnumerator MoveWorker(GameObject worker, float x, float seconds)
    {
        bool done = false;
        _move = Tweens.LocalMoveX(worker.Transform, x, seconds).OnComplete(() => done = true);
        while (!done && _move.IsActive) yield return null;
    }

    void StopSequence()
    {
        if (_sequence != null) StopCoroutine(_sequence);
        _sequence = null;
        _move?.Kill();
        _move = null;
        GetComponent<AudioSource>()?.Stop();
        if (Door_ != null) Tweens.Kill(Door_.Transform);
    }

    void PlayDoor(string state, bool animate)
    {
        if (Door_ == null) return;
        Play(Door_, state);
        var t = Door_.Transform;
        float y = state == OpenDoor ? openLift : 0;
        Tweens.Kill(t);
        if (animate) Tweens.LocalMoveY(t, y, 0.9f).SetEase(Ease.InOutQuad);
        else t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z);
    }

    // The door's image and the lock's image block taps to the card while the door is shut.
    void SetTaps(bool on)
    {
        if (GetComponent<Image>() is { } lockImage) lockImage.raycastTarget = on;
        if (Door_?.GetComponent<Image>() is { } doorImage) doorImage.raycastTarget = on;
    }

    static void Play(GameObject? go, string state) => go?.GetComponent<Animator>()?.Play(state);

    static void SetScaleX(GameObject go, float x)
    {
        var s = go.Transform.LocalScale;
        go.Transform.LocalScale = new Vector3(x, s.Y, s.Z);
    }
}
