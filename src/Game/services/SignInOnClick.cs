using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The start-up sign-in on "TimeTracker": the network probe, the game-services account, the cloud
/// credential, then the cloud save. Whatever happens, 3 s after the first outcome the splash loader on
/// "Main Camera" is asked once to load the next scene; a watchdog asks anyway if no step ever answers.
/// A failed credential sign-in is retried every <see cref="TimeToLoginAgain"/> seconds for the run.
/// </summary>
public sealed class SignInOnClick : Component, ISignedInPlayer
{
    /// <summary>True once a cloud user is signed in; never set back.</summary>
    public bool isConnected;
    /// <summary>The signed-in cloud user's id.</summary>
    public string? FirebaseUID { get; private set; }
    /// <summary>The signed-in cloud user's display name.</summary>
    public string? DisableName { get; private set; }
    /// <summary>A server auth code has been asked of a signed-in account.</summary>
    public bool gPlayLogin;
    /// <summary>The cloud sign-in succeeded.</summary>
    public bool firebaseLogin;
    /// <summary>Seconds of the retry timer; counts down while it runs.</summary>
    public float TimeToLoginAgain = 10f;
    /// <summary>The retry timer's start value.</summary>
    public float TimeToLoginAgainTemp;
    /// <summary>The retry timer runs.</summary>
    public bool OnStartTime;
    /// <summary>Immediate re-runs made after a sign-in that gave no auth code.</summary>
    public int numLoginAttemp;
    /// <summary>The delayed scene request has started.</summary>
    public bool OnGotoScene;
    /// <summary>The splash loader has been called.</summary>
    public bool flagSign;

    /// <summary>Seconds from the first outcome to the scene request.</summary>
    public float delayEnterScene = 3f;
    /// <summary>Seconds the network probe may take before it counts as no network.</summary>
    public float probeTimeout = 5f;
    /// <summary>Seconds any other service call may take before it counts as failed.</summary>
    public float serviceTimeout = 10f;
    /// <summary>Seconds after start at which the splash loader is called whatever the chain did.</summary>
    public float watchdogSeconds = 15f;

    LocalCloudAuth? auth;
    bool _credentialInFlight;

    static LocalGameServices Services => PlatformServices.GameServices;

    /// <inheritdoc />
    protected override void OnEnable() => TimeToLoginAgainTemp = TimeToLoginAgain;

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(Watchdog());

    IEnumerator Watchdog()
    {
        yield return new WaitForSeconds(watchdogSeconds);
        if (flagSign) yield break;
        Log.Warning("SignInOnClick: the sign-in has not finished; entering the game anyway.");
        OnGotoScene = true;
        CallSplashLoader();
    }

    /// <summary>
    /// Hands back a callback that runs <paramref name="answer"/> once, unless <paramref name="seconds"/>
    /// pass first: then <paramref name="timedOut"/> runs instead and a late answer is dropped.
    /// </summary>
    Action<T> Timed<T>(string what, float seconds, Action<T> answer, Action timedOut)
    {
        bool over = false;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            if (over) yield break;
            over = true;
            Log.Error("SignInOnClick: " + what + " did not answer in " + seconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s.");
            timedOut();
        }
        StartCoroutine(Wait());
        return v =>
        {
            if (over) return;
            over = true;
            answer(v);
        };
    }

    /// <summary>Starts the dependency check; with it available, the probe follows 1 s later. Called by the analytics hub.</summary>
    public void StartDependencyCheck(Component host)
    {
        PlatformServices.Auth.CheckAndFixDependencies(Timed<DependencyStatus>("the dependency check", serviceTimeout, status =>
        {
            if (status != DependencyStatus.Available)
            {
                Log.Error("SignInOnClick: the cloud dependencies are not available: " + status);
                OnStartLoadScene();
                return;
            }
            Log.Info("SignInOnClick: the cloud dependencies are available.");
            host.StartCoroutine(ProbeAfter(1f));
        }, OnStartLoadScene));
    }

