/*
 * Runs the local realtime database inside a headless host with a temporary cloud folder and a
 * network the test can switch off. A test signs in first, since the user id it gets back names the
 * one node that may be written, then writes JSON to that node and looks at the returned task, the
 * file on disk or the events a subscriber hears. Sign-in results and value events arrive as the
 * host runs, so the host is stepped before they are checked.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Platform;

/// <summary>The local realtime database: its node names, its access rule, its subscriptions and its connection node.</summary>
public sealed class CloudDatabaseTests : IDisposable
{
    readonly CloudScope _scope = new("pab-clouddb-");
    readonly HeadlessHost _host;
    // The same network for every run of a test, so the test can take it off line under the running database.
    readonly NetworkSettings _net = new() { LocalServicesOnline = true };

    /// <summary>
    /// The network is passed as a function returning the shared _net object, so a later change to
    /// its Offline flag reaches the services already running.
    /// </summary>
    public CloudDatabaseTests()
    {
        _scope.Connect(network: () => _net);
        _host = new HeadlessHost(dataFolder: _scope.Data);
        _host.Step();
    }

    /// <summary>
    /// The host works inside the scope's data folder, so it is shut down before the scope is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _scope.Dispose();
    }

    // Signs the account in as the game does: a code from the account, then the credential.
    string SignIn()
    {
        // The order matters: the services are configured and activated before authentication, and
        // only an authenticated account can supply the code that the credential is made from. Both
        // answers come through callbacks, hence the half second of running after each request.
        var services = PlatformServices.GameServices;
        services.Initialize(new GameServicesConfig(true, false));
        services.Activate();
        bool ok = false;
        services.Authenticate(r => ok = r);
        _host.RunFor(0.5f);
        Assert.True(ok);
        CloudUser? user = null;
        PlatformServices.Auth.SignInWithCredential(PlatformServices.Auth.GetCredential(services.GetServerAuthCode()), r => user = r.User);
        _host.RunFor(0.5f);
        return Assert.IsType<CloudUser>(user).UserId;
    }

    /// <summary>
    /// Looks at the task as it stands, without waiting, and unwraps the AggregateException to the
    /// error inside. Null means not faulted, which includes a task still running.
    /// </summary>
    static Exception? Fault(Task t) => t.IsFaulted ? t.Exception!.InnerException : null;

    /// <summary>
    /// The rows cover relative path parts, the empty name, a space, and characters such as brackets
    /// and the backslash, which could otherwise lead a file path elsewhere or fail on some systems.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("a b")]
    [InlineData("x#y")]
    [InlineData("x$y")]
    [InlineData("x[0]")]
    [InlineData("x\\y")]
    public void A_node_name_outside_the_allow_list_never_becomes_a_path(string name)
    {
        SignIn();
        // Child accepts the bad name without throwing; the refusal shows up in the task of the
        // write.
        var t = PlatformServices.Database.RootReference.Child("users").Child(name).Child("android").SetRawJsonValueAsync("{}");
        Assert.NotNull(Fault(t));
        // The write could also be refused because the name is not the user's id, so the name rule
        // is checked on its own as well.
        Assert.False(LocalRealtimeDatabase.IsValidName(name));
        // Signing in leaves an account file under the same root, so that one is left out of the
        // search for stray JSON files.
        Assert.Empty(Directory.Exists(_scope.Root) ? Directory.GetFiles(_scope.Root, "*.json", SearchOption.AllDirectories).Where(f => !f.Contains("account")) : []);
    }

    [Fact]
    public void Writes_go_only_to_the_signed_in_users_own_node_and_a_code_is_good_once()
    {
        var db = PlatformServices.Database;
        var before = db.RootReference.Child("users").Child("local-abc").Child("android").SetRawJsonValueAsync("{}");
        Assert.Contains("Permission", Fault(before)!.Message);     // nobody signed in

        string uid = SignIn();
        // Two separate ways to miss one's own node: another user's id under users, and the right
        // id under a different top node.
        Assert.Contains("Permission", Fault(db.RootReference.Child("users").Child("local-other").Child("android").SetRawJsonValueAsync("{}"))!.Message);
        Assert.Contains("Permission", Fault(db.GetReference("other/" + uid + "/android").SetRawJsonValueAsync("{}"))!.Message);
        Assert.NotNull(Fault(db.RootReference.Child("users").Child(uid).Child("android").SetRawJsonValueAsync("{not json")));
        Assert.Null(Fault(db.RootReference.Child("users").Child(uid).Child("android").SetRawJsonValueAsync("{\"UserId\":\"me\"}")));
        _host.Step();   // on disk once the frame is over, written off the main thread
        Assert.True(File.Exists(Path.Combine(db.Folder, "users", uid, "android.json")));

        // A used or made-up code signs nobody in.
        SignInResult? again = null;
        PlatformServices.Auth.SignInWithCredential(PlatformServices.Auth.GetCredential("00"), r => again = r);
        _host.RunFor(0.5f);
        Assert.True(again!.IsFaulted);
    }

    /// <summary>
    /// The record is put on disk directly, since the database itself refuses to write one with a
    /// repeated key. Reading it must give a snapshot that does not exist, not one holding either of
    /// the two Gold values.
    /// </summary>
    [Fact]
    public void A_record_with_a_key_twice_is_refused_whole_with_one_line_and_a_write_replaces_it()
    {
        string uid = SignIn();
        var db = PlatformServices.Database;
        string file = Path.Combine(db.Folder, "users", uid, "android.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\"UserId\":\"me\",\"Gold\":40,\"Gold\":1e308}");
        var node = db.RootReference.Child("users").Child(uid).Child("android");
        var heard = new List<DataSnapshot>();
        void OnValue(object? s, ValueChangedEventArgs e) => heard.Add(e.Snapshot);
        node.ValueChanged += OnValue;
        // Clearing the log first lets the check below count just the lines caused by reading this
        // record.
        Log.Clear();
        _host.Step(2);
        var first = Assert.Single(heard);
        Assert.False(first.Exists);
        Assert.False(first.HasChild("Gold"));
        Assert.Single(Log.Lines, l => l.Text.Contains("users/" + uid + "/android cannot be read (Duplicate property 'Gold'"));
        Assert.NotNull(Fault(node.SetRawJsonValueAsync("{\"Gold\":1,\"Gold\":2}")));   // nor is one written
        // A valid write does not depend on the unreadable content it replaces, so the subscriber
        // hears the new record next.
        Assert.Null(Fault(node.SetRawJsonValueAsync("{\"Gold\":41}")));
        _host.Step(2);
        Assert.Equal("{\"Gold\":41}", heard[^1].GetRawJsonValue());
        node.ValueChanged -= OnValue;
    }

    /// <summary>
    /// Covers one subscription from start to end, then the connection node, which changes with the
    /// network and not through writes.
    /// </summary>
    [Fact]
    public void A_subscription_hears_the_current_value_then_every_write_and_the_connection_follows_the_network()
    {
        string uid = SignIn();
        var db = PlatformServices.Database;
        var node = db.RootReference.Child("users").Child(uid).Child("android");
        var heard = new List<string?>();
        void OnValue(object? s, ValueChangedEventArgs e) => heard.Add(e.Snapshot.GetRawJsonValue());
        node.ValueChanged += OnValue;
        _host.Step(2);
        // A new subscriber is told the current value even when there is none, so the first event
        // carries null.
        Assert.Equal([null], heard);
        node.SetRawJsonValueAsync("{\"Gold\":40}");
        _host.Step(2);
        Assert.Equal("{\"Gold\":40}", heard[^1]);
        node.ValueChanged -= OnValue;
        node.SetRawJsonValueAsync("{\"Gold\":41}");
        _host.Step(2);
        // The count stays at two, the initial null and the 40: the write of 41 came after the
        // handler was removed.
        Assert.Equal(2, heard.Count);

        var connected = new List<object?>();
        db.GetReference(LocalRealtimeDatabase.ConnectedPath).ValueChanged += (_, e) => connected.Add(e.Snapshot.Value);
        _host.RunFor(0.3f);
        Assert.Empty(connected);                            // not yet half a second since the database started
        _host.RunFor(0.3f);
        // The two runs add up to 0.6 seconds, just past the half second after which the connection
        // is reported.
        Assert.Equal([true], connected);
        _net.Offline = true;
        _host.RunFor(1.1f);
        Assert.Equal([true, false], connected);
        // Without a network even the user's own node refuses a write that was accepted earlier in
        // this test.
        Assert.NotNull(Fault(node.SetRawJsonValueAsync("{}")));
    }
}
