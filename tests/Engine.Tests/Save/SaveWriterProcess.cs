/*
 * Locates the program that the kill test starts, and builds it when needed. FindDll takes a copy
 * in the test's own output folder if there is one; otherwise it derives the project's path from
 * that folder, asks IsStale whether the built copy will do, and calls Build if not. A missing
 * project, a failed build or a missing result fails the calling test through an assertion.
 */
using System.Diagnostics;

namespace PillsAndBrains.Engine.Tests.Save;

/// <summary>
/// Finds the SaveWriter console app (the child of the kill test) beside this test project's output,
/// building it first when it is missing or older than the engine this test runs against.
/// </summary>
static class SaveWriterProcess
{
    const string DllName = "PillsAndBrains.SaveWriter.dll";
    const string EngineDll = "PillsAndBrains.Engine.dll";

    /// <summary>The dotnet host to run the child with.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public static string FindDll()
    {
        string testOutput = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        string beside = Path.Combine(testOutput, DllName);
        if (File.Exists(beside)) return beside;

        // tests/Engine.Tests/bin/<configuration>/<framework>/ -> tests/SaveWriter/bin/<configuration>/<framework>/
        var framework = new DirectoryInfo(testOutput);
        var configuration = framework.Parent!;
        var testsFolder = configuration.Parent!.Parent!.Parent!;
        string project = Path.Combine(testsFolder.FullName, "SaveWriter", "SaveWriter.csproj");
        // Using the test's own configuration and framework names makes the child match the build
        // under test, such as Debug with Debug.
        string dll = Path.Combine(testsFolder.FullName, "SaveWriter", "bin", configuration.Name, framework.Name, DllName);
        Assert.True(File.Exists(project), "the SaveWriter project is not at " + project);

        if (IsStale(dll, Path.Combine(testOutput, EngineDll)))
            Build(project, configuration.Name);
        Assert.True(File.Exists(dll), "building " + project + " did not produce " + dll);
        return dll;
    }

    /// <summary>
    /// The child must run the same engine as the test, so its engine copy is compared by write time
    /// with the test's; an equal time counts as fresh.
    /// </summary>
    static bool IsStale(string dll, string testEngine)
    {
        string childEngine = Path.Combine(Path.GetDirectoryName(dll)!, EngineDll);
        return !File.Exists(dll) || !File.Exists(childEngine)
            || File.GetLastWriteTimeUtc(childEngine) < File.GetLastWriteTimeUtc(testEngine);
    }

    static void Build(string project, string configuration)
    {
        var info = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "build", project, "-c", configuration, "--nologo", "-v", "q" })
            info.ArgumentList.Add(arg);
        using var build = Process.Start(info)!;
        // Both streams are read while the build runs; waiting first could hang, with the build
        // stuck on a full pipe.
        Task<string> output = build.StandardOutput.ReadToEndAsync();
        Task<string> errors = build.StandardError.ReadToEndAsync();
        // The limit is 180,000 ms, or three minutes.
        Assert.True(build.WaitForExit(180_000), "building the SaveWriter timed out");
        Assert.True(build.ExitCode == 0, "building the SaveWriter failed:\n" + output.Result + errors.Result);
    }
}
