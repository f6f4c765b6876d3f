using System.Globalization;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>The engine's analytics: a custom event by name and a purchase transaction.</summary>
public interface IEngineAnalytics
{
    /// <summary>A custom event.</summary>
    void CustomEvent(string name);
    /// <summary>A purchase: product id, price and ISO currency code.</summary>
    void Transaction(string productId, decimal price, string currency);
}

/// <summary>Writes each analytics call as a log line; nothing leaves the machine.</summary>
public sealed class LogAnalytics : IEngineAnalytics
{
    /// <inheritdoc />
    public void CustomEvent(string name) => Log.Info("Analytics: event " + name);

    /// <inheritdoc />
    public void Transaction(string productId, decimal price, string currency) =>
        Log.Info("Analytics: transaction " + productId + " " + price.ToString(CultureInfo.InvariantCulture) + " " + currency);
}
