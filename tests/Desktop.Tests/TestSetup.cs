using System.Runtime.CompilerServices;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Desktop.Tests;

static class TestSetup
{
    [ModuleInitializer]
    internal static void Init()
    {
        // The local account and cloud of the test run live in a folder of their own, never the user's.
        string root = Path.Combine(Path.GetTempPath(), "pab-window-tests-" + Environment.ProcessId);
        PlatformServices.Defaults.Cloud.AccountFolder = Path.Combine(root, "account");
        PlatformServices.Defaults.Cloud.CloudFolder = Path.Combine(root, "cloud");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } };
        // The promoted app counts as installed, so its first-run prompt stays out of the screens other tests look at.
        AppBridge.InstalledApps = [Game.Scenes.PromptSection.PromotedApp];
        // Likewise the rate prompt, which time away would bring up over the screens of long flows.
        Game.Scenes.PromptSection.RateInterval = 1e9f;
    }
}
