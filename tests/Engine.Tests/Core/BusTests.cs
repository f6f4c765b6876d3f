/*
 * Tests the message bus: the order of handlers, payload types, delayed delivery, logging and the
 * removal of handlers. MessageBus is static, and a new host begins a new run for it, so each test
 * makes its host before it subscribes or sends. Plain sends are checked straight after the call,
 * because handlers run inside it; delayed ones need frames stepped by the host. Where a handler
 * must belong to a scene object, the nested Listener subscribes while enabled and keeps what it
 * heard.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

public class BusTests
{
    sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        public void OnPing() => Heard.Add("ping");
        public void OnAmount(double v) => Heard.Add("amount " + v);
        protected override void OnEnable()
        {
            MessageBus.Subscribe("Ping", OnPing);
            MessageBus.Subscribe<double>("Amount", OnAmount);
        }
        /// <summary>
        /// Mirrors OnEnable name for name and payload type for payload type. The method groups
        /// convert to delegates equal to those subscribed, so no reference to them has to be kept.
        /// </summary>
        protected override void OnDisable()
        {
            MessageBus.Unsubscribe("Ping", OnPing);
            MessageBus.Unsubscribe<double>("Amount", OnAmount);
        }
    }

    static HeadlessHost NewHost() => new();

    [Fact]
    public void Nested_sends_run_depth_first_before_the_send_returns()
    {
        using var host = NewHost();
        var order = new List<string>();
        // The send of "B" happens in the middle of this handler, so "b" lands between "a1" and
        // "a1-end", and the second handler of "A" has to wait until this one is finished.
        MessageBus.Subscribe("A", () => { order.Add("a1"); MessageBus.Send(null, "B"); order.Add("a1-end"); });
        MessageBus.Subscribe("A", () => order.Add("a2"));
        MessageBus.Subscribe("B", () => order.Add("b"));
        MessageBus.Send(null, "A");
        order.Add("after");
        Assert.Equal(new[] { "a1", "b", "a1-end", "a2", "after" }, order);
    }

    [Fact]
    public void A_handler_removed_during_a_dispatch_is_not_called_and_one_added_waits_for_the_next_send()
    {
        using var host = NewHost();
        var order = new List<string>();
        // Kept in a variable because unsubscribing needs the same delegate; a second lambda with
        // the same body would not be equal to it.
        Action second = () => order.Add("second");
        Action added = () => order.Add("added");
        MessageBus.Subscribe("M", () => { order.Add("first"); MessageBus.Unsubscribe("M", second); MessageBus.Subscribe("M", added); });
        MessageBus.Subscribe("M", second);
        MessageBus.Send(null, "M");
        Assert.Equal(new[] { "first" }, order);
        order.Clear();
        // The first handler runs its removal and its subscription again. Removing what is already
        // gone does no harm, and "added" is still heard just once in this send.
        MessageBus.Send(null, "M");
        Assert.Equal(new[] { "first", "added" }, order);
    }

    [Fact]
    public void A_wrong_payload_type_is_rejected_with_a_log_line_and_changes_nothing()
    {
        using var host = NewHost();
        double total = 0;
        // The payload must be exactly a double. C# boxes 5 as an Int32 and 2.5f as a Single, and
        // the bus does not convert them, so the total stays 0 until 5.0 arrives.
        MessageBus.Subscribe<double>("Money", v => total += v);
        MessageBus.Send(null, "Money", 5);      // an int
        MessageBus.Send(null, "Money", 2.5f);   // a float
        MessageBus.Send(null, "Money", null);
        Assert.Equal(0, total);
        Assert.True(Log.Contains(LogLevel.Error, "\"Money\" wants a Double payload but got Int32"));
        MessageBus.Send(null, "Money", 5.0);
        Assert.Equal(5, total);
    }

    [Fact]
    public void A_handler_that_ignores_its_payload_takes_any_and_a_throwing_handler_does_not_stop_the_dispatch()
    {
        using var host = NewHost();
        int calls = 0;
        // Subscribed first, so the counting handler is reached only if the dispatch goes on after
        // the exception. Three sends then give three calls.
        MessageBus.Subscribe("Any", () => throw new InvalidOperationException("bad handler"));
        MessageBus.Subscribe("Any", () => calls++);
        MessageBus.Send(null, "Any", 0);
        MessageBus.Send(null, "Any", 0f);
        MessageBus.Send(null, "Any", "text");
        Assert.Equal(3, calls);
        Assert.True(Log.Contains(LogLevel.Error, "bad handler"));
    }

    [Fact]
    public void An_unheard_message_is_logged_once_per_name_per_run_at_debug_level()
    {
        using (var host = NewHost())
        {
            for (int i = 0; i < 5000; i++) MessageBus.Send(null, "Nobody", i);
            MessageBus.Send(null, "NobodyEither");
            // A delayed send finds no handler either once its 0.1 seconds are spent, which the
            // half second below allows for. It must not add a second line for the same name.
            MessageBus.Send(null, "Nobody", 1, 0.1f);
            host.RunFor(0.5f);
            // The closing quote is part of the search text, so lines about "NobodyEither" do not
            // match here.
            Assert.Single(Log.Lines, l => l.Text.Contains("nobody handles \"Nobody\"", StringComparison.Ordinal));
            Assert.Single(Log.Lines, l => l.Text.Contains("nobody handles \"NobodyEither\"", StringComparison.Ordinal));
            Assert.All(Log.Lines.Where(l => l.Text.Contains("nobody handles", StringComparison.Ordinal)), l => Assert.Equal(LogLevel.Debug, l.Level));
        }
        // A new run reports it again.
        using var next = NewHost();
        // The block above has disposed its host, so this send belongs to a new run.
        MessageBus.Send(null, "Nobody", 1);
        Assert.True(Log.Contains(LogLevel.Debug, "nobody handles \"Nobody\""));
    }

    [Fact]
    public void Delayed_messages_arrive_in_queue_order_at_the_first_update_where_their_delay_is_spent_even_across_a_scene_load()
    {
        using var host = NewHost();
        SceneManager.Register("One", () => new GameObject("L").AddComponent<Listener>());
        SceneManager.Register("Two", () => new GameObject("L").AddComponent<Listener>());
        host.Load("One");
        // With frames of 0.05 this message is due on the fifth frame, while the two after it are
        // due on the second. The queue therefore follows the time left first, and the order of
        // sending decides only between messages due together.
        MessageBus.Send(null, "Amount", 2.0, 0.25f);
        MessageBus.Send(null, "Ping", null, 0.1f);
        MessageBus.Send(null, "Amount", 1.0, 0.1f);
        SceneManager.LoadScene("Two");
        host.Step(1, 0.05f); // the load happens at the end of this frame
        // Fetched after the load, so this is the listener of scene "Two", although the messages
        // were sent while "One" was active.
        var listener = host.Get("L").GetComponent<Listener>()!;
        Assert.Empty(listener.Heard);
        host.Step(1, 0.05f); // 0.1 spent: ping and 1.0, in the order sent
        Assert.Equal(new[] { "ping", "amount 1" }, listener.Heard);
        host.Step(2, 0.05f);
        Assert.Equal(new[] { "ping", "amount 1" }, listener.Heard);
        host.Step(1, 0.05f);
        Assert.Equal(new[] { "ping", "amount 1", "amount 2" }, listener.Heard);
    }

    [Fact]
    public void Handlers_of_destroyed_components_are_dropped()
    {
        using var host = NewHost();
        int calls = 0;
        SceneManager.Register("S", () => new GameObject("L").AddComponent<Listener>());
        host.Load("S");
        var listener = host.Get("L").GetComponent<Listener>()!;
        // Subscribed with the component as owner, never unsubscribed.
        MessageBus.Subscribe("Ping", () => calls++, listener);
        Component.Destroy(listener.GameObject);
        host.Step();
        MessageBus.Send(null, "Ping");
        Assert.Equal(0, calls);
        // "Ping" had two handlers: OnPing, taken off in OnDisable, and the lambda, dropped with
        // its owner. Zero means that both are gone.
        Assert.Equal(0, MessageBus.HandlerCount("Ping"));
    }

    [Fact]
    public void The_send_log_records_name_payload_and_delay()
    {
        using var host = NewHost();
        var log = MessageBus.StartRecording();
        // No frame is stepped, so the delayed message is recorded when it is sent and not when it
        // is delivered. The comparison below needs SentMessage to compare by value.
        MessageBus.Send(this, "X", 1.5, 0.5f);
        MessageBus.Send(this, "Y");
        Assert.Equal(new[] { new SentMessage("X", 1.5, 0.5f, this), new SentMessage("Y", null, 0f, this) }, log);
    }
}
