namespace PillsAndBrains.Desktop;

/// <summary>
/// The window could not open because no display answered. Kept apart from the other reasons a window
/// fails to open (one already open), which are faults of the caller rather than of the machine.
/// </summary>
public sealed class NoDisplayException(string message) : InvalidOperationException(message);
