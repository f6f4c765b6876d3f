namespace PillsAndBrains.Game.Shared;

public static partial class SaveKeys
{
    // ---- starter pack --------------------------------------------------------------------------

    /// <summary>The starter pack has been revealed, in any world (int 1, global).</summary>
    public const string ShowStarterPackFirstTime = "ShowStarterPackFirstTime";

    /// <summary>The starter pack is over in a world (int 1).</summary>
    public static string DoneStarterPack(string world) => "DoneStarterPack" + world;

    /// <summary>
    /// Seconds left of a world's starter pack (float), measured from that world's stamp; 0 once it is over.
    /// The "_1" has always been part of the key.
    /// </summary>
    public static string DoneStarterPackTime(string world) => "DoneStarterPackTime_1" + world;

    /// <summary>The starter pack was bought and granted in a world (int 1): it is sold once a world.</summary>
    public static string StarterPackBought(string world) => "StarterPackBought" + world;
}
