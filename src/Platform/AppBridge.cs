using System.Reflection;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>
/// What the phone would tell about other apps and the app store. On the desktop no app of the store
/// is installed unless the build says so: the build setting "InstalledApps" lists package ids
/// (separated by ';' or ','; none by default). The store's address is the build setting "StoreBaseUrl",
/// and every store page the game opens is made here.
/// </summary>
public static class AppBridge
{
    /// <summary>The store page path before a package id.</summary>
    public const string StorePagePath = "/store/apps/details?id=";

    static string? Setting(string key) =>
        typeof(AppBridge).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value;

    /// <summary>The package ids that count as installed; from the build setting unless a test set them.</summary>
    public static IReadOnlyCollection<string> InstalledApps { get; set; } =
        (Setting("InstalledApps") ?? "").Split([';', ','], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);

    /// <summary>The app store's web address (https).</summary>
    public static string StoreHost { get; set; } = (Setting("StoreBaseUrl") is { Length: > 0 } host ? host : "https://pillsandbrains.org").TrimEnd('/');

    /// <summary>True when another app of that package id is installed.</summary>
    public static bool IsAppInstalled(string bundleID)
    {
        try { return !string.IsNullOrEmpty(bundleID) && InstalledApps.Contains(bundleID); }
        catch (InvalidOperationException e)
        {
            Log.Error("exception" + e.Message);
            return false;
        }
    }

    /// <summary>The store page of a package id.</summary>
    public static string StorePage(string packageId) => StoreHost + StorePagePath + Uri.EscapeDataString(packageId);
}
