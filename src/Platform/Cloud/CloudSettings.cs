namespace PillsAndBrains.Platform;

/// <summary>
/// How the local sign-in and cloud database behave. Each failure can be forced, so every path of the
/// start-up chain can be played and tested on a machine that never leaves itself.
/// </summary>
public sealed class CloudSettings
{
    /// <summary>Folder of the local account file; null: the user's config folder.</summary>
    public string? AccountFolder { get; set; }
    /// <summary>Folder of the cloud database; null: a folder of its own beside the game's data folder.</summary>
    public string? CloudFolder { get; set; }
    /// <summary>Seconds a service takes to answer.</summary>
    public float ReplySeconds { get; set; } = 0.2f;
    /// <summary>Seconds from the database's start until its connection node turns true.</summary>
    public float ConnectSeconds { get; set; } = 0.5f;
    /// <summary>The start-up dependency check answers with a missing dependency.</summary>
    public bool DependencyCheckFails { get; set; }
    /// <summary>The account sign-in fails (as a refused dialog would).</summary>
    public bool AccountSignInFails { get; set; }
    /// <summary>The account gives an empty server auth code.</summary>
    public bool EmptyAuthCode { get; set; }
    /// <summary>The credential sign-in ends canceled.</summary>
    public bool CredentialCanceled { get; set; }
    /// <summary>The credential sign-in ends faulted with this error text; null: it does not fault.</summary>
    public string? CredentialFault { get; set; }
    /// <summary>No service call ever answers (a hung service).</summary>
    public bool NeverAnswers { get; set; }
    /// <summary>On a host without a player, the sign-in dialog answers OK (true) or Cancel (false).</summary>
    public bool UnattendedSignIn { get; set; } = true;

    /// <summary>A copy, so a run's live settings never change the defaults.</summary>
    public CloudSettings Copy() => (CloudSettings)MemberwiseClone();
}
