using PillsAndBrains.Engine;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Scenes;

/// <summary>The local notifications of a world: their texts and fixed delays, one entry per rule.</summary>
public static class NotificationSection
{
    const float Hour = 3600, Day = 86400;

    /// <summary>Text and fixed delay of each entry; entries with a timer of their own get their delay from it.</summary>
    public static readonly (string Text, float Delay)[] Entries =
    [
        ("Your zombies are getting restless. Come back and brew more Pills!", 4 * Hour),
        ("The Pill presses are full. Time to collect!", 8 * Hour),
        ("Your Profit Boost has worn off. Watch a video to brew double again!", 0),
        ("A whole day without you! The horde misses its boss.", Day),
        ("You have Brains for a Time-warp. Skip ahead and cash in!", 6 * Hour),
        ("Two days of silence at the lab... the zombies have started a union.", 2 * Day),
        ("Double profit is waiting: your next Profit Boost is ready.", 0),
        ("The Starter Pack leaves in 3 hours. Last call!", 0),
        ("The Starter Pack leaves tomorrow. Don't miss it!", 0),
        ("Your explorers are back with loot!", 0),
        ("A rare mission has appeared! Send your explorers out.", 0),
        ("Your mission boost is ready again.", 0),
        ("Three days away! A big reward waits for you at the lab.", 3 * Day),
        ("A week away! Your Big Time Reward is waiting.", 7 * Day),
        ("Two weeks without you. The zombies kept the lights on... barely.", 14 * Day),
    ];

    /// <summary>Builds "Notifications" with the table.</summary>
    public static OdNotificationSCript Build()
    {
        var n = new GameObject(ObjectPaths.Notifications).AddComponent<OdNotificationSCript>();
        n.ShowPopupNotificationMessage = Entries.Select(e => e.Text).ToArray();
        n.ScheduleNotificationTime = Entries.Select(e => e.Delay).ToArray();
        return n;
    }
}
