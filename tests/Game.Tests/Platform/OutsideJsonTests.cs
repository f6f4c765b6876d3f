/*
 * Feeds damaged JSON to the code that reads documents from outside: the shared parser, the deal
 * document, the notification schedule and the account file. The first two hand back null with a
 * reason, while the schedule reads as empty and the account is made anew, each with one log line.
 * Files are planted in a temporary folder that also serves as the host's data folder, and the log
 * is cleared just before the read so its lines can be counted.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Platform;

/// <summary>Documents from outside: a malformed one is refused whole with one short line, never half read or thrown.</summary>
public sealed class OutsideJsonTests : IDisposable
{
    /// <summary>
    /// A new GUID in the name gives each test instance its own folder, so tests running side by
    /// side do not touch each other's files.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-outside-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost _host;

    public OutsideJsonTests()
    {
        _host = new HeadlessHost(dataFolder: _dir);
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The fixed seed makes the same bytes on each run, so a failure can be repeated. Decoding as
    /// UTF-8 replaces invalid sequences instead of throwing, which leaves a string full of odd and
    /// control characters.
    /// </summary>
    internal static string Garbage(int seed = 7)
    {
        var bytes = new byte[2000];
        new Random(seed).NextBytes(bytes);
        bytes[0] = (byte)'"'; // a string that never ends well: the reader's message would quote it
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// Each row pairs a document with a word its reason must contain. The second hides the repeated
    /// key inside an array in a nested object, so a check of the top level alone would miss it.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{\"Gold\":1,\"Gold\":2}", "Duplicate" },
        { "{\"a\":{\"b\":[{\"c\":1,\"c\":1}]}}", "Duplicate" },
        { "{\"a\":1", "line 1" },
        { "", "empty" },
        { Garbage(), "line 1" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_document_is_refused_whole_with_a_short_printable_reason(string text, string said)
    {
        Assert.Null(OutsideJson.Parse(text, out var problem));
        Assert.Contains(said, problem);
        // The reason may run three characters past the limit. Together with the ban on control
        // characters this keeps it to one readable log line, even for the random bytes.
        Assert.True(problem.Length <= OutsideJson.MaxReasonLength + 3, problem);
        Assert.DoesNotContain(problem, char.IsControl);
    }

    /// <summary>
    /// The parser's reason is passed on behind the prefix "not JSON: ", which separates a document
    /// that cannot be read from one whose content is wrong.
    /// </summary>
    [Fact]
    public void A_deal_document_with_a_key_twice_is_faulty_not_thrown()
    {
        string doc = "{\"Version_\":\"3\",\"Version_\":\"4\",\"DayToShow\":{}}";
        Assert.Null(DealDocument.Parse(doc, out var problem));
        Assert.StartsWith("not JSON: Duplicate property", problem);
    }

    [Fact]
    public void A_schedule_file_with_a_key_twice_counts_as_empty_with_one_line()
    {
        File.WriteAllText(Path.Combine(_dir, NotificationRecorder.FileName), "[{\"id\":1,\"id\":2,\"title\":\"x\"}]");
        Log.Clear();
        Assert.Empty(NotificationRecorder.ReadSchedule());
        Assert.Single(Log.Lines, l => l.Text.StartsWith("Notifications: the schedule file is unreadable (Duplicate", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opening an account on an empty folder creates the file, and opening it again must return the
    /// same player id. A file with two ids names no single owner, so neither is picked and a new
    /// account takes its place.
    /// </summary>
    [Fact]
    public void The_account_file_is_its_owners_alone_and_a_malformed_one_is_replaced_with_one_line()
    {
        string folder = Path.Combine(_dir, "account");
        var made = new LocalAccount(folder);
        string file = Path.Combine(folder, "account.json");
        // Unix file modes are not available on Windows, so the permission checks run on other
        // systems only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(file));
            // Read access for group and others is added by hand; the next opening must keep the id
            // and narrow the mode to the owner again.
            File.SetUnixFileMode(file, AtomicFile.OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            Assert.Equal(made.PlayerId, new LocalAccount(folder).PlayerId);
            Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(file));
        }
        File.WriteAllText(file, "{\"playerId\":\"" + made.PlayerId + "\",\"playerId\":\"" + Guid.NewGuid() + "\"}");
        Log.Clear();
        Assert.NotEqual(made.PlayerId, new LocalAccount(folder).PlayerId);
        Assert.Single(Log.Lines, l => l.Text.StartsWith("LocalAccount: the account file cannot be read (Duplicate property", StringComparison.Ordinal));
    }
}
