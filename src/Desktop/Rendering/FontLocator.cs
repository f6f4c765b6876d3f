using System.Diagnostics;

namespace PillsAndBrains.Desktop;

/// <summary>Finds the system's font files: fontconfig first, then the usual install paths.</summary>
public static class FontLocator
{
    static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
    };

    static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
    };

    /// <summary>The regular face, or null when the machine has none we can read.</summary>
    public static string? Regular() => Find("DejaVu Sans", RegularPaths);

    /// <summary>The bold face, or null (the renderer then thickens the regular one).</summary>
    public static string? Bold() => Find("DejaVu Sans:bold", BoldPaths);

    static string? Find(string pattern, string[] fallbacks)
    {
        var matched = FontConfig(pattern);
        if (matched != null) return matched;
        foreach (var p in fallbacks)
            if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>Asks fontconfig; only TrueType and OpenType files count (the loader reads no other kind).</summary>
    static string? FontConfig(string pattern)
    {
        var psi = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add(pattern);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            if (p.ExitCode != 0 || file.Length == 0 || !File.Exists(file)) return null;
            string ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext != ".ttf" && ext != ".otf") return null;
            // A bold request that falls back to a regular face is no bold face at all.
            if (pattern.EndsWith(":bold", StringComparison.Ordinal) && !Path.GetFileName(file).Contains("Bold", StringComparison.OrdinalIgnoreCase))
                return null;
            return file;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
    }
}
