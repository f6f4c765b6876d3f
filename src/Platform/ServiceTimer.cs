using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>
/// Delays inside the stand-in services: the work runs on the main thread at the start of the first frame
/// at which that many real seconds have passed. Nothing runs while the game is paused, as on a phone
/// whose app is in the background.
/// </summary>
public static class ServiceTimer
{
    /// <summary>Runs the work after that many seconds of running frames (0: the next frame).</summary>
    public static void After(float seconds, Action work)
    {
        float due = Time.realtimeSinceStartup + Math.Max(0f, seconds);
        void Check()
        {
            if (Time.realtimeSinceStartup + 1e-5f >= due) work();
            else MainThread.Post(Check);
        }
        MainThread.Post(Check);
    }
}
