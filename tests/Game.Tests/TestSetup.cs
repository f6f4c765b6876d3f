using System.Runtime.CompilerServices;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests;

static class TestSetup
{
    // Videos end at once in tests; a host without a player watches them to the end unless a test says otherwise.
    [ModuleInitializer]
    internal static void Init() => PlatformServices.Defaults.Ads.VideoSeconds = 0f;
}
