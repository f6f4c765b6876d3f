namespace PillsAndBrains.Game.Shared;

/// <summary>Messages of the list view's earnings ticker.</summary>
public static partial class Messages
{
    /// <summary>The ticker rebuilds its text (payload ignored); only the ticker sends it, a second ahead.</summary>
    public const string OnUpdateTickerData = "OnUpdateTickerData";
}
