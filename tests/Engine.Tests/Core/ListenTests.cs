/*
 * Checks that handlers a component declares with Listen in OnEnable live just as long as it stays
 * enabled. Hearer counts what it receives, while MessageBus.HandlerCount shows how many
 * subscriptions exist, so a leaked or doubled handler shows up even when no message is sent.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

public class ListenTests
{
    sealed class Hearer : Component
    {
        public int Pings;
        public double Total;
        public int Enables;
        public void OnPing() => Pings++;
        public void OnAmount(double v) => Total += v;
        /// <summary>
        /// Subscribes anew at each enable and has no matching unsubscribe: the tests expect
        /// disabling alone to end the subscriptions.
        /// </summary>
        protected override void OnEnable()
        {
            Enables++;
            Listen("Ping", OnPing);
            Listen<double>("Amount", OnAmount);
            // Declared twice: still one subscription.
            Listen("Ping", OnPing);
        }
    }

    static Hearer Build(HeadlessHost host)
    {
        SceneManager.Register("S", () => new GameObject("Root").AddComponent<Hearer>());
        host.Load("S");
        return host.Get("Root").GetComponent<Hearer>()!;
    }

    [Fact]
    public void A_subscription_lasts_while_the_component_is_enabled_and_is_made_once_per_enable()
    {
        using var host = new HeadlessHost();
        var hearer = Build(host);
        MessageBus.Send(null, "Ping");
        MessageBus.Send(null, "Amount", 2.5);
        Assert.Equal((1, 2.5), (hearer.Pings, hearer.Total));
        Assert.Equal(1, MessageBus.HandlerCount("Ping"));

        // Hidden: nothing is heard, not even a delayed message delivered while hidden.
        hearer.GameObject.SetActive(false);
        MessageBus.Send(null, "Ping");
        // Due after 0.1 seconds, well inside the 0.2 run below, so it comes up for delivery while
        // the component is hidden.
        MessageBus.Send(null, "Amount", 1.0, 0.1f);
        host.RunFor(0.2f);
        Assert.Equal((1, 2.5), (hearer.Pings, hearer.Total));
        Assert.Equal(0, MessageBus.HandlerCount("Ping"));

        // Switched off and on twice: one handler each, never one per enable.
        hearer.GameObject.SetActive(true);
        hearer.Enabled = false;
        hearer.Enabled = true;
        // One enable from the load, one from SetActive and one from Enabled.
        Assert.Equal(3, hearer.Enables);
        MessageBus.Send(null, "Ping");
        Assert.Equal(2, hearer.Pings);
        Assert.Equal(1, MessageBus.HandlerCount("Ping"));
        Assert.Equal(1, MessageBus.HandlerCount("Amount"));
    }

    [Fact]
    public void A_copy_listens_on_its_own_and_a_destroyed_component_listens_no_more()
    {
        using var host = new HeadlessHost();
        var hearer = Build(host);
        var copy = Component.Instantiate(hearer.GameObject).GetComponent<Hearer>()!;
        // The copy is made during play, so it is enabled and subscribed before Instantiate
        // returns.
        Assert.Equal(2, MessageBus.HandlerCount("Ping"));

        // Hiding the copy leaves the original listening, and the other way round.
        copy.GameObject.SetActive(false);
        MessageBus.Send(null, "Ping");
        Assert.Equal((1, 0), (hearer.Pings, copy.Pings));
        copy.GameObject.SetActive(true);
        Component.Destroy(hearer.GameObject);
        // A step lets the deferred Destroy happen before the next message.
        host.Step();
        MessageBus.Send(null, "Ping");
        Assert.Equal((1, 1), (hearer.Pings, copy.Pings));
        Assert.Equal(1, MessageBus.HandlerCount("Ping"));
    }
}
