using PillsAndBrains.Game;

namespace PillsAndBrains.Desktop;

/// <summary>Starts the game in its window.</summary>
public static class Program
{
    // The window layer hands the icon to the desktop, which scales it for the task bar and the switcher.
    const int WindowIconSize = 128;

    const string Usage = "usage: PillsAndBrains [--add-to-menu | --remove-from-menu]";

    /// <summary>Registers the game's scenes, opens the window on the first one and runs until it closes.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0) return RunCommand(args);
        GameBoot.RegisterScenes();
        // Real notifications on the desktop when its tools are there; tests keep the recorder.
        Platform.LocalNotifications.PreferDesktop = true;
        DesktopHost host;
        try { host = DesktopHost.Open(new DesktopOptions { InlineSprite = GameBoot.InlineSprite, Icon = () => Game.Art.IconArt.Draw(WindowIconSize) }); }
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

    // The install steps a player runs once from a terminal; the game itself takes no arguments.
    static int RunCommand(string[] args)
    {
        if (args.Length != 1 || args[0] is not ("--add-to-menu" or "--remove-from-menu"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("Pills & Brains: the menu entry is made on Linux only; here, start the program itself.");
            return 1;
        }
        string home = Engine.DataFolder.Home();
        try
        {
            if (args[0] == "--add-to-menu")
            {
                var (entry, icon) = MenuEntry.Install(home, MenuEntry.CurrentCommand());
                Console.WriteLine("Pills & Brains is in the menu: " + entry + " (icon " + icon + ").");
                Console.WriteLine("The entry starts the program where it is now; run this again after moving it.");
            }
            else
            {
                var removed = MenuEntry.Remove(home);
                Console.WriteLine(removed.Count == 0 ? "Pills & Brains was not in the menu." : "Removed " + string.Join(" and ", removed) + ".");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("Pills & Brains: " + e.Message);
            return 1;
        }
    }
}
