using BenchmarkDotNet.Attributes;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Benchmarks;

/// <summary>Bus sends with one and with eight handlers, beside a plain multicast delegate doing the same work.</summary>
[MemoryDiagnoser]
public class BusBench
{
    HeadlessHost? _host;
    double _sum;
    readonly object _payload = 1.0;
    Action<double>? _multicast;

    /// <summary>One handler on "One", eight on "Eight", and the same eight in a delegate.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        MessageBus.Subscribe<double>("One", Add);
        for (int i = 0; i < 8; i++)
        {
            Action<double> h = i % 2 == 0 ? Add : Add2;
            MessageBus.Subscribe("Eight", h);
            _multicast += h;
        }
    }

    void Add(double v) => _sum += v;
    void Add2(double v) => _sum -= v * 0.5;

    /// <summary>Closes the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>A send with one typed handler (payload boxed once beforehand).</summary>
    [Benchmark]
    public void SendOneHandler() => MessageBus.Send(null, "One", _payload);

    /// <summary>A send with eight typed handlers.</summary>
    [Benchmark]
    public void SendEightHandlers() => MessageBus.Send(null, "Eight", _payload);

    /// <summary>The same eight handlers called through a multicast delegate.</summary>
    [Benchmark(Baseline = true)]
    public void MulticastEight() => _multicast!((double)_payload);
}
