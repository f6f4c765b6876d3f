using BenchmarkDotNet.Running;

namespace PillsAndBrains.Benchmarks;

/// <summary>Runs the benchmarks picked on the command line (all with --filter '*').</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
