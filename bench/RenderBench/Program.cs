using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PillsAndBrains.Desktop;
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = PillsAndBrains.Engine.Image;

namespace PillsAndBrains.RenderBench;

/// <summary>
/// The whole-frame benchmark, run under a display (xvfb-run): the real home world, fresh and late in a
/// game, in the game's window for a fixed number of uncapped frames, beside a plain Raylib loop that
/// draws the same visible rectangles and texts (without outlines) on the same display. Each side runs
/// in a process of its own, so their memory can be compared too. Also times the headless frame of ten
/// managed cards on short cycles.
///
///   RenderBench [--frames N] [--minutes M] [--shots DIR]
///
/// --minutes M also runs both sides side by side for M minutes at 60 frames a second and compares
/// their resident memory at the end; --shots DIR saves a picture of each world.
/// </summary>
public static class Program
{
    const string World = "Bitcoin";

    /// <summary>Entry point: the parent runs the children and prints the table.</summary>
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length > 0 && args[0] == "--child") return Child(args);

        int frames = IntArg(args, "--frames", 600);
        double minutes = DoubleArg(args, "--minutes", 0);
        string? shots = StringArg(args, "--shots");
        var work = Path.Combine(Path.GetTempPath(), "pills-render-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            Console.WriteLine($"Headless frame, ten managed cards on 0.1 s cycles: {HeadlessFrame(out double bytes):0.00} us, {bytes:0.#} B allocated a frame (bar 20 us)");
            Console.WriteLine();
            Console.WriteLine($"{"world",-10} {"game ms/frame",14} {"reference ms/frame",19} {"ratio",6}   (bar 1.2; {frames} uncapped frames each)");
            foreach (var late in new[] { false, true })
            {
                string name = late ? "late" : "fresh";
                string scene = Path.Combine(work, name + ".scene");
                var game = RunChild("game", name, frames, 0, scene, shots);
                var reference = RunChild("reference", name, frames, 0, scene, null);
                Console.WriteLine($"{name,-10} {game.Ms,14:0.000} {reference.Ms,19:0.000} {game.Ms / reference.Ms,6:0.00}   ({game.Info})");
            }
            if (minutes > 0)
            {
                Console.WriteLine();
                string scene = Path.Combine(work, "late.scene");
                var g = StartChild("game", "late", 0, minutes, scene, null);
                var r = StartChild("reference", "late", 0, minutes, scene, null);
                var game = Finish(g);
                var reference = Finish(r);
                Console.WriteLine($"Resident memory after {minutes:0.#} min side by side (late world, 60 fps): game {game.RssMb:0} MB, reference {reference.RssMb:0} MB, ratio {game.RssMb / reference.RssMb:0.00} (bar 1.15)");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    readonly record struct Result(double Ms, double RssMb, string Info);

    static Result RunChild(string side, string world, int frames, double minutes, string scene, string? shots) =>
        Finish(StartChild(side, world, frames, minutes, scene, shots));

    static Process StartChild(string side, string world, int frames, double minutes, string scene, string? shots)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "--child", side, world, frames.ToString(CultureInfo.InvariantCulture), minutes.ToString("R", CultureInfo.InvariantCulture), scene, shots ?? "" })
            psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + psi.FileName);
    }

    static Result Finish(Process p)
    {
        string? last = null;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("RESULT ", StringComparison.Ordinal)) last = line;
        p.WaitForExit();
        if (p.ExitCode != 0 || last == null) throw new InvalidOperationException($"a benchmark side failed (exit {p.ExitCode})");
        var parts = last.Split(' ', 4);
        return new Result(double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture), parts.Length > 3 ? parts[3] : "");
    }

    static int Child(string[] args)
    {
        string side = args[1], world = args[2];
        int frames = int.Parse(args[3], CultureInfo.InvariantCulture);
        double minutes = double.Parse(args[4], CultureInfo.InvariantCulture);
        string scene = args[5];
        string? shots = args.Length > 6 && args[6].Length > 0 ? args[6] : null;
        return side == "game" ? GameSide(world == "late", frames, minutes, scene, shots) : ReferenceSide(frames, minutes, scene);
    }

    // ---- the game -------------------------------------------------------------------------

    static int GameSide(bool late, int frames, double minutes, string scenePath, string? shots)
    {
        var folder = Path.Combine(Path.GetDirectoryName(scenePath)!, late ? "late-data" : "fresh-data");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        GameBoot.RegisterScenes();
        Application.vSync = false;
        using var host = DesktopHost.Open(new DesktopOptions { DataFolder = folder, HandleSignals = false, LogToConsole = false });
        if (late) SeedLateGame(host.Store);
        host.Load(SceneNames.MainScene);
        Application.targetFrameRate = minutes > 0 ? 60 : 100000;
        // Past the opening curtain and the first cycles.
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < 8) host.RunFrames(10);
        if (minutes > 0)
        {
            var until = Stopwatch.StartNew();
            while (until.Elapsed.TotalMinutes < minutes) host.RunFrames(60);
            Console.WriteLine($"RESULT 0 {RssMb():0.0}");
            return 0;
        }
        if (shots != null)
        {
            Directory.CreateDirectory(shots);
            host.SaveScreenshot(Path.Combine(shots, (late ? "late" : "fresh") + ".png"));
        }
        var ui = host.Renderer.Ui;
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        WriteScene(scenePath, host.View);
        Console.WriteLine($"RESULT {sw.Elapsed.TotalMilliseconds / frames:0.0000} {RssMb():0.0} {UiSystem.FrameList.Count} items, {ui.Culled} culled, {ui.FromAtlas} labels from the atlas, {ui.ClipChanges} scissor changes");
        return 0;
    }

    static void SeedLateGame(KeyValueStore s)
    {
        s.Save(SaveKeys.TotalLifeTimeEarning(World), 1e20);
        s.Save(SaveKeys.TotalSeasonEarning(World), 1e19);
        s.Save(SaveKeys.TotalMoney(World), 1e18);
        s.Save(SaveKeys.TotalGold, 500.0);
        s.Save(SaveKeys.TotalAngel(World), 30000.0);
        s.Save(SaveKeys.TotalAngelClaim(World), 40000.0);
        s.Save(SaveKeys.TotalReset, 12);
        foreach (var row in GeneratorTables.Bitcoin)
        {
            string Tag(string tag) => SaveKeys.GeneratorTag(row.Code, tag);
            s.Save(Tag(SaveKeys.TagStatus), true);
            s.Save(Tag(SaveKeys.TagLevel), 900);
            s.Save(Tag(SaveKeys.TagHasManager), true);
            s.Save(Tag(SaveKeys.TagProgressTime), 0.1f);
            s.Save(Tag(SaveKeys.TagTimeGenLeft), 0f);
            s.Save(Tag(SaveKeys.TagUpgradeLevel), 12);
        }
    }

    /// <summary>What the screen shows, for the reference to draw: each visible image as a rectangle, each visible label as plain text.</summary>
    static void WriteScene(string path, CanvasView view)
    {
        using var w = new StreamWriter(path);
        w.WriteLine($"{view.WindowWidth} {view.WindowHeight}");
        var canvas = Canvas.ReferenceRect;
        foreach (var item in UiSystem.FrameList)
        {
            if (item.Alpha <= 0) continue;
            var seen = item.Clipped ? item.Clip.Intersect(canvas) : canvas;
            var overlap = item.Rect.Intersect(seen);
            if (overlap.width <= 0 || overlap.height <= 0) continue;
            var r = view.ToScreen(item.Rect);
            switch (item.Item)
            {
                case Image img when img.color.a > 0:
                    w.WriteLine(FormattableString.Invariant($"R {r.X} {r.Y} {r.Width} {r.Height} {Hex(img.color, item.Alpha)}"));
                    break;
                case Text t when t.PlainText.Length > 0:
                    float px = t.fontSize * view.Scale * Math.Abs(t.Transform.LossyScale.Y);
                    w.WriteLine(FormattableString.Invariant($"T {r.X} {r.Y} {px} {Hex(t.color, item.Alpha)} {t.PlainText.Replace("\n", "\\n", StringComparison.Ordinal)}"));
                    break;
            }
        }
    }

    static string Hex(PillsAndBrains.Engine.Color c, float alpha)
    {
        var b = Paint.ToRaylib(c, alpha);
        return $"{b.R:x2}{b.G:x2}{b.B:x2}{b.A:x2}";
    }

    // ---- the reference: a plain Raylib loop ------------------------------------------------

    readonly record struct Shape(Rectangle Rect, Color Color);
    readonly record struct Label(string Text, Vector2 At, float Size, Color Color);

    static int ReferenceSide(int frames, double minutes, string scenePath)
    {
        var lines = File.ReadAllLines(scenePath);
        var size = lines[0].Split(' ');
        var shapes = new List<Shape>();
        var labels = new List<Label>();
        foreach (var line in lines.Skip(1))
        {
            var p = line.Split(' ', 6);
            float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
            if (p[0] == "R") shapes.Add(new Shape(new Rectangle(F(1), F(2), F(3), F(4)), ColorOf(p[5])));
            else
            {
                var rest = line.Split(' ', 6);
                labels.Add(new Label(rest[5].Replace("\\n", "\n", StringComparison.Ordinal), new Vector2(F(1), F(2)), F(3), ColorOf(rest[4])));
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture), "reference");
        Raylib.SetTargetFPS(minutes > 0 ? 60 : 0);
        var fontPath = FontLocator.Regular();
        var font = fontPath != null ? Raylib.LoadFontEx(fontPath, GlyphFont.AtlasSize, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            foreach (var s in shapes) Raylib.DrawRectangleRec(s.Rect, s.Color);
            foreach (var l in labels) Raylib.DrawTextEx(font, l.Text, l.At, l.Size, 0, l.Color);
            Raylib.EndDrawing();
        }
        for (int i = 0; i < 120; i++) Frame();
        if (minutes > 0)
        {
            var until = Stopwatch.StartNew();
            while (until.Elapsed.TotalMinutes < minutes) Frame();
            Console.WriteLine($"RESULT 0 {RssMb():0.0}");
            Raylib.CloseWindow();
            return 0;
        }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        Console.WriteLine($"RESULT {sw.Elapsed.TotalMilliseconds / frames:0.0000} {RssMb():0.0} {shapes.Count} rectangles, {labels.Count} texts");
        Raylib.CloseWindow();
        return 0;
    }

    static Color ColorOf(string hex)
    {
        uint v = uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    // ---- the headless frame ----------------------------------------------------------------

    static double HeadlessFrame(out double bytesPerFrame)
    {
        using var host = new HeadlessHost();
        SeedLateGame(host.Store);
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFor(6f);
        const int n = 20000;
        for (int i = 0; i < 2000; i++) host.Runtime.Frame(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) host.Runtime.Frame(1f / 60f);
        sw.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        return sw.Elapsed.TotalMilliseconds * 1000 / n;
    }

    static double RssMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    static int IntArg(string[] a, string name, int fallback) =>
        StringArg(a, name) is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    static double DoubleArg(string[] a, string name, double fallback) =>
        StringArg(a, name) is { } s && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : fallback;

    static string? StringArg(string[] a, string name)
    {
        int i = Array.IndexOf(a, name);
        return i >= 0 && i + 1 < a.Length ? a[i + 1] : null;
    }
}
