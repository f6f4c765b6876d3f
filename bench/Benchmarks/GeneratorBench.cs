using BenchmarkDotNet.Attributes;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Benchmarks;

/// <summary>
/// The generators' hot paths: one headless frame of the home world with all ten cards open, managed
/// and running (set so through their save files), under 20 us; and pricing the as-many-as-affordable
/// purchase for a card whose cash covers a thousand levels, under 50 us.
/// </summary>
[MemoryDiagnoser]
public class GeneratorBench
{
    const string Scene = "GeneratorBenchWorld";
    HeadlessHost _host = null!;
    GeneratorScript _card = null!;
    double _cash;

    /// <summary>Builds the world from a save in which every generator has a manager.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var rows = GeneratorTables.Bitcoin;
        foreach (var row in rows)
        {
            string Tag(string t) => SaveKeys.GeneratorTag(row.Code, t);
            _host.Store.Save(Tag(SaveKeys.TagStatus), true);
            _host.Store.Save(Tag(SaveKeys.TagLevel), 25);
            _host.Store.Save(Tag(SaveKeys.TagHasManager), true);
            _host.Store.Save(Tag(SaveKeys.TagProgressTime), row.CycleSeconds);
            _host.Store.Save(Tag(SaveKeys.TagTimeGenLeft), row.CycleSeconds);
            _host.Store.Save(Tag(SaveKeys.TagUpgradeLevel), 0);
        }
        SceneManager.Register(Scene, () =>
        {
            var parts = WorldSceneBuilder.Build(MainSceneBuilder.Tuning);
            GeneratorsSection.Build(parts.Wallet, MainSceneBuilder.Tuning);
        });
        _host.Load(Scene);
        _host.Step(120);

        _card = GameObject.Find(MainGeneratorScript.LandScapePath)!.GetChild(0).GetComponent<GeneratorScript>()!;
        _card.xTimesAmount = 0;
        _cash = ProductionCycle.cost_total(_card.levelItem, _card.upgradeAmount, _card.percentIncrease, _card.levelItem + 1000) * 1.0000001;
    }

    /// <summary>Closes the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of the world: ten countdowns, their payouts and price polls.</summary>
    [Benchmark]
    public void FrameWithTenManagedGenerators() => _host.Runtime.Frame(1f / 60f);

    /// <summary>Pricing MAX when the cash covers a thousand levels.</summary>
    [Benchmark]
    public int PriceMaxThousandLevels() => _card.PricePurchase(_cash).count;
}
