using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PillsAndBrains.Desktop;
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Activities;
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
///   RenderBench [--frames N] [--rounds R] [--minutes M] [--cpu S] [--shots DIR]
///
/// The two sides take turns, R rounds of N frames each, and the medians are compared, so that a busy
/// machine slows both alike. --cpu S then lets each side in turn play each world for S seconds at its
/// normal settings (the game's own frame rate, the reference at 60 frames a second), R rounds, and
/// compares the share of a core each used, then the game's while its window has lost the focus (the
/// reference takes it). --minutes M then lets both play the late world side by side for M minutes
/// at 60 frames a second and compares their resident memory; --shots DIR saves a picture of each world.
/// </summary>
public static class Program
{
    /// <summary>
    /// Goes into the per-world save keys in SeedLateGame, which also walks the rows of
    /// GeneratorTables.Bitcoin, so the two have to change together.
    /// </summary>
    const string World = "Bitcoin";

    /// <summary>Entry point: the parent runs the children and prints the table.</summary>
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length > 0 && args[0] == "--child") return Child(args);

        int frames = IntArg(args, "--frames", 300);
        int rounds = IntArg(args, "--rounds", 5);
        double minutes = DoubleArg(args, "--minutes", 0);
        double cpu = DoubleArg(args, "--cpu", 0);
        string? shots = StringArg(args, "--shots");
        var work = Path.Combine(Path.GetTempPath(), "pills-render-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            Console.WriteLine($"Headless frame, ten managed cards on 0.1 s cycles: {HeadlessFrame(out double bytes):0.00} us, {bytes:0.#} B allocated a frame (bar 20 us)");
            Console.WriteLine();
            Console.WriteLine($"{"world",-6} {"game ms/frame",14} {"reference ms/frame",19} {"ratio",6}   (bar 1.2; medians of {rounds} rounds of {frames} uncapped frames, the sides taking turns)");
            foreach (var late in new[] { false, true })
            {
                string name = late ? "late" : "fresh";
                string scene = Path.Combine(work, name + ".scene");
                using var game = new Side("game", name, scene, shots);
                using var reference = new Side("reference", name, scene, null);
                var g = new List<double>();
                var r = new List<double>();
                string info = "";
                for (int i = 0; i < rounds; i++)
                {
                    var gr = game.Ask("RUN " + frames);
                    g.Add(gr.Ms);
                    info = gr.Info;
                    r.Add(reference.Ask("RUN " + frames).Ms);
                }
                double gm = Median(g), rm = Median(r);
                Console.WriteLine($"{name,-6} {gm,14:0.000} {rm,19:0.000} {gm / rm,6:0.00}   ({info})");
                if (cpu > 0) CpuShares(name, game, reference, cpu, rounds);
                if (late && minutes > 0)
                {
                    // Both play side by side on the same display, as a player would, for the whole span.
                    string play = "PLAY " + minutes.ToString("R", CultureInfo.InvariantCulture);
                    game.Send(play);
                    reference.Send(play);
                    var gp = game.Read();
                    var rp = reference.Read();
                    Console.WriteLine();
                    Console.WriteLine($"Resident memory after {minutes:0.#} min side by side at 60 frames a second (late world): game {gp.RssMb:0} MB, reference {rp.RssMb:0} MB, ratio {gp.RssMb / rp.RssMb:0.00} (bar 1.15)");
                    Console.WriteLine($"  game: {gp.Info}; reference: {rp.Info}");
                }
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    // Each side plays in turn at its normal settings; a share of one core, from the process's own CPU time.
    static void CpuShares(string name, Side game, Side reference, double seconds, int rounds)
    {
        string play = "CPU " + seconds.ToString("R", CultureInfo.InvariantCulture);
        var g = new List<double>();
        var r = new List<double>();
        string info = "";
        for (int i = 0; i < rounds; i++)
        {
            var gr = game.Ask(play);
            g.Add(gr.Ms);
            info = gr.Info;
            r.Add(reference.Ask(play).Ms);
        }
        double gm = Median(g), rm = Median(r);
        Console.WriteLine($"  {name} world at its normal frame rate, {seconds:0.#} s a turn: game {gm:0.0} % of a core, reference {rm:0.0} %, ratio {gm / rm:0.00} (medians of {rounds} turns each; {info})");
        // The reference takes the focus: the game pauses, as behind another window, for a minute
        // counted from the frame it lost the focus (its pause save included).
        reference.Ask("FOCUS");
        var away = game.Ask("CPU " + AwaySeconds.ToString("R", CultureInfo.InvariantCulture));
        game.Ask("FOCUS");
        Console.WriteLine($"  {name} world, the game's window without the focus for {AwaySeconds} s: {away.Ms:0.00} % of a core (bar 0.5 %; {away.Info})");
    }

    const int AwaySeconds = 60;

    /// <summary>
    /// Sorts a copy and leaves the caller's list as it was. For 5, 1, 3 it takes index 1 of 1, 3,
    /// 5, which is 3; for 1, 2, 4, 8 it averages the middle two, also 3. The list needs at least
    /// one value.
    /// </summary>
    static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Ms is the mean time of a frame in a RUN and 0 in the ready line and after a PLAY, where only
    /// memory and info count.
    /// </summary>
    readonly record struct Result(double Ms, double RssMb, string Info);

    /// <summary>One side in a process of its own, run by commands on its input: RUN n, PLAY minutes, QUIT.</summary>
    sealed class Side : IDisposable
    {
        readonly Process _p;

        public Side(string side, string world, string scene, string? shots)
        {
            // Starts this same executable again. Redirecting the streams requires UseShellExecute
            // to be false.
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardInput = true };
            // A missing shots folder is passed as an empty argument, so the positions stay fixed;
            // Child turns it back into null.
            foreach (var a in new[] { "--child", side, world, scene, shots ?? "" }) psi.ArgumentList.Add(a);
            _p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + psi.FileName);
            // Takes the ready line off the pipe. Left there, it would be read as the answer to the
            // first command, and each later answer would be one behind.
            Read();
        }

        public void Send(string command)
        {
            _p.StandardInput.WriteLine(command);
            _p.StandardInput.Flush();
        }

        public Result Read()
        {
            string? line;
            while ((line = _p.StandardOutput.ReadLine()) != null)
            {
                // Other output of the child, such as log lines, shares this stream and is passed
                // over.
                if (!line.StartsWith("RESULT ", StringComparison.Ordinal)) continue;
                // The limit of four leaves the spaces inside the info alone: "RESULT 3.2514 210.4
                // 12 rectangles, 5 texts" gives 3.2514 ms, 210.4 MB and "12 rectangles, 5 texts".
                var parts = line.Split(' ', 4);
                return new Result(double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture), parts.Length > 3 ? parts[3] : "");
            }
            // Reached when the child closes its output without answering, so a crash there stops
            // the benchmark instead of leaving the parent waiting.
            throw new InvalidOperationException("a benchmark side ended early");
        }

        public Result Ask(string command)
        {
            Send(command);
            return Read();
        }

        public void Dispose()
        {
            // Writing to a child that has already ended fails with an IOException, which is no
            // matter here. A child still alive after 30 seconds is killed.
            try { Send("QUIT"); } catch (IOException) { }
            if (!_p.WaitForExit(30000)) _p.Kill();
            _p.Dispose();
        }
    }

    /// <summary>Answers the parent's commands with a frame loop until told to stop.</summary>
    static void Serve(Func<int, string> run, Action<double> play, Func<string> normalFrames, Action focus)
    {
        Console.WriteLine("RESULT 0 0 ready");
        string? line;
        while ((line = Console.ReadLine()) != null)
        {
            var parts = line.Split(' ');
            if (parts[0] == "RUN")
            {
                int n = int.Parse(parts[1], CultureInfo.InvariantCulture);
                var sw = Stopwatch.StartNew();
                string info = run(n);
                sw.Stop();
                Console.WriteLine($"RESULT {(sw.Elapsed.TotalMilliseconds / n).ToString("0.0000", CultureInfo.InvariantCulture)} {RssMb().ToString("0.0", CultureInfo.InvariantCulture)} {info}");
            }
            else if (parts[0] == "CPU")
            {
                double seconds = double.Parse(parts[1], CultureInfo.InvariantCulture);
                using var self = Process.GetCurrentProcess();
                var cpu0 = self.TotalProcessorTime;
                var wall = Stopwatch.StartNew();
                int frames = 0;
                string info = "";
                while (wall.Elapsed.TotalSeconds < seconds)
                {
                    info = normalFrames();
                    frames++;
                }
                self.Refresh();
                double share = (self.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds * 100;
                Console.WriteLine(FormattableString.Invariant($"RESULT {share:0.000} {RssMb():0.0} {frames / wall.Elapsed.TotalSeconds:0.#} turns a second{info}"));
            }
            else if (parts[0] == "FOCUS")
            {
                focus();
                Console.WriteLine("RESULT 0 0 focused");
            }
            else if (parts[0] == "PLAY")
            {
                double minutes = double.Parse(parts[1], CultureInfo.InvariantCulture);
                var until = Stopwatch.StartNew();
                while (until.Elapsed.TotalMinutes < minutes) play(minutes);
                var gc = GC.GetGCMemoryInfo();
                Console.WriteLine(FormattableString.Invariant($"RESULT 0 {RssMb():0.0} managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, {gc.TotalCommittedBytes / 1048576.0:0.0} MB committed"));
            }
            else break;
        }
    }

    static int Child(string[] args)
    {
        // The reference never looks at the world name; what it draws comes from the scene file
        // alone.
        string side = args[1], world = args[2], scene = args[3];
        string? shots = args.Length > 4 && args[4].Length > 0 ? args[4] : null;
        return side == "game" ? GameSide(world == "late", scene, shots) : ReferenceSide(scene);
    }

    // ---- the game -------------------------------------------------------------------------

    static int GameSide(bool late, string scenePath, string? shots)
    {
        var folder = Path.Combine(Path.GetDirectoryName(scenePath)!, late ? "late-data" : "fresh-data");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        GameBoot.RegisterScenes();
        Application.vSync = false;
        using var host = DesktopHost.Open(new DesktopOptions { DataFolder = folder, HandleSignals = false, LogToConsole = false });
        if (late) SeedLateGame(host.Store);
        host.Load(SceneNames.MainScene);
        Application.targetFrameRate = 100000;
        // Past the opening curtain and the first cycles.
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < 8) host.RunFrames(10);
        if (shots != null)
        {
            Directory.CreateDirectory(shots);
            host.SaveScreenshot(Path.Combine(shots, (late ? "late" : "fresh") + ".png"));
        }
        WriteScene(scenePath, host.View);
        var ui = host.Renderer.Ui;
        Serve(n =>
        {
            Application.targetFrameRate = 100000;
            // Every change painted as it comes, as fast as frames go.
            host.Renderer.SlowChangesWait = 0;
            host.RunFrames(n);
            host.Renderer.SlowChangesWait = Renderer.DefaultSlowChangesWait;
            if (host.Runtime.Paused) return "paused: the window lost its focus, figures void";
            double repainted = 0;
            foreach (var r in ui.ChangedAreas) repainted += r.Width * r.Height;
            string kept = host.Renderer.KeptLastFrame ? $"{ui.ChangedAreas.Count} areas repainted ({repainted / (host.View.WindowWidth * host.View.WindowHeight):P0} of the window) over the kept picture, " : "painted whole, ";
            return kept + $"{UiSystem.FrameList.Count} items, {ui.Culled} culled, {ui.FromAtlas} labels from the atlas ({ui.Labels.LastPassCount} drawn anew in the last frame), {ui.ClipChanges} scissor changes, {ui.BatchChanges} draw batches, {host.Renderer.Filmed} camera pictures filmed anew, atlas {LabelAtlas.Width} x {ui.Labels.Height} px, {host.Renderer.Textures.Count} pictures on the GPU{(ui.CanvasCovered ? ", world hidden under the backdrop" : "")}";
        }, _ =>
        {
            Application.targetFrameRate = 60;
            host.RunFrames(60);
        }, () =>
        {
            // The game's own frame rate, as a player has it.
            Application.targetFrameRate = -1;
            host.Step();
            return host.Runtime.Paused ? ", paused" : "";
        }, () =>
        {
            Raylib.SetWindowFocused();
            for (int i = 0; i < 5; i++) host.Step();
        });
        return 0;
    }

    /// <summary>
    /// Serves the late world of the game side and the headless frame alike, so a change here moves
    /// both figures.
    /// </summary>
    static void SeedLateGame(KeyValueStore s)
    {
        // A player this far along has finished the tutorial, settled the start-up questions and
        // collected the milestones every business passed (the next is level 1000).
        s.Save(SaveKeys.TotalTutorial, Enumerable.Repeat(true, TutorialManager.StepCount).ToArray());
        s.Save(SaveKeys.OnShowRestorDataPopup, 1);
        s.Save(SaveKeys.CrossPromoSetTime, PromptSection.CrossPromoInterval);
        s.Save(SaveKeys.CrossPromoTimeLeftOffline, ExitStamp.Now());
        s.Save(SaveKeys.GoldUnlock(World), 16);
        s.Save(SaveKeys.GoldUnlockDoubleSpeed(World), 5);
        s.Save(SaveKeys.GoldUnlockMultiplier(World), 6);
        s.Save(SaveKeys.GoldUnlockGoldReward(World), 3);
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
            // These are the 0.1 s cycles that the headless line of the report speaks of.
            s.Save(Tag(SaveKeys.TagProgressTime), 0.1f);
            s.Save(Tag(SaveKeys.TagTimeGenLeft), 0f);
            s.Save(Tag(SaveKeys.TagUpgradeLevel), 12);
        }
    }

    /// <summary>What the screen shows, for the reference to draw: each visible image as a rectangle, each visible label as plain text.</summary>
    static void WriteScene(string path, CanvasView view)
    {
        using var w = new StreamWriter(path);
        // The first line holds the window size, so that the reference opens a window with as many
        // pixels; after it comes one line per item, in the order of the frame list.
        w.WriteLine($"{view.WindowWidth} {view.WindowHeight}");
        var canvas = Canvas.ReferenceRect;
        foreach (var item in UiSystem.FrameList)
        {
            if (item.Alpha <= 0) continue;
            // The clip only settles whether an item is seen at all. The rectangle written below is
            // the whole one, not the part inside the clip.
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
                    // Font size in window pixels: size 40 at a view scale of 0.5 and an object
                    // scale of 1 gives 20. Abs keeps the size positive for an object flipped
                    // upside down.
                    float px = t.fontSize * view.Scale * Math.Abs(t.Transform.LossyScale.Y);
                    // The text comes last because it may contain spaces, and its line breaks are
                    // escaped so that an item stays on one line.
                    w.WriteLine(FormattableString.Invariant($"T {r.X} {r.Y} {px} {Hex(t.color, item.Alpha)} {t.PlainText.Replace("\n", "\\n", StringComparison.Ordinal)}"));
                    break;
            }
        }
    }

    static string Hex(PillsAndBrains.Engine.Color c, float alpha)
    {
        // Two hex digits a channel in the order red, green, blue, alpha, which ColorOf takes apart
        // again: 255, 128, 0, 255 becomes ff8000ff.
        var b = Paint.ToRaylib(c, alpha);
        return $"{b.R:x2}{b.G:x2}{b.B:x2}{b.A:x2}";
    }

    // ---- the reference: a plain Raylib loop ------------------------------------------------

    readonly record struct Shape(Rectangle Rect, Color Color);
    readonly record struct Label(string Text, Vector2 At, float Size, Color Color);

    static int ReferenceSide(string scenePath)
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
        // Beside the game's window and without taking its focus: a game that loses focus pauses.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.UnfocusedWindow);
        Raylib.InitWindow(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture), "reference");
        Raylib.SetWindowPosition(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()) - Raylib.GetScreenWidth(), 0);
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
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < 120; i++) Frame();
        Serve(n =>
        {
            Raylib.SetTargetFPS(0);
            for (int i = 0; i < n; i++) Frame();
            return $"{shapes.Count} rectangles, {labels.Count} texts";
        }, _ =>
        {
            Raylib.SetTargetFPS(60);
            for (int i = 0; i < 60; i++) Frame();
        }, () =>
        {
            Raylib.SetTargetFPS(60);
            Frame();
            return "";
        }, () =>
        {
            Raylib.SetWindowFocused();
            Frame();
        });
        Raylib.CloseWindow();
        return 0;
    }

    static Color ColorOf(string hex)
    {
        // Each shift brings one channel into the low eight bits and the cast drops the rest: for
        // ff8000ff, v >> 16 is ff80 and the byte kept is 80.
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
        // Warm for a few seconds of wall time, not a count of frames: the runtime compiles the hot code
        // again, optimised, only after a while, and until then the figure is the first compile's.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3) host.Runtime.Frame(1f / 60f);
        // Counts this thread's allocations only, so work done on other threads, such as the
        // store's writer, is not in the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) host.Runtime.Frame(1f / 60f);
        sw.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        // Milliseconds to microseconds per frame: 160 ms over 20000 frames is 8.
        return sw.Elapsed.TotalMilliseconds * 1000 / n;
    }

    static double RssMb()
    {
        // Needs Linux's /proc. The kernel gives the value in kB, so "VmRSS: 215040 kB" yields 210;
        // without such a line the result is 0.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    /// <summary>
    /// An option that is absent, has no value after it or does not parse gives the fallback.
    /// </summary>
    static int IntArg(string[] a, string name, int fallback) =>
        StringArg(a, name) is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    static double DoubleArg(string[] a, string name, double fallback) =>
        StringArg(a, name) is { } s && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : fallback;

    static string? StringArg(string[] a, string name)
    {
        // The value is whatever argument follows the first occurrence of the name; a name in last
        // place counts as not given.
        int i = Array.IndexOf(a, name);
        return i >= 0 && i + 1 < a.Length ? a[i + 1] : null;
    }
}
