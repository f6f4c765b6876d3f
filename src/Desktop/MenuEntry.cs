using System.Text;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Puts the game in the desktop's application menu for this user, and takes it out again: a desktop
/// entry in $XDG_DATA_HOME/applications (else ~/.local/share/applications) that starts this program,
/// and the game's icon beside the user's other icons. Nothing outside the user's own folders is
/// touched, so no root is needed.
/// </summary>
public static class MenuEntry
{
    /// <summary>The desktop entry's file name (also its id in the menu).</summary>
    public const string EntryFileName = "pills-and-brains.desktop";

    /// <summary>The icon's file name.</summary>
    public const string IconFileName = "pills-and-brains.png";

    /// <summary>The window's class on X11, which a dock matches against the entry.</summary>
    public const string WindowClass = "Pills & Brains";

    /// <summary>Where the entry goes under a data home.</summary>
    public static string EntryPath(string dataHome) => Path.Combine(dataHome, "applications", EntryFileName);

    /// <summary>Where the icon goes under a data home: the theme's folder for icons of its size.</summary>
    public static string IconPath(string dataHome) =>
        Path.Combine(dataHome, "icons", "hicolor", $"{Game.Art.IconArt.MenuSize}x{Game.Art.IconArt.MenuSize}", "apps", IconFileName);

    /// <summary>
    /// The command that starts this program as it runs now: the program itself, or the .NET host with
    /// the game's assembly when it was started that way.
    /// </summary>
    public static IReadOnlyList<string> CurrentCommand()
    {
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            return [program, Path.Combine(AppContext.BaseDirectory, typeof(MenuEntry).Assembly.GetName().Name + ".dll")];
        return [program];
    }

    /// <summary>
    /// The desktop entry's text for a command and an icon file. Every argument is quoted as the
    /// entry format asks, so paths with spaces, quotes, dollars or percent signs start the right program;
    /// a path with a line break or another control character cannot be written and is refused.
    /// </summary>
    public static string Text(IReadOnlyList<string> command, string iconPath)
    {
        if (command.Count == 0) throw new ArgumentException("no program to start", nameof(command));
        var exec = new StringBuilder();
        foreach (string argument in command)
        {
            if (exec.Length > 0) exec.Append(' ');
            exec.Append(Quoted(argument));
        }
        return "[Desktop Entry]\n"
            + "Type=Application\n"
            + "Name=" + Application.productName + "\n"
            + "GenericName=Idle tycoon game\n"
            + "Comment=Brew Pills, hoard Brains: a zombie idle-tycoon game\n"
            + "Exec=" + exec + "\n"
            + "Icon=" + Escaped(iconPath) + "\n"
            + "Terminal=false\n"
            + "Categories=Game;Simulation;\n"
            + "StartupWMClass=" + WindowClass + "\n";
    }

    /// <summary>
    /// Writes the icon, drawn now by the game's art, and then the entry pointing at <paramref name="command"/>,
    /// each whole or not at all. Returns the two paths written.
    /// </summary>
    public static (string Entry, string Icon) Install(string dataHome, IReadOnlyList<string> command)
    {
        string icon = IconPath(dataHome), entry = EntryPath(dataHome);
        // Checked before anything is written, so a refused path leaves no icon behind.
        string text = Text(command, icon);
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        PngFile.Write(Game.Art.IconArt.Draw(Game.Art.IconArt.MenuSize), icon);
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        string temp = entry + ".new";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, entry, overwrite: true);
        return (entry, icon);
    }

    /// <summary>Removes the entry and the icon; returns the files that were there.</summary>
    public static IReadOnlyList<string> Remove(string dataHome)
    {
        var removed = new List<string>();
        foreach (string path in new[] { EntryPath(dataHome), IconPath(dataHome) })
        {
            if (!File.Exists(path)) continue;
            File.Delete(path);
            removed.Add(path);
        }
        return removed;
    }

    // An argument of the Exec key: always in double quotes, with the four characters that stay special
    // inside them backslashed, then escaped as every string value is; a percent sign is a field code
    // unless doubled.
    static string Quoted(string argument)
    {
        Refuse(argument);
        var quoted = new StringBuilder("\"");
        foreach (char c in argument)
        {
            if (c is '"' or '`' or '$' or '\\') quoted.Append('\\');
            quoted.Append(c);
        }
        quoted.Append('"');
        return Escaped(quoted.ToString()).Replace("%", "%%", StringComparison.Ordinal);
    }

    static string Escaped(string value)
    {
        Refuse(value);
        return value.Replace("\\", "\\\\", StringComparison.Ordinal);
    }

    static void Refuse(string value)
    {
        foreach (char c in value)
            if (char.IsControl(c)) throw new ArgumentException("a path with a control character cannot go into a desktop entry: " + value.ReplaceLineEndings(" "));
    }
}
