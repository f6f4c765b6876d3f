using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>One local notification as the game asks for it.</summary>
public sealed record LocalNotification(
    int Id, float DelaySeconds, string Title, string Text,
    bool Sound = true, bool Vibrate = true, bool Lights = true,
    string SmallIcon = "bell", Color SmallIconColor = default, string Ticker = "Ticker", string LargeIcon = "app_icon");

/// <summary>The device's scheduler of local notifications.</summary>
public interface ILocalNotifications
{
    /// <summary>Schedules one notification.</summary>
    void Schedule(LocalNotification notification);
    /// <summary>Removes every pending notification of the game.</summary>
    void CancelAll();
}

/// <summary>
/// Keeps the schedule in "notifications.json" in the data folder: what is due, when, with which text.
/// Used when the desktop has no notification tools, and always in tests.
/// </summary>
public class NotificationRecorder : ILocalNotifications
{
    /// <summary>The schedule's file in the data folder.</summary>
    public const string FileName = "notifications.json";

    /// <summary>The scheduled entries, as written to the file.</summary>
    public static List<JsonObject> ReadSchedule()
    {
        var text = DataFiles.ReadText(FileName);
        if (text == null) return [];
        if (OutsideJson.ParseArray(text, out var problem) is not { } list)
        {
            Log.Warning("Notifications: the schedule file is unreadable (" + problem + "); counted as empty.");
            return [];
        }
        return list.OfType<JsonObject>().Select(o => (JsonObject)o.DeepClone()).ToList();
    }

    /// <inheritdoc />
    public virtual void Schedule(LocalNotification n) => Add(n, null);

    /// <inheritdoc />
    public virtual void CancelAll() => DataFiles.WriteTextSoon(FileName, "[]");

    /// <summary>Adds an entry to the file; <paramref name="unit"/> names the desktop's timer of it, if any.</summary>
    protected static void Add(LocalNotification n, string? unit)
    {
        var list = ReadSchedule();
        var entry = new JsonObject
        {
            ["id"] = n.Id,
            ["delay"] = n.DelaySeconds,
            ["due"] = Clock.Now.AddSeconds(n.DelaySeconds).ToString("o", CultureInfo.InvariantCulture),
            ["title"] = n.Title,
            ["text"] = n.Text,
        };
        if (unit != null) entry["unit"] = unit;
        list.Add(entry);
        // Written once the pause is over, with every reminder of it, off the main thread.
        DataFiles.WriteTextSoon(FileName, new JsonArray(list.ToArray<JsonNode?>()).ToJsonString());
    }
}

/// <summary>
/// Real desktop notifications: each one is a transient per-user timer that runs the desktop's
/// notification tool when it fires. Both are started with an argument list, never a shell; the
/// title and text follow "--", so they are data and never options. Cancel-all stops the timers the
/// game started, whose names the schedule file keeps. Sound, vibration, light and icons have no
/// desktop meaning here beyond the urgency and the app name.
/// </summary>
public sealed class DesktopNotifications : NotificationRecorder
{
    /// <summary>The prefix of the timers' unit names.</summary>
    public const string UnitPrefix = "pills-and-brains-notif-";

    readonly string _scheduler, _notifier, _control;

    /// <summary>A scheduler over the given tools (full paths): the per-user scheduler, the notification tool and the service control.</summary>
    public DesktopNotifications(string scheduler, string notifier, string control)
    {
        _scheduler = scheduler;
        _notifier = notifier;
        _control = control;
    }

    /// <summary>The desktop scheduler when the per-user scheduler and the notification tool are on the path, else null.</summary>
    public static DesktopNotifications? TryCreate()
    {
        var run = FindOnPath("systemd-run");
        var send = FindOnPath("notify-send");
        var ctl = FindOnPath("systemctl");
        return run != null && send != null && ctl != null ? new DesktopNotifications(run, send, ctl) : null;
    }

    static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>The scheduler's arguments for one notification (also what tests check).</summary>
    public IReadOnlyList<string> ScheduleArguments(LocalNotification n, string unit)
    {
        long seconds = Math.Max(1, (long)Math.Ceiling(n.DelaySeconds));
        return
        [
            "--user", "--quiet", "--collect", "--unit=" + unit,
            "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1s",
            _notifier, "--app-name=" + Application.productName, "--urgency=" + (n.Sound ? "normal" : "low"),
            "--", n.Title, n.Text,
        ];
    }

    /// <inheritdoc />
    public override void Schedule(LocalNotification n)
    {
        string unit = UnitPrefix + n.Id.ToString(CultureInfo.InvariantCulture);
        Add(n, unit);
        Start(_scheduler, ScheduleArguments(n, unit));
    }

    /// <inheritdoc />
    public override void CancelAll()
    {
        var units = ReadSchedule().Select(e => e["unit"]?.GetValue<string>()).OfType<string>()
            .Where(u => u.StartsWith(UnitPrefix, StringComparison.Ordinal)).ToList();
        base.CancelAll();
        if (units.Count == 0) return;
        var args = new List<string> { "--user", "stop" };
        foreach (var u in units) { args.Add(u + ".timer"); args.Add(u + ".service"); }
        Start(_control, args);
    }

    // Started off the main thread and without waiting: a pause must not stall on starting processes
    // or on the session's service manager.
    static void Start(string tool, IReadOnlyList<string> args) => _ = Task.Run(() => Run(tool, args));

    static void Run(string tool, IReadOnlyList<string> args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            var p = Process.Start(psi);
            if (p == null) return;
            _ = Task.Run(async () =>
            {
                using (p)
                {
                    string err = await p.StandardError.ReadToEndAsync();
                    await p.StandardOutput.ReadToEndAsync();
                    await p.WaitForExitAsync();
                    if (p.ExitCode != 0) Log.Warning("Notifications: " + Path.GetFileName(tool) + " failed (" + p.ExitCode + "): " + err.Trim());
                }
            });
        }
        catch (System.ComponentModel.Win32Exception e) { Log.Error("Notifications: cannot start " + Path.GetFileName(tool) + ": " + e.Message); }
    }
}

/// <summary>The notification scheduler of the game: the recorder unless the desktop was asked for and is there.</summary>
public static class LocalNotifications
{
    static ILocalNotifications? _current;

    /// <summary>Set by the desktop program: use the desktop's tools when present. Off in tests.</summary>
    public static bool PreferDesktop { get; set; }

    /// <summary>The scheduler in use.</summary>
    public static ILocalNotifications Current
    {
        get => _current ??= (PreferDesktop ? DesktopNotifications.TryCreate() : null) ?? new NotificationRecorder();
        set => _current = value;
    }
}
