using System.Text.RegularExpressions;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>The start-up sign-in on the first splash, with the local account's failure settings.</summary>
public sealed class SignInTests : IDisposable
{
    readonly CloudScope _scope = new("pab-signin-");
    HeadlessHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        GameBoot.RegisterScenes();
        _scope.Dispose();
    }

    /// <summary>One app start on the first splash; the chain runs from its first frame.</summary>
    SignInOnClick Start(Action<CloudSettings>? change = null, bool offline = false)
    {
        _host?.Dispose();
        _scope.Connect(change, () => new NetworkSettings { Offline = offline, LocalServicesOnline = true });
        _host = new HeadlessHost(dataFolder: _scope.Data);
        GameBoot.RegisterScenes();
        _host.Load(SceneNames.FirstSplash);
        return _host.Get(ObjectPaths.TimeTracker).GetComponent<SignInOnClick>()!;
    }

    HeadlessHost Host => _host!;
    static string Active => SceneManager.GetActiveScene().name;
    static int Entries => Log.Lines.Count(l => l.Text.Contains("entering the game"));

    // Runs until the scene request starts; returns the seconds it took.
    float UntilRequest(SignInOnClick s, float max = 20f)
    {
        float t = 0;
        while (!s.OnGotoScene && t < max) { Host.Step(); t += Host.FrameSeconds; }
        Assert.True(s.OnGotoScene, "no scene request");
        return t;
    }

    [Fact]
    public void Without_a_network_the_scene_request_comes_3_s_after_the_failed_probe_and_nobody_signs_in()
    {
        var s = Start(offline: true);
        float at = UntilRequest(s);
        Assert.InRange(at, 1f, 1.2f);                     // the dependency check, 1 s, the probe's answer
        Host.RunFor(2.95f);
        Assert.False(s.flagSign);
        Host.RunFor(0.1f);
        Assert.True(s.flagSign);
        Assert.True(Host.StepUntil(() => Active == SceneNames.MainScene, 3f));
        Assert.False(s.isConnected);
        Assert.Null(PlatformServices.GameServices.OpenDialog);
        Assert.False(PlatformServices.Account.SignedIn);
        Assert.Equal(1, Entries);
    }

    [Fact]
    public void A_first_start_asks_once_then_later_starts_reuse_the_signed_in_user()
    {
        var s = Start();
        UntilRequest(s);
        Assert.True(s.isConnected);
        string uid = s.FirebaseUID!;
        Assert.Matches("^local-[0-9a-f]{20}$", uid);
        Assert.Equal(Environment.UserName, s.DisableName);
        Assert.True(PlatformServices.Account.SignedIn);

        // The next start: no dialog, the credential step half a second after the account, the same user.
        s = Start();
        var services = PlatformServices.GameServices;
        Assert.True(Host.StepUntil(() => services.Active, 2f));
        Assert.True(services.IsAuthenticated);
        Host.RunFor(0.45f);
        Assert.False(s.isConnected);
        Host.RunFor(0.1f);
        Assert.True(s.isConnected);
        Assert.Equal(uid, s.FirebaseUID);
        Assert.Null(services.OpenDialog);
        Assert.True(Host.StepUntil(() => Active == SceneNames.MainScene, 6f));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("dependency", false)]   // no probe, no sign-in
    [InlineData("account", false)]      // a refused sign-in is final for the run
    [InlineData("canceled", true)]      // the credential is tried again
    [InlineData("empty", true)]         // an empty code is never sent, the timer asks again
    public void Every_failure_enters_the_game_once_without_sign_in(string failure, bool retries)
    {
        var s = Start(c =>
        {
            c.DependencyCheckFails = failure == "dependency";
            c.UnattendedSignIn = failure != "account";
            c.CredentialCanceled = failure == "canceled";
            c.EmptyAuthCode = failure == "empty";
        });
        UntilRequest(s);
        Assert.True(Host.StepUntil(() => Active == SceneNames.MainScene, 6f));
        Host.RunFor(12f);
        Assert.False(s.isConnected);
        Assert.Equal(1, Entries);
        Assert.Equal(retries, Log.Lines.Count(l => l.Level == LogLevel.Error) > 1);
        Assert.True(s.numLoginAttemp <= 3);
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("not valid"));
    }

    [Fact]
    public void A_faulted_sign_in_is_retried_every_10_s_and_a_late_success_signs_in_within_the_home_world()
    {
        var s = Start(c => c.CredentialFault = "server unreachable");
        UntilRequest(s);
        Assert.True(Host.StepUntil(() => Active == SceneNames.MainScene, 6f));
        int Faults() => Log.Lines.Count(l => l.Text.Contains("server unreachable"));
        Assert.Equal(1, Faults());
        Host.RunFor(30f);
        Assert.Equal(4, Faults());                          // the first, then at 10, 20 and 30 s
        Assert.Equal(1, Entries);

        PlatformServices.Cloud.CredentialFault = null;
        Host.RunFor(10.5f);
        Assert.True(s.isConnected);
        Assert.Equal(SceneNames.MainScene, Active);
        Assert.Equal(1, Entries);
        // Neither the auth code nor the credential reaches the log.
        Assert.DoesNotContain(Log.Lines, l => Regex.IsMatch(l.Text, "[0-9A-F]{32}"));
    }

    [Theory]
    [InlineData(10f, 13f)]    // the hung dependency check times out, counted as its failure: 3 s later
    [InlineData(60f, 15f)]    // a step that outlasts the watchdog: the watchdog calls the loader
    public void A_service_that_never_answers_leaves_the_splash_once(float serviceTimeout, float loaderAt)
    {
        _scope.Connect(c => c.NeverAnswers = true);
        _host = new HeadlessHost(dataFolder: _scope.Data);
        GameBoot.RegisterScenes();
        SceneManager.Register(SceneNames.FirstSplash, () =>
        {
            SplashSceneBuilder.BuildFirst();
            GameObject.Find(ObjectPaths.TimeTracker)!.GetComponent<SignInOnClick>()!.serviceTimeout = serviceTimeout;
        });
        _host.Load(SceneNames.FirstSplash);
        var s = Host.Get(ObjectPaths.TimeTracker).GetComponent<SignInOnClick>()!;
        Host.RunFor(loaderAt - 0.1f);
        Assert.False(s.flagSign);
        Host.RunFor(0.2f);
        Assert.True(s.flagSign);
        Assert.True(Host.StepUntil(() => Active == SceneNames.MainScene, 3f));
        Host.RunFor(20f);
        Assert.Equal(SceneNames.MainScene, Active);
        Assert.False(s.isConnected);
        Assert.True(Log.Lines.Count(l => l.Text.Contains("entering the game")) <= 1);
    }
}
