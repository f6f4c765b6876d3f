namespace PillsAndBrains.Game.Shared;

/// <summary>Keys of the further businesses and their launch videos (global: no world suffix).</summary>
public static partial class SaveKeys
{
    /// <summary>Seconds left of business n's opening (float): absent before payment, 0 or less once open.</summary>
    public static string OpenBusiness(int n) => n == 0 ? "OpenResort" : "OpenOldSchool";

    /// <summary>Mirror of business n's seconds left (float), written by a video cut and at opening.</summary>
    public static string OpenBusinessMirror(int n) => OpenBusiness(n) + "_Time";

    /// <summary>When business n's seconds left were last saved (string, <c>ExitStamp</c> text).</summary>
    public static string OpenBusinessStamp(int n) => OpenBusiness(n) + "_Stamp";

    /// <summary>Launch videos left today (int).</summary>
    public const string LaunchTimeAds = "LaunchTimeAds";

    /// <summary>When the launch videos were last refilled (string, round-trip date text).</summary>
    public const string Launchbutton = "Launchbutton";
}
