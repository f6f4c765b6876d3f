namespace PillsAndBrains.Platform;

/// <summary>The engine's analytics: a custom event by name and a purchase transaction.</summary>
public interface IEngineAnalytics
{
    /// <summary>A custom event.</summary>
    void CustomEvent(string name);
    /// <summary>A purchase: product id, price and ISO currency code.</summary>
    void Transaction(string productId, decimal price, string currency);
}
