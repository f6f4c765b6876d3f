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

    // Windows has no fontconfig: the faces every installation has, in its fonts folder (not run here).
    static readonly string[] WindowsRegular = { "DejaVuSans.ttf", "segoeui.ttf", "arial.ttf" };
    static readonly string[] WindowsBold = { "DejaVuSans-Bold.ttf", "segoeuib.ttf", "arialbd.ttf" };

    /// <summary>The regular face, or null when the machine has none we can read.</summary>
    public static string? Regular() => Find("DejaVu Sans", OperatingSystem.IsWindows() ? InWindowsFonts(WindowsRegular) : RegularPaths);

    /// <summary>The bold face, or null (the renderer then thickens the regular one).</summary>
    public static string? Bold() => Find("DejaVu Sans:bold", OperatingSystem.IsWindows() ? InWindowsFonts(WindowsBold) : BoldPaths);

    static string[] InWindowsFonts(string[] names)
    {
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        return folder.Length == 0 ? [] : names.Select(n => Path.Combine(folder, n)).ToArray();
    }

    static string? Find(string pattern, string[] fallbacks)
    {
        var matched = FontConfig(pattern);
        if (matched != null) return matched;
        foreach (var p in fallbacks)
            if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>How long the font look-up may take before the fallback paths are used.</summary>
    static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Asks fontconfig; only TrueType and OpenType files count (the loader reads no other kind).</summary>
    static string? FontConfig(string pattern)
    {
        string? file = RunTool("fc-match", new[] { "-f", "%{file}", pattern }, LookupTimeout);
        if (file == null || file.Length == 0 || !File.Exists(file)) return null;
        string ext = Path.GetExtension(file).ToLowerInvariant();
        if (ext != ".ttf" && ext != ".otf") return null;
        // A bold request that falls back to a regular face is no bold face at all.
        if (pattern.EndsWith(":bold", StringComparison.Ordinal) && !Path.GetFileName(file).Contains("Bold", StringComparison.OrdinalIgnoreCase))
            return null;
        return file;
    }

    /// <summary>
    /// Runs a tool and returns its trimmed output, or null when it cannot start, fails, or is not done
    /// within the timeout (it is then killed with anything it started). The output is read while the
    /// tool runs, so a tool that hangs with its output open cannot hold the caller past the timeout.
    /// </summary>
    internal static string? RunTool(string tool, IReadOnlyList<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            var output = p.StandardOutput.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            if (!p.WaitForExit(timeout) || !output.Wait(Remaining(timeout, clock)))
            {
                try { p.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                catch (System.ComponentModel.Win32Exception) { }
                return null;
            }
            return p.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
        catch (IOException) { return null; }
    }

    static TimeSpan Remaining(TimeSpan timeout, Stopwatch clock)
    {
        var left = timeout - clock.Elapsed;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }
}
