using System.Runtime.CompilerServices;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests;

static class TestSetup
{
    // Videos end at once in tests; a host without a player watches them to the end unless a test says otherwise.
    [ModuleInitializer]
    internal static void Init()
    {
        PlatformServices.Defaults.Ads.VideoSeconds = 0f;
        // The local account and cloud of the test run live in a folder of their own, never the user's.
        string root = Path.Combine(Path.GetTempPath(), "pab-tests-" + Environment.ProcessId);
        PlatformServices.Defaults.Cloud.AccountFolder = Path.Combine(root, "account");
        PlatformServices.Defaults.Cloud.CloudFolder = Path.Combine(root, "cloud");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } };
        // The promoted app counts as installed, so its prompt stays out of tests that are not about it.
        AppBridge.InstalledApps = [Scenes.PromptSection.PromotedApp];
        // Likewise the rate prompt, which time away would bring up over the screens of long flows.
        Scenes.PromptSection.RateInterval = 1e9f;
    }
}
