using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using Xunit.Abstractions;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// The game binary killed while a player plays it, again and again: the save must stay whole, go on
/// from where it was, lose at most the last half second and never count the time played as time away.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameKillTests : IDisposable
{
    // Each lane's later rounds start from the save its kill left: twelve kills in all, two starts from
    // a killed save in each lane, and a change or two seen per round for the medians below.
    const int Lanes = 4, RoundsPerLane = 3;
    static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);
    // The game refreshes its exit stamp every two seconds while it runs.
    const double StampRefresh = 2.0;
    // A change waits at most one commit interval for its hand-off, which comes at the first frame after
    // it; the commit itself takes a few milliseconds. The margin is that frame and that commit on a busy machine.
    const double MostBehind = KeyValueStore.CommitInterval + 0.2;
    // A loaded machine (CI beside other builds) can stall a frame of the game for a second or more: the
    // typical change and stamp must keep the bounds above, a stalled one only this much. A save that
    // never committed between kills would still show as changes never seen and money gone back.
    const double StalledBehind = 4 * KeyValueStore.CommitInterval + 1.0;
    // Waits for the game only bound a failing run: a slow start on a busy machine is not a fault.
    static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(90);
    readonly WindowFixture _window;
    readonly ITestOutputHelper _output;
    readonly string _home = Path.Combine(Path.GetTempPath(), "pills-kill-" + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>Uses the shared window to find where the first card sits.</summary>
    public GameKillTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    public void Dispose()
    {
        try { Directory.Delete(_home, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void A_game_killed_while_played_goes_on_from_its_last_half_second()
    {
        GameProcess.RequireDesktop();
        var card = FirstCardInGameWindow();
        int seed = Environment.TickCount;
        // A start takes several seconds before the first tap counts, so the rounds run in lanes side by
        // side, each with its own display (the pointer is one per display) and its own save.
        var lanes = new List<Task<List<Round>>>();
        var displays = new List<DisplayServer>();
        try
        {
            for (int lane = 0; lane < Lanes; lane++)
            {
                var display = DisplayServer.StartVirtual(out string? reason);
                Assert.True(display != null, "no display for lane " + lane + ": " + reason);
                displays.Add(display!);
                string home = Path.Combine(_home, "lane" + lane);
                int laneSeed = seed + lane;
                lanes.Add(Task.Run(() => PlayAndKill(home, display!, card, laneSeed)));
                // Starts spread out a little, so the four games do not all build their first frame at once.
                Thread.Sleep(1500);
            }
            try { Task.WaitAll(lanes.ToArray()); }
            catch (AggregateException e) { System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw(); }
        }
        finally
        {
            foreach (var d in displays) d.Dispose();
        }
        var rounds = lanes.SelectMany(l => l.Result).ToList();
        var behind = rounds.SelectMany(r => r.Behind).Order().ToList();
        var stamps = rounds.Select(r => r.StampAge).Order().ToList();
        string figures = $"changes behind by (s): {Figures(behind)}; exit stamps older than the kill by (s): {Figures(stamps)}; "
            + $"taps heard but unpaid while a start warmed up: {rounds.Sum(r => r.UnpaidWarmUpTaps)}";
        _output.WriteLine(figures);
        // A round plays longer than a stamp refresh, so most rounds see a change arrive.
        Assert.True(behind.Count >= Lanes * RoundsPerLane / 2, "only " + behind.Count + " changes were seen reaching the save; " + figures);
        Assert.True(Median(behind) < MostBehind, "the typical change reached the save too late; " + figures);
        Assert.True(behind[^1] < StalledBehind, "a change reached the save far too late; " + figures);
        Assert.True(Median(stamps) < StampRefresh + MostBehind, "the typical exit stamp lagged the play; " + figures);
        Assert.True(stamps[^1] < StampRefresh + StalledBehind, "an exit stamp lagged the play far behind: the time played would pay as time away; " + figures);
    }

    static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];

    static string Figures(List<double> sorted) => string.Join(" ", sorted.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)));

    readonly record struct Round(List<double> Behind, double StampAge, int UnpaidWarmUpTaps);

    // Plays and kills one lane's rounds; returns, per round, how far behind the game's memory the file was
    // at each change seen, and how much older than the kill the last exit stamp was.
    static List<Round> PlayAndKill(string home, DisplayServer screen, (int X, int Y) card, int seed)
    {
        string folder = Path.Combine(home, DataFolder.AppFolderName);
        string save = Path.Combine(folder, DesktopHost.SaveFileName);
        string display = screen.Display;
        var random = new System.Random(seed);
        var rounds = new List<Round>();
        // A player who said OK to the sign-in question on an earlier run: the game goes straight in.
        new PillsAndBrains.Platform.LocalAccount(Path.Combine(GameProcess.ConfigHomeOf(home), "pills-and-brains")).MarkSignedIn();
        // And who was shown the maker's other app then: its prompt is days away, not over the first card.
        Directory.CreateDirectory(folder);
        using (var store = KeyValueStore.Open(save))
        {
            store.Save(SaveKeys.CrossPromoSetTime, PromptSection.CrossPromoInterval);
            store.Save(SaveKeys.CrossPromoTimeLeftOffline, ExitStamp.Now());
        }
        double money = 0;
        for (int round = 0; round < RoundsPerLane; round++)
        {
            string context = $"{display} round {round} (seed {seed})";
            DateTime killedAt;
            int taps = 0;
            // The last run's log says the home world was up: only this run's may.
            if (Directory.Exists(folder)) File.Delete(Path.Combine(folder, "game.log"));
            var roundBehind = new List<double>();
            double before;
            int unpaid;
            Saved last;
            using (var game = GameProcess.Start(home, display))
            {
                // What a failure message tells beside its own line: whether the game and its display still run.
                string State() => $"\n(game {(game.HasExited ? "ended with " + game.ExitCode : "running")}, display {(screen.Running ? "running" : "ended")})\n" + game.Output;
                string? window = game.WaitForWindow(StartPatience);
                Assert.True(window != null, context + ": no window" + State());
                WaitForHomeWorld(folder, context);

                // The opening cover takes taps for a while, and right after a start a tap the card hears may
                // start no cycle yet: tap as a player would, again whenever the last tap paid nothing, until
                // a cycle has paid.
                var warming = Stopwatch.StartNew();
                double paidBefore = Read(save).Money;
                bool heard = false;
                unpaid = 0;
                while (true)
                {
                    Assert.True(warming.Elapsed < StartPatience,
                        context + (heard ? ": the taps the card heard never paid" : ": the card never heard a tap") + State());
                    int counted = Read(save).Taps;
                    game.Click(window!, card.X, card.Y);
                    // A cycle is one second, and its pay reaches the file within a commit interval.
                    if (WaitFor(() => Read(save).Money > paidBefore, 1.0 + MostBehind + 0.8)) break;
                    if (Read(save).Taps > counted)
                    {
                        heard = true;
                        unpaid++;
                    }
                }
                before = Read(save).Money;

                // Taps on the first card, each after its one-second cycle has paid, then a kill at any moment.
                // Meanwhile the file is watched: each exit stamp the game writes carries the game's own time of
                // the change, so the time it reached the file tells how far the file was behind the game.
                double play = 2.6 + random.NextDouble() * 1.2;
                var playing = Stopwatch.StartNew();
                last = Read(save);
                DateTime notYet = DateTime.Now;
                while (playing.Elapsed.TotalSeconds < play)
                {
                    var tapped = game.Click(window!, card.X, card.Y);
                    taps++;
                    while (playing.Elapsed.TotalSeconds < play && (DateTime.Now - tapped).TotalSeconds < 1.25)
                    {
                        Thread.Sleep(Poll);
                        // The change reached the file after the last look that missed it began, so that look's
                        // start is a lower bound of when it came, however slow the looks are.
                        var asked = DateTime.Now;
                        var now = Read(save);
                        if (now.Stamp != last.Stamp && now.Stamp is { } made)
                            roundBehind.Add(Math.Max(0, (notYet - made).TotalSeconds));
                        Assert.True(now.Money >= last.Money, $"{context}: the saved money went back from {last.Money} to {now.Money}");
                        last = now;
                        notYet = asked;
                    }
                }
                killedAt = DateTime.Now;
                game.Signal(9);
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), context + ": the kill did not end the game");
                Assert.DoesNotContain("Unhandled exception", game.Output);
            }

            Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
            string check = IntegrityCheck(save);
            Assert.True(check == "ok", context + ": the save fails its check: " + check);
            Assert.True(before > money, $"{context}: the money went back from {money} to {before}: a fresh start");
            var saved = Read(save);
            Assert.True(saved.Money >= last.Money, $"{context}: the save held {last.Money} before the kill and {saved.Money} after it");
            Assert.True(saved.Money <= before + taps, $"{context}: {taps} taps turned {before} into {saved.Money}");
            // The exit stamp follows the play: the next start counts only the time really away.
            Assert.True(saved.Stamp != null, context + ": no exit stamp was saved");
            rounds.Add(new Round(roundBehind, (killedAt - saved.Stamp!.Value).TotalSeconds, unpaid));
            money = saved.Money;
        }
        return rounds;
    }

    // Where the player sees the first card's tap area in the game's own window (its default size).
    (int X, int Y) FirstCardInGameWindow()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(5);
        var card = GameObject.Find(MainGeneratorScript.LandScapePath + "/Generator_0");
        Assert.True(card?.RectTransform != null, "no first card");
        var options = new DesktopOptions();
        var point = new CanvasView(options.Width, options.Height).ToScreen(card!.RectTransform!.WorldRect.center);
        return ((int)point.X, (int)point.Y);
    }

    // The home world is up once the log says so (its opening cover still takes taps for a while).
    static void WaitForHomeWorld(string folder, string context)
    {
        string log = Path.Combine(folder, "game.log");
        var clock = Stopwatch.StartNew();
        while (!ReadLog(log).Contains("Scene: " + SceneNames.MainScene + " is up", StringComparison.Ordinal))
        {
            Assert.True(clock.Elapsed < StartPatience, context + ": the home world did not come up");
            Thread.Sleep(100);
        }
    }

    static string ReadLog(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(file).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    static bool WaitFor(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(Poll);
        }
        return true;
    }

    readonly record struct Saved(double Money, int Taps, DateTime? Stamp);

    // What the running game last committed, read beside it without taking the file.
    static Saved Read(string path)
    {
        if (!File.Exists(path)) return new Saved(0, 0, null);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // One query, so that the three values come from the same commit.
        command.CommandText = "SELECT key, value FROM kv WHERE key IN ($money, $taps, $stamp)";
        command.Parameters.AddWithValue("$money", SaveKeys.TotalMoney("Bitcoin"));
        command.Parameters.AddWithValue("$taps", SaveKeys.NumTapped);
        command.Parameters.AddWithValue("$stamp", SaveKeys.SysString);
        double money = 0;
        int taps = 0;
        DateTime? stamp = null;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            if (reader.GetValue(1) is not byte[] { Length: > 0 } bytes) continue;
            // Each value is its kind's tag byte and its little-endian body (see the save codec).
            var body = bytes.AsSpan(1);
            if (key == SaveKeys.NumTapped && bytes[0] == 1 && body.Length == 4) taps = BinaryPrimitives.ReadInt32LittleEndian(body);
            else if (key == SaveKeys.SysString && bytes[0] == 4 && body.Length % 2 == 0)
            {
                var chars = new char[body.Length / 2];
                for (int i = 0; i < chars.Length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(body[(2 * i)..]);
                if (ExitStamp.TryParse(new string(chars), out var at)) stamp = at;
            }
            else if (key != SaveKeys.NumTapped && key != SaveKeys.SysString && bytes[0] == 3 && body.Length == 8)
                money = BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64LittleEndian(body));
        }
        return new Saved(money, taps, stamp);
    }

    static string IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return command.ExecuteScalar() as string ?? "no answer";
    }
}
