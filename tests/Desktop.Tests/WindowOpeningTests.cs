using Xunit.Sdk;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>When the window tests may skip and when they must fail.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowOpeningTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public WindowOpeningTests(WindowFixture window) { _window = window; }

    [SkippableFact]
    public void A_second_window_is_a_failure_not_a_missing_display()
    {
        _window.Require();

        // Raylib holds one window a process: a second fixture meets the open one.
        using var second = new WindowFixture();
        Assert.Null(second.Unavailable);
        var opened = Assert.IsType<InvalidOperationException>(second.Broken);
        Assert.Contains("already open", opened.Message);
        Assert.IsType<FailException>(Record.Exception(() => second.Require()));
    }
}
