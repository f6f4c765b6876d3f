using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The scene's background music on its own looping source and the music switch, kept per scene
/// under "musicCheck_1" + scene. A video stops the music and starts it again ("OnMusicSuspend").
/// </summary>
public sealed class MusicManager : Component
{
    const int On = 1, Off = 2;
    const int Suspend = 0, Resume = 2;

    /// <summary>The music switch buttons; each has the children "IconOn" and "IconOff".</summary>
    public GameObject?[] buttonColor = [];

    /// <summary>The active scene's name, taken before the first frame.</summary>
    public string nameScene = "";

    /// <summary>1 music on, 2 off.</summary>
    public int musicNum;

    AudioSource? Player => GetComponent<AudioSource>();

    /// <inheritdoc />
    protected override void OnEnable() => Listen<int>(Messages.OnMusicSuspend, OnMusicSuspend);

    /// <inheritdoc />
    protected override void Start()
    {
        nameScene = SceneManager.GetActiveScene().name;
        string key = SaveKeys.MusicCheck(nameScene);
        if (!SaveStore.Exists(key))
        {
            musicNum = On;
            Icons(true);
            SaveStore.Save(key, On);
            Player?.Play();
            return;
        }
        switch (SaveStore.Load(key, 0))
        {
            case On:
                Icons(true);
                musicNum = On;
                Player?.Play();
                break;
            case Off:
                Icons(false);
                musicNum = Off;
                Player?.Stop();
                break;
        }
    }

    /// <summary>Stops (0) or starts again (2) the music around a video, only while the switch is on.</summary>
    public void OnMusicSuspend(int n)
    {
        if (musicNum != On) return;
        if (n == Suspend) Player?.Stop();
        else if (n == Resume) Player?.Play();
    }

    /// <summary>The music switch.</summary>
    public void OnMusicController()
    {
        Log.Info(musicNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (musicNum == On)
        {
            musicNum = Off;
            SaveStore.Save(SaveKeys.MusicCheck(nameScene), Off);
            Player?.Stop();
            Icons(false);
            return;
        }
        Icons(true);
        musicNum = On;
        SaveStore.Save(SaveKeys.MusicCheck(nameScene), On);
        Player?.Play();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => Log.Info("On Disable Music");

    void Icons(bool on) => SettingScript.ShowIcons(buttonColor, on);
}
