using BenchmarkDotNet.Attributes;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Benchmarks;

/// <summary>A bus send with one handler: the cost every income and purchase pays.</summary>
[MemoryDiagnoser]
public class BusBench
{
    HeadlessHost? _host;
    double _sum;
    readonly object _payload = 1.0;

    /// <summary>One typed handler on one name.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        MessageBus.Subscribe<double>("OnIncrementMoney", v => _sum += v);
        MessageBus.Subscribe("PopButton", () => _sum++);
    }

    /// <summary>Closes the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>A send with a payload boxed once beforehand.</summary>
    [Benchmark]
    public void SendTyped() => MessageBus.Send(null, "OnIncrementMoney", _payload);

    /// <summary>A send whose handler ignores the payload.</summary>
    [Benchmark]
    public void SendIgnoringPayload() => MessageBus.Send(null, "PopButton", _payload);
}
