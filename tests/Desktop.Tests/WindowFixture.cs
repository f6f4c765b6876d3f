using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// The one window of the test run (Raylib opens one per process), on a display found or started for
/// it, with each test's data in a temporary folder of its own. Frames count a fixed sixtieth of a
/// second and wait for no frame cap. Outside CI a machine without a display skips the tests; under CI
/// they fail instead. A window that fails to open for any other reason fails them everywhere.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    /// <summary>Window size the tests use: wider than the canvas's shape, so bars show at the sides.</summary>
    public const int Width = 500, Height = 640;

    readonly DisplayServer? _display;
    // Holds every test's data folder.
    readonly string _root = Path.Combine(Path.GetTempPath(), "pills-desktop-tests-" + Guid.NewGuid().ToString("N")[..8]);
    int _cases;

    /// <summary>Finds a display and opens the window.</summary>
    public WindowFixture()
    {
        DataFolder = Path.Combine(_root, "case-0");
        _display = DisplayServer.Acquire(out string? reason);
        if (_display == null) { Unavailable = reason; return; }
        try
        {
            Host = DesktopHost.Open(new DesktopOptions
            {
                DataFolder = DataFolder,
                Width = Width,
                Height = Height,
                HandleSignals = false,
                LogToConsole = false,
            });
            Host.FixedStep = 1f / DesktopHost.DefaultFrameRate;
        }
        catch (NoDisplayException e) { Unavailable = $"the window did not open on {_display.Display}: {e.Message}"; }
        catch (Exception e)
        {
            // Any other reason is a fault: kept for every test to fail on, with the display let go.
            Broken = e;
            _display.Dispose();
        }
    }

    /// <summary>The host, or null when no window could be had.</summary>
    public DesktopHost? Host { get; }
    /// <summary>Why there is no window, when no display could be had.</summary>
    public string? Unavailable { get; }
    /// <summary>What went wrong opening the window on a display that was there.</summary>
    public Exception? Broken { get; }
    /// <summary>The data folder of the test that called <see cref="Require"/> last.</summary>
    public string DataFolder { get; private set; }

    /// <summary>
    /// The host with a fresh engine, an empty log and a data folder of its own, so that nothing an
    /// earlier test kept or saved is still about; skips the test (outside CI) or fails it (under CI) when there is no display, and
    /// fails it when the window did not open on one.
    /// </summary>
    public DesktopHost Require()
    {
        if (Host != null)
        {
            // A game binary test's window may have taken the focus: without it the host counts as away and runs no frames.
            Raylib_cs.Raylib.SetWindowFocused();
            Raylib_cs.Raylib.PollInputEvents();
            DataFolder = Path.Combine(_root, "case-" + ++_cases);
            Host.Relaunch(DataFolder);
            Log.Clear();
            return Host;
        }
        if (Broken != null) Assert.Fail("the window did not open: " + Broken);
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        if (ci) Assert.Fail("CI must run the window tests, but " + Unavailable);
        Skip.If(true, "No display for the window tests: " + Unavailable);
        return null!;
    }

    /// <summary>Closes the window, stops a display started here and removes the data folders.</summary>
    public void Dispose()
    {
        Host?.Dispose();
        _display?.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