    IEnumerator ProbeAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        yield return checkInternetConnection();
    }

    /// <summary>One network probe; with a network the account sign-in follows, without one only the scene request.</summary>
    public IEnumerator checkInternetConnection()
    {
        bool? ok = null;
        PlatformServices.Probe.Probe(Timed<bool>("the network probe", probeTimeout, r => ok = r, () => ok = false));
        yield return new WaitUntil(() => ok != null);
        if (ok != true)
        {
            Log.Info("SignInOnClick: no network; playing without sign-in.");
            OnStartLoadScene();
            yield break;
        }
        OnStartLoginAccount();
    }

    void OnStartLoginAccount()
    {
        gPlayLogin = false;
        firebaseLogin = false;
        Services.Initialize(new GameServicesConfig(RequestServerAuthCode: true, ForceRefresh: false));
#if DEBUG
        Services.DebugLogEnabled = true;
#else
        Services.DebugLogEnabled = false;
#endif
        Services.Activate();
        if (Services.IsAuthenticated) StartCoroutine(DelayCheck());
        else SignInWithPlayGames();
    }

    /// <summary>Asks the account to sign the player in.</summary>
    public void SignInWithPlayGames() =>
        Services.Authenticate(Timed<bool>("the account sign-in", serviceTimeout, OnAuthenticated, () => OnAuthenticated(false)));

    void OnAuthenticated(bool success)
    {
        if (!success)
        {
            Log.Error("SignInOnClick: the account sign-in failed; playing without sign-in.");
            OnStartLoadScene();
            return;
        }
        string code = Services.GetServerAuthCode();
        gPlayLogin = true;
        if (code.Length > 0) { OnLoginFirebase(code); return; }
        Log.Error("SignInOnClick: the account gave no auth code.");
        OnStartTime = true;
        if (numLoginAttemp <= 2)
        {
            numLoginAttemp++;
            OnStartLoginAccount();
        }
    }

    IEnumerator DelayCheck()
    {
        yield return new WaitForSeconds(0.5f);
        string code = Services.GetServerAuthCode();
        gPlayLogin = true;
        TryCode(code);
    }

    // An empty code would only fail the credential sign-in: skipped, the retry timer asks again.
    void TryCode(string code)
    {
        if (code.Length > 0) { OnLoginFirebase(code); return; }
        Log.Error("SignInOnClick: the account gave no auth code.");
        OnStartTime = true;
        OnStartLoadScene();
    }

    void OnLoginFirebase(string authCode)
    {
        if (_credentialInFlight) return;
        auth ??= PlatformServices.Auth;
        var credential = auth.GetCredential(authCode);
        if (auth.CurrentUser is { } current)
        {
            SignedIn(current);
            OnStartLoadScene();
            return;
        }
        _credentialInFlight = true;
        auth.SignInWithCredential(credential, Timed<SignInResult>("the cloud sign-in", serviceTimeout, result =>
        {
            _credentialInFlight = false;
            if (result.IsCanceled)
            {
                Log.Error("SignInOnClick: the cloud sign-in was canceled.");
                OnStartLoadScene();
                OnStartTime = true;
            }
            else if (result.IsFaulted || result.User == null)
            {
                Log.Error("SignInOnClick: the cloud sign-in failed: " + (result.Error ?? "no user"));
                OnStartTime = true;
                OnStartLoadScene();
            }
            else
            {
                SignedIn(result.User);
                OnStartLoadScene();
            }
        }, () =>
        {
            _credentialInFlight = false;
            OnStartTime = true;
            OnStartLoadScene();
        }));
    }

    void SignedIn(CloudUser user)
    {
        firebaseLogin = true;
        FirebaseUID = user.UserId;
        DisableName = user.DisplayName;
        isConnected = true;
        Log.Info("SignInOnClick: signed in.");
        GetComponent<FirebaseDataBaseScript>()?.StartFirebaseDataBase();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!OnStartTime) return;
        TimeToLoginAgain -= Time.deltaTime;
        if (TimeToLoginAgain >= 0) return;
        OnStartTime = false;
        TimeToLoginAgain = TimeToLoginAgainTemp;
        if (gPlayLogin)
        {
            if (firebaseLogin) return;
            TryCode(Services.GetServerAuthCode());
        }
        else if (!firebaseLogin) OnStartLoginAccount();
    }

    /// <summary>Starts the delayed scene request; later calls do nothing.</summary>
    public void OnStartLoadScene()
    {
        if (OnGotoScene) return;
        OnGotoScene = true;
        StartCoroutine(OnDelayEnterScene());
    }

    IEnumerator OnDelayEnterScene()
    {
        yield return new WaitForSeconds(delayEnterScene);
        if (flagSign) yield break;
        Log.Info("SignInOnClick: entering the game.");
        CallSplashLoader();
    }

    void CallSplashLoader()
    {
        if (flagSign) return;
        var splash = GameObject.Find(ObjectPaths.MainCamera)?.GetComponent<SplashScript>();
        if (splash == null)
        {
            Log.Warning("SignInOnClick: no splash loader on \"Main Camera\"; nothing to start.");
            return;
        }
        splash.OnStartLoadNextScene();
        flagSign = true;
    }
}
