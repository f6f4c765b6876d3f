using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// The reset broadcast of a claim: five messages, without delay, each handled by every listener
/// before the next goes out. Generators first (they need the bonus), then the wallet and the hires,
/// the investor shop, the cash shop, and the menu badges last.
/// </summary>
public static class PrestigeReset
{
    /// <summary>The five messages in the order they are sent.</summary>
    public static readonly string[] Order =
    [
        Messages.OnResetAllGenerator,
        Messages.OnResetTotalMoney,
        Messages.OnResetAllDataAngle,
        Messages.OnResetAllData,
        Messages.OnRestMenuTriggers,
    ];

    static readonly object Zero = 0;

    /// <summary>Sends the broadcast: the bonus (double) with the first message, int 0 with the others.</summary>
    public static void Send(object? sender, double bonus)
    {
        MessageBus.Send(sender, Order[0], bonus, 0f);
        for (int i = 1; i < Order.Length; i++) MessageBus.Send(sender, Order[i], Zero, 0f);
    }
}
