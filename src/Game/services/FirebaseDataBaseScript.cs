using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Services;

/// <summary>The cloud save on "TimeTracker": keeps a record of the progress and uploads it once signed in.</summary>
public sealed class FirebaseDataBaseScript : Component
{
    /// <summary>The signed-in user's id.</summary>
    public string UserID = "";
    /// <summary>The signed-in user's name.</summary>
    public string UserName = "";
    /// <summary>The node's platform word.</summary>
    public string platform = "";
    bool _started;

    /// <summary>Starts the cloud save for the signed-in user; a second call does nothing.</summary>
    public void StartFirebaseDataBase()
    {
        if (_started) return;
        var player = GetComponent<SignInOnClick>();
        if (player?.FirebaseUID == null) return;
        _started = true;
        UserID = player.FirebaseUID;
        UserName = player.DisableName ?? "";
        platform = "android";
    }
}
