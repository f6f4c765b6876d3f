using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>What a start-up dependency check found.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the cloud services need is there.</summary>
    Available,
    /// <summary>Something is missing and could not be fixed.</summary>
    UnavailableMissing,
}

/// <summary>
/// The player's local account file: an id made once and the display name from the login name, the
/// account's signed-in flag, and the cloud user left from the last credential sign-in. Written
/// atomically; an unreadable file counts as no account.
/// </summary>
public sealed class LocalAccount
{
    const string FileName = "account.json";
    readonly string _folder;

    /// <summary>Reads (or makes) the account kept in <paramref name="folder"/>.</summary>
    public LocalAccount(string folder)
    {
        _folder = folder;
        Load();
    }

    /// <summary>The account's id, made once.</summary>
    public string PlayerId { get; private set; } = "";
    /// <summary>The name shown to the player.</summary>
    public string DisplayName { get; private set; } = "";
    /// <summary>True once the player said OK to the sign-in dialog.</summary>
    public bool SignedIn { get; private set; }
    /// <summary>The cloud user of the last credential sign-in, if any.</summary>
    public CloudUser? CloudUser { get; private set; }

    /// <summary>The user's config folder for the game.</summary>
    public static string DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, "pills-and-brains");
    }

    /// <summary>Marks the account signed in and keeps it.</summary>
    public void MarkSignedIn() { SignedIn = true; Write(); }

    /// <summary>Keeps the cloud user for later runs.</summary>
    public void KeepCloudUser(CloudUser user) { CloudUser = user; Write(); }

    /// <summary>The stable cloud user id of this account.</summary>
    public string CloudUserId()
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(PlayerId));
        return "local-" + Convert.ToHexString(hash).ToLowerInvariant()[..20];
    }

    string FilePath => Path.Combine(_folder, FileName);

    void Load()
    {
        AtomicFile.KeepPrivate(FilePath);
        string problem = "";
        try
        {
            if (File.Exists(FilePath) && OutsideJson.ParseObject(File.ReadAllText(FilePath), out problem) is { } o)
            {
                if (o["playerId"]?.GetValueKind() != JsonValueKind.String || !Guid.TryParse((string?)o["playerId"], out _)) throw new InvalidOperationException("no player id");
                PlayerId = (string)o["playerId"]!;
                DisplayName = o["displayName"]?.GetValueKind() == JsonValueKind.String ? (string)o["displayName"]! : Environment.UserName;
                SignedIn = o["signedIn"]?.GetValueKind() == JsonValueKind.True;
                if (o["cloudUser"] is JsonObject u && u["id"]?.GetValueKind() == JsonValueKind.String && (string)u["id"]! == CloudUserId())
                    CloudUser = new CloudUser((string)u["id"]!, u["name"]?.GetValueKind() == JsonValueKind.String ? (string)u["name"]! : "");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            problem = OutsideJson.Reason(e);
        }
        if (problem.Length > 0) Log.Warning("LocalAccount: the account file cannot be read (" + problem + "); a new account is made.");
        PlayerId = Guid.NewGuid().ToString("D");
        DisplayName = Environment.UserName;
        Write();
    }

    void Write()
    {
        var o = new JsonObject { ["playerId"] = PlayerId, ["displayName"] = DisplayName, ["signedIn"] = SignedIn };
        if (CloudUser != null) o["cloudUser"] = new JsonObject { ["id"] = CloudUser.UserId, ["name"] = CloudUser.DisplayName };
        // Readable by its owner only: the id signs the player in.
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(o.ToJsonString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("LocalAccount: cannot write the account file: " + e.Message);
        }
    }
}

/// <summary>A signed-in cloud user.</summary>
public sealed record CloudUser(string UserId, string DisplayName);

/// <summary>A credential made from a server auth code; it never shows the code.</summary>
public sealed class Credential
{
    internal Credential(string code) { Code = code; }
    internal string Code { get; }
    /// <inheritdoc />
    public override string ToString() => "Credential";
}

/// <summary>How a credential sign-in ended.</summary>
public sealed record SignInResult(bool IsCanceled, bool IsFaulted, string? Error, CloudUser? User);

/// <summary>Client settings of the game-services account.</summary>
public sealed record GameServicesConfig(bool RequestServerAuthCode, bool ForceRefresh);

/// <summary>
/// The game-services account on this computer: a sign-in that asks the player once ("Sign in as
/// name?"), then stays signed in across runs; server auth codes are fresh random codes held in
/// memory only and good for one credential sign-in.
/// </summary>
public sealed class LocalGameServices
{
    readonly CloudSettings _settings;
    readonly Func<LocalAccount> _account;
    readonly HashSet<string> _codes = new(StringComparer.Ordinal);
    GameServicesConfig? _config;

    internal LocalGameServices(CloudSettings settings, Func<LocalAccount> account)
    {
        _settings = settings;
        _account = account;
    }

    /// <summary>The platform's own debug lines; off unless a debug build turns them on.</summary>
    public bool DebugLogEnabled { get; set; }
    /// <summary>True once initialised and activated.</summary>
    public bool Active { get; private set; }
    /// <summary>The sign-in dialog on screen, if any.</summary>
    public SignInDialog? OpenDialog { get; private set; }

