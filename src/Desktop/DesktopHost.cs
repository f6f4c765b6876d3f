using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using System.Runtime.InteropServices;
using PillsAndBrains.Engine;
using Raylib_cs;

namespace PillsAndBrains.Desktop;

/// <summary>
/// The game's window: boots the engine over the real clock and the save file, then runs the loop —
/// poll the window, map its events, run a frame, draw, present. Minimising or leaving the window pauses
/// the game; closing it, Ctrl+C or SIGTERM end it cleanly. Raylib allows one window per process.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Frames a second when the game asks for none.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>The save file's name in the data folder.</summary>
    public const string SaveFileName = "save.db";

    static DesktopHost? _open;

    readonly Renderer _renderer;
    readonly WindowInput _input = new();
    readonly List<Vector2> _presses = new();
    readonly TakeoverPainter _takeovers;
    float _takeoverSeconds;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly RaylibAudioBackend? _audio;
    DataFolderLock? _folderLock;
    string? _sceneNoted;
    PosixSignalRegistration? _sigterm;
    ConsoleCancelEventHandler? _ctrlC;
    volatile bool _signalled;
    long _lastFrame = -1;
    // How often the C heap's free pages are handed back (see NativeHeap.Trim).
    const long TrimEveryMs = 10_000;
    long _lastTrim;
    int _frameRate = -1;
    // When the next frame is due (stopwatch ticks), and when a picture was last shown (ms).
    long _nextFrame = -1, _lastShown;
    // The window shows something other than the kept picture (a takeover, a picture from before a pause).
    bool _showWhole = true;
    // How often an away window looks at its events.
    const int AwayPollMs = 50;
    bool _everFocused;
    bool _closed;

    DesktopHost(string dataFolder, KeyValueStore store, Runtime runtime, Renderer renderer, RaylibAudioBackend? audio)
    {
        DataFolder = dataFolder;
        Store = store;
        Runtime = runtime;
        _renderer = renderer;
        _takeovers = new TakeoverPainter(renderer.Fonts);
        _audio = audio;
    }

    /// <summary>The folder holding the save and the log.</summary>
    public string DataFolder { get; private set; }
    /// <summary>The save store (owned by the host: flushed and closed when it ends).</summary>
    public KeyValueStore Store { get; private set; }
    /// <summary>The engine.</summary>
    public Runtime Runtime { get; private set; }
    /// <summary>The renderer (fonts, textures, the inline sprite hook).</summary>
    public Renderer Renderer => _renderer;
    /// <summary>True until the game ended and the window closed.</summary>
    public bool IsOpen => !_closed;
    /// <summary>Frames presented to the window so far (one that changed nothing is not).</summary>
    public long Presented { get; private set; }
    /// <summary>Where the canvas sits in the window now.</summary>
    public CanvasView View => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Boots the engine and opens the window: culture, real clock, the data folder's lock, save file and
    /// log, fonts, audio. A data folder that cannot be had means a game played in memory. Throws
    /// <see cref="GameAlreadyRunningException"/> when another game holds the folder,
    /// <see cref="NoDisplayException"/> when no display answers, and
    /// <see cref="InvalidOperationException"/> when a window is already open.
    /// </summary>
    public static DesktopHost Open(DesktopOptions? options = null)
    {
        options ??= new DesktopOptions();
        if (_open != null) throw new InvalidOperationException("a window is already open in this process");

        string folder = options.DataFolder ?? Engine.DataFolder.Default();
        Log.ToConsole = options.LogToConsole;
        Log.Clear();
        var store = OpenSave(folder, out var folderLock);
        var runtime = EngineSetup.Start(new SystemClock(), store, folder);

        NativeHeap.Tune();
        NativeLogs.Install();
        NativeFiles.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Application.vSync) flags |= ConfigFlags.VSyncHint;
        if (Application.antiAliasing > 0) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            store.Dispose();
            Log.CloseFile();
            folderLock?.Dispose();
            throw new NoDisplayException("cannot open a window: no display could be reached (is DISPLAY set?)");
        }
        if (options.Icon != null) SetWindowIcon(options.Icon());
        // The host keeps the frame rate; Raylib's own wait is off.
        Raylib.SetTargetFPS(0);
        ButtonEvents.Install();
        // Escape belongs to the game (the back key), not to Raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        // A 2D picture with mirrored sprites: no face is ever a back face.
        Rlgl.DisableBackfaceCulling();

        var renderer = new Renderer();
        renderer.Texts.InlineSprite = options.InlineSprite;
        TextMetrics.Measurer = renderer.Fonts;

        RaylibAudioBackend? audio = null;
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            audio = new RaylibAudioBackend();
            AudioSystem.Backend = audio;
        }
        else Log.Info("Audio: no sound device; the game plays silently.");

        var host = new DesktopHost(folder, store, runtime, renderer, audio) { _folderLock = folderLock };
        if (options.HandleSignals) host.CatchSignals();
        _open = host;
        Log.Info($"Window: {options.Width} x {options.Height}, data in {folder}.");
        return host;
    }

    // The data folder's lock, log and save; a folder that cannot be had means a save in memory.
    static KeyValueStore OpenSave(string folder, out DataFolderLock? folderLock)
    {
        folderLock = null;
        if (!Engine.DataFolder.TryPrepare(folder, out string problem))
        {
            Log.Warning("Save: the data folder " + folder + " cannot be used (" + problem + "); this game is played in memory and its progress will not be kept.");
            return KeyValueStore.InMemory();
        }
        // Before the log or the save is touched: a second copy must leave both as the first one has them.
        if (DataFolderLock.TryTake(folder, out folderLock) == DataFolderLock.Outcome.HeldElsewhere)
            throw new GameAlreadyRunningException(folder);
        Log.OpenFile(folder);
        return KeyValueStore.Open(Path.Combine(folder, SaveFileName));
    }

    /// <summary>Loads a scene now (built, woken and started), before or between frames.</summary>
    public void Load(string scene)
    {
        Runtime.LoadNow(scene);
        NoteScene();
    }

    // One line in the log per scene the player comes to, so that a log shows where the game was.
    void NoteScene()
    {
        string name = Runtime.ActiveScene.name;
        if (ReferenceEquals(name, _sceneNoted)) return;
        _sceneNoted = name;
        Log.Info("Scene: " + name + " is up.");
        CompactAfterLoad();
    }

    // A scene's build leaves most of what it made as garbage among what it keeps (the art is drawn in
    // scratch buffers). One compacting collection in the frame the load already made long hands that
    // memory back, instead of keeping it for the whole visit.
    static void CompactAfterLoad()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// Quits the running game (its hooks run and the save is committed) and boots a fresh engine in
    /// the same window over the same save, as quitting and starting again would. Tests use it to
    /// begin each case from nothing.
    /// </summary>
    public void Relaunch() => Relaunch(Store, DataFolder);

    /// <summary>As <see cref="Relaunch()"/>, on a save and a data folder of the caller's own (a test's).</summary>
    public void Relaunch(KeyValueStore store, string dataFolder)
    {
        if (_closed) throw new InvalidOperationException("the window is closed");
        Runtime.Quit();
        StartEngine(store, dataFolder);
    }

    /// <summary>
    /// Quits the running game and boots a fresh engine in the same window over the save of another
    /// data folder, which the host keeps from then on, as a start on another machine would. Tests use
    /// it to give each case its own save.
    /// </summary>
    public void Relaunch(string dataFolder)
    {
        if (_closed) throw new InvalidOperationException("the window is closed");
        Runtime.Quit();
        Log.CloseFile();
        var store = OpenSave(dataFolder, out var folderLock);
        Store.Dispose();
        _folderLock?.Dispose();
        (Store, _folderLock, DataFolder) = (store, folderLock, dataFolder);
        StartEngine(Store, DataFolder);
    }

    void StartEngine(KeyValueStore store, string dataFolder)
    {
        Runtime = EngineSetup.Start(new SystemClock(), store, dataFolder);
        TextMetrics.Measurer = _renderer.Fonts;
        if (_audio != null) AudioSystem.Backend = _audio;
        AudioListener.pause = false;
        _lastFrame = -1;
    }

    /// <summary>
    /// Seconds each frame counts when above 0, with no wait for the frame cap: tests step the game as
    /// fast as it draws. At 0 (the game) a frame counts the real time since the one before.
    /// </summary>
    public float FixedStep { get; set; }

    /// <summary>Runs until the game ends.</summary>
    public void Run()
    {
        while (Step()) { }
    }

    /// <summary>Runs up to that many turns of the loop; returns how many ran before the game ended.</summary>
    public int RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            if (!Step()) return i;
        return count;
    }

    /// <summary>
    /// One turn of the loop; false once the game has ended. Raylib polls the window's events as it
    /// presents, so each turn maps what arrived during the previous one.
    /// </summary>
    public bool Step()
    {
        if (_closed) return false;
        if (_signalled || Raylib.WindowShouldClose() || Application.QuitRequested) { Close(); return false; }

        var view = View;
        Screen.width = view.WindowWidth;
        Screen.height = view.WindowHeight;
        if (ScreenTakeover.Active && HoldForTakeover(view)) return true;
        if (FollowWindowState(view))
        {
            // Away: no frames run and nothing is painted; the window keeps answering, and shows its
            // picture again when the desktop asks (once a second where it cannot tell).
            bool asked = ButtonEvents.TakeRefresh() || (!ButtonEvents.HearsRefresh && _clock.ElapsedMilliseconds - _lastShown >= 1000);
            if (asked && !Raylib.IsWindowMinimized()) Show(view, null, always: true);
            Raylib.PollInputEvents();
            // Clicks while away are not taps when the game comes back.
            _input.Release(view);
            Thread.Sleep(AwayPollMs);
            return true;
        }

        ApplyFrameRate();
        _input.Map(view);
        Runtime.Frame(MeasureDelta());
        NoteScene();
        if (Application.QuitRequested || Runtime.HasQuit) { Close(); return false; }
        Present(view, null);
        TrimNowAndThen();
        return true;
    }

    void TrimNowAndThen()
    {
        long now = _clock.ElapsedMilliseconds;
        if (now - _lastTrim < TrimEveryMs) return;
        _lastTrim = now;
        NativeHeap.Trim();
    }

    /// <summary>
    /// A full-screen video or a purchase sheet holds the screen: the game waits (paused), the takeover
    /// counts real time and takes the clicks. True while it still holds; false once the game runs again.
    /// </summary>
    bool HoldForTakeover(CanvasView view)
    {
        ApplyFrameRate();
        float dt = Raylib.IsWindowMinimized() ? 0f : MeasureDelta();
        if (ScreenTakeover.Current != null)
        {
            _presses.Clear();
            _input.TakePresses(_presses);
            foreach (var at in _presses) _takeovers.Click(view, at);
            if (WindowInput.Pressed(KeyboardKey.Escape)) TakeoverPainter.Back();
        }
        _takeoverSeconds = dt;
        bool holding = ScreenTakeover.Hold(Runtime, dt, attended: true);
        _input.Release(view);
        if (holding)
        {
            Present(view, null);
            return true;
        }
        _lastFrame = -1;
        return false;
    }

    /// <summary>
    /// Draws the current state again and writes the picture to a PNG file before it is shown.
    /// Runs no frame. False when the file could not be written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_closed) throw new InvalidOperationException("the window is closed");
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return Present(View, full);
    }

    /// <summary>Ends the game as closing the window does: pause, quit hooks, final save, window closed.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Runtime.Quit();
        Store.Dispose();
        TextMetrics.UseApproximate();
        _renderer.Dispose();
        if (_audio != null)
        {
            AudioSystem.Backend = new SilentAudioBackend();
            _audio.Dispose();
            Raylib.CloseAudioDevice();
        }
        ButtonEvents.Detach();
        Raylib.CloseWindow();
        _sigterm?.Dispose();
        if (_ctrlC != null) Console.CancelKeyPress -= _ctrlC;
        Log.Info("Window: closed.");
        Log.CloseFile();
        _folderLock?.Dispose();
        _folderLock = null;
        _open = null;
    }

    /// <inheritdoc />
    public void Dispose() => Close();

    /// <summary>Pauses when the window is minimised or loses focus, resumes when it comes back; true while away.</summary>
    bool FollowWindowState(CanvasView view)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) _everFocused = true;
        // A window that never had focus (a bare X server without a window manager) is not "away".
        bool away = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        if (away && !Runtime.Paused)
        {
            _input.Release(view);
            AudioListener.pause = true;
            Runtime.Pause();
        }
        else if (!away && Runtime.Paused)
        {
            AudioListener.pause = false;
            Runtime.Resume();
            _lastFrame = -1;
            _nextFrame = -1;
            _showWhole = true;
        }
        return Runtime.Paused;
    }

    // The host keeps the pace itself (Raylib's wait spins through the end of each frame).
    void ApplyFrameRate()
    {
        // 0: no cap.
        int want = FixedStep > 0 ? 0 : Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;
        if (want == _frameRate) return;
        _frameRate = want;
        _nextFrame = -1;
    }

    // Sleeps until the next frame is due; a frame late by more than one starts the count again.
    void Pace()
    {
        if (_frameRate <= 0) return;
        long period = Stopwatch.Frequency / _frameRate, now = _clock.ElapsedTicks;
        if (_nextFrame < 0 || now - _nextFrame > period) _nextFrame = now;
        _nextFrame += period;
        // Whole milliseconds only: a shorter sleep is a yield, which on a busy machine can cost a time slice.
        int ms = (int)((_nextFrame - now) * 1000 / Stopwatch.Frequency);
        if (ms > 0) Thread.Sleep(ms);
    }

    /// <summary>Seconds since the previous frame; the first frame (and the first after a pause) counts one nominal frame.</summary>
    float MeasureDelta()
    {
        long now = _clock.ElapsedTicks;
        float dt = FixedStep > 0 ? FixedStep
            : _lastFrame < 0 ? 1f / _frameRate : (float)((now - _lastFrame) / (double)Stopwatch.Frequency);
        _lastFrame = now;
        return dt;
    }

    // Shows the frame if it changed, waits for the next one and reads the window's events, as
    // Raylib's end of a frame would, without its spinning wait.
    bool Present(CanvasView view, string? screenshot)
    {
        bool saved = Show(view, screenshot, always: ScreenTakeover.Active);
        Pace();
        Raylib.PollInputEvents();
        return saved;
    }

    // Paints what changed and presents it; a frame that changed nothing (or only slowly, painted a
    // little later) is not presented. A screenshot or <paramref name="always"/> always presents.
    bool Show(CanvasView view, string? screenshot, bool always)
    {
        _renderer.Prepare(Runtime, view, now: screenshot != null);
        bool takeover = ScreenTakeover.Active;
        if (!always && !_showWhole && !takeover && screenshot == null && !_renderer.ChangedLastFrame) return true;
        Raylib.BeginDrawing();
        _renderer.Draw(view);
        _takeovers.Draw(view, _takeoverSeconds);
        _takeoverSeconds = 0;
        bool saved = screenshot == null || Capture(screenshot);
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        // After a takeover the window holds its picture, not the kept one.
        _showWhole = takeover;
        _lastShown = _clock.ElapsedMilliseconds;
        Presented++;
        return saved;
    }

    // The window layer copies the pixels, so they need only live through the call.
    static unsafe void SetWindowIcon(Engine.Texture2D icon)
    {
        byte[] pixels = icon.ReadPixels();
        fixed (byte* data = pixels)
        {
            Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = data,
                Width = icon.width,
                Height = icon.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>Reads the back buffer before it is swapped away.</summary>
    static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return NativeFiles.Allow(path, () => Raylib.ExportImage(image, path)); }
        finally { Raylib.UnloadImage(image); }
    }

    void CatchSignals()
    {
        // The handlers only raise a flag: the loop ends the game on the main thread. A second
        // Ctrl+C while the first is still being handled kills the process as usual.
        _ctrlC = (_, e) =>
        {
            e.Cancel = !_signalled;
            _signalled = true;
        };
        Console.CancelKeyPress += _ctrlC;
        // Windows maps SIGTERM to its log-off and shut-down events; a system that has no such signal
        // (untested here) ends the game at its close button and Ctrl+C only.
        try
        {
            _sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
            {
                ctx.Cancel = true;
                _signalled = true;
            });
        }
        catch (PlatformNotSupportedException) { }
        catch (IOException) { }
    }
}
