using System.Runtime.CompilerServices;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests;

static class TestSetup
{
    /// <summary>The tutorial's flags with every step done: what tests start with unless they are about the tutorial.</summary>
    internal static readonly bool[] TutorialDone = Enumerable.Repeat(true, Game.Activities.TutorialManager.StepCount).ToArray();

    /// <summary>
    /// Until disposed, a world built starts its tutorial as a new player does (intro, hints and hidden
    /// buttons), for the tests that are about it.
    /// </summary>
    internal static IDisposable NewPlayer()
    {
        Scenes.TutorialSection.InitialSteps = new bool[Game.Activities.TutorialManager.StepCount];
        return new Undo(() => Scenes.TutorialSection.InitialSteps = TutorialDone);
    }

    sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>Seconds before the run's cloud connects: never, within a test.</summary>
    internal const float UnconnectedCloud = 1e9f;

    // Videos end at once in tests; a host without a player watches them to the end unless a test says otherwise.
    [ModuleInitializer]
    internal static void Init()
    {
        PlatformServices.Defaults.Ads.VideoSeconds = 0f;
        // The local account and cloud of the test run live in a folder of their own, never the user's.
        string root = Path.Combine(Path.GetTempPath(), "pab-tests-" + Environment.ProcessId);
        // A crashed run of the same process number leaves its account and cloud behind: not ours to sign in with.
        try { if (Directory.Exists(root)) Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        PlatformServices.Defaults.Cloud.AccountFolder = Path.Combine(root, "account");
        PlatformServices.Defaults.Cloud.CloudFolder = Path.Combine(root, "cloud");
        // The run's cloud is shared by every test: it stays unconnected unless a test is about it, so no
        // test's upload turns up as a saved game in the next one's local-or-cloud question.
        PlatformServices.Defaults.Cloud.ConnectSeconds = UnconnectedCloud;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } };
        // The promoted app counts as installed, so its prompt stays out of tests that are not about it.
        AppBridge.InstalledApps = [Scenes.PromptSection.PromotedApp];
        // Likewise the rate prompt, which time away would bring up over the screens of long flows.
        Scenes.PromptSection.RateInterval = 1e9f;
        // And the tutorial: a new player starts with every step done, so no intro or hint covers the screens.
        Scenes.TutorialSection.InitialSteps = TutorialDone;
        // And the UFO and the bonus pills, which would cross and fall over the screens of long flows.
        Scenes.PickupSection.UfoInterval = 1e9f;
        Scenes.PickupSection.ShowerDelays = [1e9f];
        // And the wheel's offer of a spin, which the rate prompt's check brings up at every start and return.
        Scenes.PromptSection.WheelTurnWhenNotDue = false;
    }
}