    /// <summary>Takes the client settings.</summary>
    public void Initialize(GameServicesConfig config) => _config = config;

    /// <summary>Makes this the device's game-services provider.</summary>
    public void Activate()
    {
        Active = _config != null;
        if (DebugLogEnabled) Log.Debug("LocalGameServices: activated.");
    }

    /// <summary>True when the account is signed in already.</summary>
    public bool IsAuthenticated => Active && _account().SignedIn && !_settings.AccountSignInFails;

    /// <summary>Signs the local user in, asking once; the answer comes on the main thread.</summary>
    public void Authenticate(Action<bool> done)
    {
        if (_settings.NeverAnswers) return;
        if (!Active || _settings.AccountSignInFails) { ServiceTimer.After(_settings.ReplySeconds, () => done(false)); return; }
        if (_account().SignedIn) { ServiceTimer.After(_settings.ReplySeconds, () => done(true)); return; }
        if (OpenDialog != null) { ServiceTimer.After(0f, () => done(false)); return; }
        OpenDialog = new SignInDialog(_account().DisplayName, _settings.UnattendedSignIn, ok =>
        {
            OpenDialog = null;
            if (ok) _account().MarkSignedIn();
            done(ok);
        });
        ScreenTakeover.Request(OpenDialog);
    }

    /// <summary>A fresh server auth code of the signed-in account; empty when there is none.</summary>
    public string GetServerAuthCode()
    {
        if (!IsAuthenticated || _config?.RequestServerAuthCode != true || _settings.EmptyAuthCode) return "";
        string code = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        _codes.Add(code);
        return code;
    }

    internal bool Redeem(string code) => _codes.Remove(code);
}

/// <summary>
/// The cloud's user authentication on this computer: a credential sign-in checks the auth code and
/// signs in the account's stable user id; the user stays current across runs.
/// </summary>
public sealed class LocalCloudAuth
{
    readonly CloudSettings _settings;
    readonly Func<LocalAccount> _account;
    readonly LocalGameServices _services;

    internal LocalCloudAuth(CloudSettings settings, Func<LocalAccount> account, LocalGameServices services)
    {
        _settings = settings;
        _account = account;
        _services = services;
    }

    /// <summary>The signed-in user, kept from an earlier run, if any.</summary>
    public CloudUser? CurrentUser => _account().CloudUser;

    /// <summary>Makes a credential from a server auth code.</summary>
    public Credential GetCredential(string serverAuthCode) => new(serverAuthCode ?? "");

    /// <summary>Signs in with the credential; the end (canceled, faulted or the user) comes on the main thread.</summary>
    public void SignInWithCredential(Credential credential, Action<SignInResult> done)
    {
        if (_settings.NeverAnswers) return;
        ServiceTimer.After(_settings.ReplySeconds, () =>
        {
            if (_settings.CredentialCanceled) { done(new SignInResult(true, false, null, null)); return; }
            if (_settings.CredentialFault != null) { done(new SignInResult(false, true, _settings.CredentialFault, null)); return; }
            if (credential.Code.Length == 0 || !_services.Redeem(credential.Code))
            {
                done(new SignInResult(false, true, "The auth code is not valid.", null));
                return;
            }
            var account = _account();
            var user = new CloudUser(account.CloudUserId(), account.DisplayName);
            account.KeepCloudUser(user);
            done(new SignInResult(false, false, null, user));
        });
    }

    /// <summary>Checks (and fixes) the start-up dependencies; the status comes on the main thread.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        if (_settings.NeverAnswers) return;
        var status = _settings.DependencyCheckFails ? DependencyStatus.UnavailableMissing : DependencyStatus.Available;
        ServiceTimer.After(0f, () => done(status));
    }
}

/// <summary>The account's sign-in question: "Sign in as (name)?" with OK and Cancel. The game waits while it is open.</summary>
public sealed class SignInDialog : ScreenTakeover
{
    readonly bool _unattendedOk;
    readonly Action<bool> _report;
    bool? _answer;

    internal SignInDialog(string name, bool unattendedOk, Action<bool> report)
    {
        Name = name;
        _unattendedOk = unattendedOk;
        _report = report;
    }

    /// <summary>The account's display name.</summary>
    public string Name { get; }
    /// <summary>The dialog's question.</summary>
    public string Question => "Sign in as " + Name + "?";
    /// <summary>The answer, once given.</summary>
    public bool? Answer => _answer;

    /// <summary>The OK button.</summary>
    public void Ok() => Give(true);
    /// <summary>The Cancel button (and the back key): a failed sign-in.</summary>
    public void Cancel() => Give(false);

    void Give(bool ok)
    {
        if (_answer != null) return;
        _answer = ok;
        Finish();
    }

    /// <inheritdoc />
    protected override void Tick(float seconds, bool attended)
    {
        if (!attended) Give(_unattendedOk);
    }

    /// <inheritdoc />
    protected override void Released() => _report(_answer == true);
}
