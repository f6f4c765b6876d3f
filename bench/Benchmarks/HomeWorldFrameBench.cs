using BenchmarkDotNet.Attributes;
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Benchmarks;

/// <summary>One headless frame of the home world, income arriving every frame.</summary>
[MemoryDiagnoser]
public class HomeWorldFrameBench
{
    HeadlessHost? _host;
    readonly object _income = 1.25;

    /// <summary>Loads the home world and lets it settle.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameBoot.RegisterScenes();
        _host.Load(SceneNames.MainScene);
        _host.Step(10);
    }

    /// <summary>Closes the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>A frame with nothing new.</summary>
    [Benchmark]
    public void QuietFrame() => _host!.Step();

    /// <summary>A frame in which cash arrives, so the cash label is rewritten.</summary>
    [Benchmark]
    public void FrameWithIncome()
    {
        MessageBus.Send(null, Messages.OnIncrementMoney, _income);
        _host!.Step();
    }
}
