/*
 * Kills a child process while it writes a save, twenty times over on the same file, and checks
 * after each kill that the store opens a consistent and recent state. Each run starts the
 * SaveWriter, waits for its "ready" line unless the kill is aimed at start-up, kills it at a
 * chosen moment and reads the file back. The counter found is carried into the next run, so
 * progress may never go backwards.
 */
using System.Diagnostics;
using System.Globalization;

namespace PillsAndBrains.Engine.Tests.Save;

public class SaveKillTests : IDisposable
{
    const int Kills = 20;
    readonly SaveTempFolder _folder = new();

    public SaveKillTests()
    {
        Log.ToConsole = false;
        Log.Clear();
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_whole_recent_save()
    {
        string dll = SaveWriterProcess.FindDll();
        string path = _folder.File("save.db");
        // The seed changes from run to run and goes into each failure message, so the same choice
        // of delays can be tried again.
        int seed = Environment.TickCount;
        var random = new System.Random(seed);
        int previous = 0;

        // Runs 5, 11 and 17 are killed during start-up, the other odd runs near a commit and the
        // even ones at any moment.
        for (int run = 0; run < Kills; run++)
        {
            // Kills land at any moment of the writing, or just after a hand-off (the child commits half a
            // second after saying "ready", then every half second), or during start-up and recovery.
            Moment moment = run % 6 == 5 ? Moment.StartUp : run % 2 == 1 ? Moment.Commit : Moment.Any;
            bool early = moment == Moment.StartUp;
            string context = "run " + run + " (seed " + seed + ", " + moment + ")";
            DateTime killedAt;
            using (var child = StartChild(dll, path))
            {
                if (early)
                {
                    Thread.Sleep(random.Next(0, 150));
                }
                else
                {
                    string line = WaitForReady(child, context);
                    var ready = Stopwatch.StartNew();
                    // The counter follows the six characters of "ready ". It must exceed the last
                    // one read, which shows that the child carried on from the saved state.
                    Assert.True(int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture) > previous, context + ": the child started from an old counter");
                    // A commit kill waits one to three commit intervals plus up to 4 ms, to land
                    // around the write itself. Sleep can overshoot by more than that, so the last
                    // 2 ms are spun.
                    double wait = moment == Moment.Any
                        ? random.NextDouble() * 1.8
                        : KeyValueStore.CommitInterval * random.Next(1, 4) + random.NextDouble() * 0.004;
                    while (ready.Elapsed.TotalSeconds < wait - 0.002) Thread.Sleep(1);
                    while (ready.Elapsed.TotalSeconds < wait) Thread.SpinWait(100);
                }
                killedAt = DateTime.UtcNow;
                child.Kill();
                // The process must be gone before the store opens the file, or its handles and
                // locks could still be in the way.
                child.WaitForExit();
            }

            Log.Clear();
            using (var store = KeyValueStore.Open(path))
            {
                int counter = store.Load("counter", -1);
                // A start-up kill may come before anything new is committed, so an equal counter
                // passes; after "ready" it must have grown.
                if (early) Assert.True(counter >= previous, context + ": the counter went back from " + previous + " to " + counter);
                else Assert.True(counter > previous, context + ": the counter went back from " + previous + " to " + counter);

                if (counter > 0)
                {
                    // Written apart within one batch, committed together or not at all.
                    Agrees(counter, store.Load("counter_copy", -1), "counter_copy", context);
                    Agrees(counter, store.Load("run?tag=counter", -1), "run?tag=counter", context);
                    Agrees(counter, int.Parse(store.Load("counter_text", "-1"), CultureInfo.InvariantCulture), "counter_text", context);
                    for (int i = 0; i < 200; i++) Agrees(counter, store.Load("slot_" + i, -1), "slot_" + i, context);
                    double[] block = store.Load<double[]>("counter_block")!;
                    Assert.Equal(512, block.Length);
                    foreach (double v in block) Agrees(counter, (int)v, "counter_block", context);
                    // A start-up kill can leave the stamp of the run before, which may be older
                    // than the limit, so it is not checked.
                    if (!early)
                    {
                        var stamp = new DateTime(long.Parse(store.Load<string>("stamp")!, CultureInfo.InvariantCulture), DateTimeKind.Utc);
                        Assert.True(stamp >= killedAt - TimeSpan.FromSeconds(1.5),
                            context + ": the last commit was written " + (killedAt - stamp).TotalSeconds + " s before the kill");
                    }
                }
                previous = Math.Max(previous, counter);
            }
            // A kill must not count as damage: nothing but Info lines, and no file set aside.
            Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
            Assert.Empty(Directory.GetFiles(_folder.Path, "*.broken-*"));
        }
    }

    enum Moment { Any, Commit, StartUp }

    static void Agrees(int counter, int value, string key, string context) =>
        Assert.True(value == counter, context + ": \"" + key + "\" holds " + value + " while \"counter\" holds " + counter);

    static Process StartChild(string dll, string path)
    {
        var info = new ProcessStartInfo(SaveWriterProcess.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(path);
        var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("SaveWriter: " + e.Data); };
        // Reading the error stream in the background keeps a full pipe from blocking the child.
        child.BeginErrorReadLine();
        return child;
    }

    static string WaitForReady(Process child, string context)
    {
        // The read has no time limit of its own, so the wait sets one of 20 seconds. A child that
        // exits without a word gives a null line, which fails the next check.
        Task<string?> read = child.StandardOutput.ReadLineAsync();
        Assert.True(read.Wait(TimeSpan.FromSeconds(20)), context + ": the child did not start");
        string? line = read.Result;
        Assert.True(line is not null && line.StartsWith("ready ", StringComparison.Ordinal), context + ": the child said " + line);
        return line!;
    }
}
