using PillsAndBrains.Game;

namespace PillsAndBrains.Desktop;

/// <summary>Starts the game in its window.</summary>
public static class Program
{
    /// <summary>Registers the game's scenes, opens the window on the first one and runs until it closes.</summary>
    public static int Main()
    {
        GameBoot.RegisterScenes();
        // Real notifications on the desktop when its tools are there; tests keep the recorder.
        Platform.LocalNotifications.PreferDesktop = true;
        DesktopHost host;
        try { host = DesktopHost.Open(new DesktopOptions { InlineSprite = GameBoot.InlineSprite }); }
        catch (GameAlreadyRunningException e)
        {
            Console.Error.WriteLine("Pills & Brains: " + e.Message);
            MessageWindow.Show("Pills & Brains", e.Message);
            return 2;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Pills & Brains: " + e.Message);
            return 1;
        }
        using (host)
        {
            host.Load(GameBoot.FirstScene);
            host.Run();
        }
        return 0;
    }
}
