using System.Reflection;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The addresses the settings panel opens and the deal document's, set when the game is built (the Game project's
/// properties SocialPageUrl, DeveloperPageUrl, PrivacyPolicyUrl, SupportMail and WeekendDealsUrl)
/// and read back from the assembly, so a build for another publisher changes no code.
/// </summary>
public static class BuildSettings
{
    static readonly Dictionary<string, string> Values = typeof(BuildSettings).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Where(a => a.Value != null)
        .GroupBy(a => a.Key)
        .ToDictionary(g => g.Key, g => g.Last().Value!);

    /// <summary>The publisher's social page.</summary>
    public static string SocialPageUrl => Get(nameof(SocialPageUrl));
    /// <summary>The maker's developer page in the app store.</summary>
    public static string DeveloperPageUrl => Get(nameof(DeveloperPageUrl));
    /// <summary>The privacy policy page.</summary>
    public static string PrivacyPolicyUrl => Get(nameof(PrivacyPolicyUrl));
    /// <summary>The support mail address (without "mailto:").</summary>
    public static string SupportMail => Get(nameof(SupportMail));
    /// <summary>The weekend-deal document: an https address, or a file under the game's folder.</summary>
    public static string WeekendDealsUrl => Get(nameof(WeekendDealsUrl));

    /// <summary>A build setting; empty when the build set none (the opener then refuses the address).</summary>
    public static string Get(string key) => Values.TryGetValue(key, out var v) ? v : "";
}
