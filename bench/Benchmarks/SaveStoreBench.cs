using BenchmarkDotNet.Attributes;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Benchmarks;

/// <summary>
/// The save store's hot path: the wallet saves and reads a double on every income. Must stay under
/// 200 ns with no allocation; the disk work happens on the writer thread, not here.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBench
{
    const string Key = "TotalGold_Bitcoin";
    KeyValueStore _store = null!;
    double _value;

    /// <summary>An in-memory store holding about as many keys as a played game.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _store = KeyValueStore.InMemory();
        for (int g = 0; g < 10; g++)
            for (int t = 0; t < 15; t++)
                _store.Save("btnName_M" + g + "?tag=Tag" + t, t);
        for (int i = 0; i < 100; i++) _store.Save("Stat_" + i, (double)i);
        _store.Save(Key, 1.0);
        _store.FrameTick();
    }

    /// <summary>Closes the store.</summary>
    [GlobalCleanup]
    public void Cleanup() => _store.Dispose();

    /// <summary>One write of a double to a key that already exists.</summary>
    [Benchmark]
    public void SaveDouble()
    {
        _value += 1;
        _store.Save(Key, _value);
    }

    /// <summary>One read of a stored double.</summary>
    [Benchmark]
    public double LoadDouble() => _store.Load(Key, 0.0);
}
