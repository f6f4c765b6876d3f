using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// Stand-in for the rate prompt on "RateReview": the main screen asks it after every offline
/// collect. It never prompts yet; the rate and cross-promotion prompts replace it.
/// </summary>
public sealed class RateReviewScript : Component
{
    /// <summary>How many times the prompt was asked whether it is due (the stand-in's only trace).</summary>
    public int checkCount;

    /// <summary>Shows the rate prompt when it is due; the stand-in only counts the question.</summary>
    public void OnCheckIfHasRateReview() => checkCount++;
}
