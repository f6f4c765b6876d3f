using System.Runtime.CompilerServices;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Desktop.Tests;

static class TestSetup
{
    /// <summary>The tutorial's flags with every step done: what tests start with unless they are about the tutorial.</summary>
    internal static readonly bool[] TutorialDone = Enumerable.Repeat(true, Game.Activities.TutorialManager.StepCount).ToArray();

    /// <summary>Seconds before the run's cloud connects: never, within a test.</summary>
    internal const float UnconnectedCloud = 1e9f;

    [ModuleInitializer]
    internal static void Init()
    {
        // The local account and cloud of the test run live in a folder of their own, never the user's.
        string root = Path.Combine(Path.GetTempPath(), "pab-window-tests-" + Environment.ProcessId);
        PlatformServices.Defaults.Cloud.AccountFolder = Path.Combine(root, "account");
        PlatformServices.Defaults.Cloud.CloudFolder = Path.Combine(root, "cloud");
        // The run's cloud is shared by every test: it stays unconnected unless a test is about it, so no
        // test's upload turns up as a saved game in the next one's local-or-cloud question.
        PlatformServices.Defaults.Cloud.ConnectSeconds = UnconnectedCloud;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } };
        // The promoted app counts as installed, so its first-run prompt stays out of the screens other tests look at.
        AppBridge.InstalledApps = [Game.Scenes.PromptSection.PromotedApp];
        // Likewise the rate prompt, which time away would bring up over the screens of long flows.
        Game.Scenes.PromptSection.RateInterval = 1e9f;
        // And the tutorial: a new player starts with every step done, so no intro or hint covers the screens.
        Game.Scenes.TutorialSection.InitialSteps = TutorialDone;
        // And the UFO and the bonus pills, which would cross and fall over the screens of other tests.
        Game.Scenes.PickupSection.UfoInterval = 1e9f;
        Game.Scenes.PickupSection.ShowerDelays = [1e9f];
        // And the wheel's offer of a spin, which the rate prompt's check brings up at every start.
        Game.Scenes.PromptSection.WheelTurnWhenNotDue = false;
    }
}
