namespace PillsAndBrains.Game.Shared;

public static partial class Messages
{
    // ---- pooled effects, the UFO, its coins and the bonus pills --------------------------------------

    /// <summary>Spawns the effect of the scene's particle manager at a position (Vector3); nothing sends it.</summary>
    public const string OnParticle = "OnParticle";
    /// <summary>A pickup of a kind reached its counter (double amount): the counter's icon pulses.</summary>
    public static string OnAnimate_(string kind) => "OnAnimate_" + kind;
    /// <summary>Sends every coin on the screen to its counter (int 0).</summary>
    public const string OnGotoCoins = "OnGotoCoins";
    /// <summary>The UFO's video offer is withdrawn (int 0).</summary>
    public const string OnCancelWatchSpecialUfoOffer = "OnCancelWatchSpecialUfoOffer";
    /// <summary>A bonus pill was tapped (Vector3, its position on the pill layer).</summary>
    public const string OnBunosTouch = "OnBunosTouch";
}
