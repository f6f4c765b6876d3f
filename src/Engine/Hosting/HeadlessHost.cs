using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// Runs the engine without a window, for tests and benchmarks: builds scenes through the registry,
/// steps frames with a chosen delta, moves the wall clock, raises pause, resume and quit, taps objects
/// by path and reads texts.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly bool _ownsStore;

    /// <summary>The start time of the manual clock when none is given.</summary>
    public static readonly DateTime DefaultStart = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The data folder of hosts given none: one per process, removed when it ends, so that runs side by
    /// side (the test projects, another checkout's tests) never read or write each other's files.
    /// </summary>
    public static string DefaultDataFolder => DefaultFolder.Value;

    static readonly Lazy<string> DefaultFolder = new(() =>
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pills-and-brains-headless-" + Environment.ProcessId);
        // A killed process of the same number may have left one behind: this run starts without its files.
        RemoveFolder(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveFolder(folder);
        return folder;
    });

    static void RemoveFolder(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Makes a host; the store is in memory unless one is given.</summary>
    public HeadlessHost(KeyValueStore? store = null, DateTime? start = null, string? dataFolder = null, int seed = 1)
    {
        Log.ToConsole = false;
        Log.Clear();
        Clock = new ManualClock(start ?? DefaultStart);
        _ownsStore = store == null;
        Store = store ?? KeyValueStore.InMemory();
        DataFolder = dataFolder ?? DefaultDataFolder;
        Runtime = EngineSetup.Start(Clock, Store, DataFolder);
        Urls = new RecordingUrlOpener();
        Application.UrlOpener = Urls;
        GameRandom.InitState(seed);
    }

    /// <summary>The engine.</summary>
    public Runtime Runtime { get; }
    /// <summary>The wall clock the game reads.</summary>
    public ManualClock Clock { get; }
    /// <summary>The save store.</summary>
    public KeyValueStore Store { get; }
    /// <summary>The data folder given to the game.</summary>
    public string DataFolder { get; }
    /// <summary>Addresses the game asked to open.</summary>
    public RecordingUrlOpener Urls { get; }
    /// <summary>Frame length used by <see cref="Step"/> when none is given.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Loads a scene now (built, woken and started).</summary>
    public void Load(string scene) => Runtime.LoadNow(scene);

    /// <summary>Runs frames; the wall clock moves with them.</summary>
    public void Step(int frames = 1, float? dt = null)
    {
        float d = dt ?? FrameSeconds;
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(d));
            // A takeover (a full-screen video, a purchase sheet) holds the screen: the game waits, and
            // what its pause handed off is settled all the same.
            if (!ScreenTakeover.Hold(Runtime, d, attended: false)) Runtime.Frame(d);
            Settle();
        }
    }

    // Not real time: the files a frame or a pause handed off are on disk before the test looks.
    static void Settle() => BackgroundWrites.WaitIdle(TimeSpan.FromSeconds(10));

    /// <summary>Runs frames until about that many seconds have passed.</summary>
    public void RunFor(float seconds, float? dt = null)
    {
        float d = dt ?? FrameSeconds;
        int frames = (int)Math.Ceiling(seconds / d - 1e-4);
        Step(frames, d);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f, float? dt = null)
    {
        float d = dt ?? FrameSeconds;
        for (float t = 0; t < maxSeconds; t += d)
        {
            if (condition()) return true;
            Step(1, d);
        }
        return condition();
    }

    /// <summary>Moves the wall clock without running frames (time away).</summary>
    public void AdvanceClock(TimeSpan span) => Clock.Advance(span);

    /// <summary>Sends the app away.</summary>
    public void Pause()
    {
        Runtime.Pause();
        Settle();
    }

    /// <summary>Brings the app back.</summary>
    public void Resume() => Runtime.Resume();
    /// <summary>Quits the app.</summary>
    public void Quit() => Runtime.Quit();

    /// <summary>Pauses, moves the clock, resumes (the player left for a while).</summary>
    public void Away(TimeSpan span)
    {
        Pause();
        AdvanceClock(span);
        Resume();
    }

    /// <summary>An active object by path.</summary>
    public GameObject? Find(string path) => GameObject.Find(path);

    /// <summary>An active object by path, or a failure naming the path.</summary>
    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException("no active object at " + path);

    /// <summary>The text of the label on (or below) the object at a path, without tags; null when none.</summary>
    public string? TextOf(string path) => Find(path)?.GetComponentInChildren<Text>()?.PlainText;

    /// <summary>The centre of an object on the canvas (UI objects, or world objects through the main camera).</summary>
    public static Vector2 CanvasPointOf(GameObject go)
    {
        if (go.RectTransform is { } rt) return rt.WorldRect.center;
        var cam = Camera.main ?? throw new InvalidOperationException("no camera to tap a world object through");
        return cam.WorldToCanvas(go.Transform.Position);
    }

    /// <summary>
    /// Taps the object at a path as a player would: a press and release at its centre, routed through
    /// the hit test in the next frame. False when the object is absent or something else took the tap.
    /// </summary>
    public bool Tap(string path)
    {
        var go = Find(path);
        if (go == null) return false;
        var p = CanvasPointOf(go);
        bool reaches = go.RectTransform == null || IsUnder(UiSystem.HitTest(p)?.GameObject, go);
        Input.QueuePointerDown(p);
        Input.QueuePointerUp(p);
        Step();
        return reaches;
    }

    /// <summary>Taps a canvas point.</summary>
    public void TapAt(Vector2 canvasPoint)
    {
        Input.QueuePointerDown(canvasPoint);
        Input.QueuePointerUp(canvasPoint);
        Step();
    }

    /// <summary>Drags from one canvas point to another over some frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Input.QueuePointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.QueuePointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Input.QueuePointerUp(to);
        Step();
    }

    static bool IsUnder(GameObject? hit, GameObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    /// <summary>Quits (if the game still runs) and closes a store the host made.</summary>
    public void Dispose()
    {
        if (!Runtime.HasQuit) Runtime.Quit();
        if (_ownsStore) Store.Dispose();
    }
}
