using BenchmarkDotNet.Attributes;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Benchmarks;

/// <summary>
/// The home world late in a game, with the investor section: every generator open, managed, at a high
/// level and cycling in under 0.1 s, so income and the idol count move every frame.
/// </summary>
[MemoryDiagnoser]
public class PrestigeBench
{
    const string Scene = "PrestigeBenchWorld";
    const string World = "Bitcoin";

    HeadlessHost? _host;
    InvestorManager? _investors;

    /// <summary>Seeds a late game through the save keys, loads the world and lets it settle.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var s = _host.Store;
        s.Save(SaveKeys.TotalLifeTimeEarning(World), 1e20);
        s.Save(SaveKeys.TotalSeasonEarning(World), 1e19);
        s.Save(SaveKeys.TotalMoney(World), 1e18);
        s.Save(SaveKeys.TotalGold, 500.0);
        s.Save(SaveKeys.TotalAngel(World), 30000.0);
        s.Save(SaveKeys.TotalAngelClaim(World), 40000.0);
        s.Save(SaveKeys.TotalAngelSacrifice(World), 10000.0);
        s.Save(SaveKeys.TotalReset, 12);
        foreach (var row in GeneratorTables.Bitcoin)
        {
            string Tag(string tag) => SaveKeys.GeneratorTag(row.Code, tag);
            s.Save(Tag(SaveKeys.TagStatus), true);
            s.Save(Tag(SaveKeys.TagLevel), 900);
            s.Save(Tag(SaveKeys.TagHasManager), true);
            s.Save(Tag(SaveKeys.TagProgressTime), 0.05f);
            s.Save(Tag(SaveKeys.TagTimeGenLeft), 0f);
            s.Save(Tag(SaveKeys.TagUpgradeLevel), 12);
        }
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        _host.Load(Scene);
        _host.RunFor(6f);
        _investors = GameObject.Find(InvestorManager.ObjectPath)!.GetComponent<InvestorManager>()!;
    }

    /// <summary>Closes the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>One headless frame of the late-game world.</summary>
    [Benchmark]
    public void LateGameFrame() => _host!.Step();

    /// <summary>The claim with reset: the credit, the five reset messages and everything that hears them.</summary>
    [Benchmark]
    public void ClaimWithReset()
    {
        _investors!.numAngelInvestor = 100;
        _investors.OnClaimInvestorsConfirmation("yes");
    }
}
