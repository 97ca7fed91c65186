/*
 * Checks the delivery rules of Messenger and the aggregator channels. Most tests install a
 * TestWorkQueue, subscribe receivers, publish, and call Drain, which runs the deliveries on the
 * test's own thread and makes their order observable. Receivers are chosen when a message is
 * published and called when the queue runs. Subscribers are held weakly, so tests keep theirs
 * alive where the result depends on it.
 */
using System.Runtime.CompilerServices;
using Korvo.Engine;
using Korvo.Messaging;
using Xunit;

namespace Korvo.Framework.Tests.Messaging;

internal sealed record Ping(int N);
internal sealed record Pong(string Text);

/// <summary>
/// Each channel passes itself as the type argument and so gets an Instance of its own, which keeps
/// messages on A and B apart.
/// </summary>
internal sealed class ChannelA : BaseAggregator<ChannelA> { }
internal sealed class ChannelB : BaseAggregator<ChannelB> { }

/// <summary>
/// Handles two message types, so one Subscribe call must register it for both.
/// </summary>
internal class Receiver(List<string> log, string name = "r") : ISubscriber<Ping>, ISubscriber<Pong>
{
    public void OnReceiveMessage(Ping message) => log.Add($"{name}:ping{message.N}");
    public void OnReceiveMessage(Pong message) => log.Add($"{name}:{message.Text}");
}

/// <summary>
/// A subscriber that is also a scene component and can therefore be destroyed while a reference to
/// it remains.
/// </summary>
internal sealed class ViewReceiver : Component, ISubscriber<Ping>
{
    public List<int> Got { get; } = new();
    public void OnReceiveMessage(Ping message) => Got.Add(message.N);
}

public class MessengerTests
{
    private readonly List<string> _log = new();

    [Fact]
    public void Delivery_waits_for_the_queue_and_keeps_publication_order()
    {
        using var queue = TestWorkQueue.Install();
        var messenger = new Messenger();
        var a = new Receiver(_log, "a");
        var b = new Receiver(_log, "b");
        messenger.Subscribe(a);
        messenger.Subscribe(b);

        int state = 0;
        var seen = new List<int>();
        messenger.Subscribe(new Probe(() => seen.Add(state)));
        messenger.Publish(new Ping(1));
        messenger.Publish(new Pong("x"));
        state = 5; // changed after Publish: the subscriber must see it
        // Publish has only queued the work; no handler has run yet.
        Assert.Empty(_log);

        queue.Drain();
        // Grouped by message first, then by order of subscription: Ping reaches a and b before
        // Pong reaches either.
        Assert.Equal(new[] { "a:ping1", "b:ping1", "a:x", "b:x" }, _log);
        Assert.Equal(new[] { 5 }, seen);
        // The messenger's weak reference does not keep them, and the runtime may collect a local
        // after its last use, even before the method ends.
        GC.KeepAlive(a); GC.KeepAlive(b);
    }

    [Fact]
    public void Every_delivery_carries_its_own_message_in_publishing_order()
    {
        using var queue = TestWorkQueue.Install();
        var messenger = new Messenger();
        var a = new Collector();
        var b = new Collector();
        messenger.Subscribe(a);
        messenger.Subscribe(b);
        var pings = Enumerable.Range(0, 3).Select(n => new Ping(n)).ToArray();
        // Publishing the same three messages over 20 rounds would expose a delivery that keeps or
        // mixes up a message from an earlier round. Each collector must end with 60 entries, 0, 1,
        // 2 repeated.
        for (int round = 0; round < 20; round++)
        {
            foreach (var ping in pings) messenger.Publish(ping);
            queue.Drain();
        }

        var expected = Enumerable.Repeat(pings, 20).SelectMany(p => p).ToArray();
        Assert.Equal(expected, a.Got);
        Assert.Equal(expected, b.Got);
    }

    private sealed class Collector : ISubscriber<Ping>
    {
        public List<Ping> Got { get; } = new(64);
        public void OnReceiveMessage(Ping message) => Got.Add(message);
    }

    [Fact]
    public void Subscribing_three_times_delivers_three_times_and_channels_stay_apart()
    {
        using var queue = TestWorkQueue.Install();
        var receiver = new Receiver(_log);
        // Repeated subscriptions are not merged, so each Ping and Pong on this channel arrives
        // three times.
        for (int i = 0; i < 3; i++) ChannelA.Instance.Subscribe(receiver);

        ChannelA.Instance.Publish(new Ping(1));
        // Nobody subscribed to ChannelB, so neither this nor its Pong may appear in the log.
        ChannelB.Instance.Publish(new Ping(2));
        ChannelB.Instance.Publish(new Pong("elsewhere"));
        ChannelA.Instance.Publish(new Pong("here"));
        ChannelA.Instance.Publish<object>(new Ping(3)); // static type decides: nobody handles object
        queue.Drain();

        Assert.Equal(new[] { "r:ping1", "r:ping1", "r:ping1", "r:here", "r:here", "r:here" }, _log);
        Assert.Same(ChannelA.Instance, ChannelA.Instance);
        GC.KeepAlive(receiver);
    }

    [Fact]
    public void A_handler_that_publishes_queues_behind_the_current_deliveries()
    {
        using var queue = TestWorkQueue.Install();
        var messenger = new Messenger();
        var echo = new Echo(messenger, _log);
        var plain = new Receiver(_log, "p");
        messenger.Subscribe(echo);
        messenger.Subscribe(plain);

        messenger.Publish(new Ping(1));
        messenger.Publish(new Ping(2));
        queue.Drain();

        // Four deliveries are queued before the drain starts. The Pongs that echo publishes during
        // it line up behind them, and the same Drain call still runs them. They reach p alone, as
        // Echo does not subscribe to Pong.
        Assert.Equal(new[] { "echo1", "p:ping1", "echo2", "p:ping2", "p:from1", "p:from2" }, _log);
        GC.KeepAlive(echo); GC.KeepAlive(plain);
    }

    [Fact]
    public void Subscribers_are_held_weakly()
    {
        using var queue = TestWorkQueue.Install();
        var messenger = new Messenger();
        var gone = SubscribeThrowaway(messenger);
        GC.Collect();
        // Finalizers run between the two collections, so an object that was waiting for one is
        // gone after the second.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _));

        messenger.Publish(new Ping(1));
        // With its receiver collected, the message has no target and nothing is queued.
        Assert.Equal(0, queue.Pending);
    }

    [Fact]
    public void A_destroyed_scene_object_is_skipped_but_a_queued_delivery_still_reaches_it()
    {
        // World.Current is static, so the earlier world is remembered and put back in the finally
        // block, even when an assertion fails.
        var previousWorld = World.HasCurrent ? World.Current : null;
        World.Current = new World();
        try
        {
            using var queue = TestWorkQueue.Install();
            var messenger = new Messenger();
            var view = new GameObject("view").AddComponent<ViewReceiver>();
            messenger.Subscribe(view);

            messenger.Publish(new Ping(1));
            // The target was fixed at the publish, so the queued delivery still runs. Destruction
            // is looked at on publishing, which is why the second Ping queues nothing.
            EngineObject.DestroyImmediate(view.GameObject); // after the publish, before the delivery
            queue.Drain();
            Assert.Equal(new[] { 1 }, view.Got);

            messenger.Publish(new Ping(2));
            Assert.Equal(0, queue.Pending);
        }
        finally
        {
            World.Current = previousWorld!;
        }
    }

    [Fact]
    public void Without_a_work_queue_delivery_runs_on_a_worker_thread()
    {
        var messenger = new Messenger();
        // Lets the test wait for the other thread. The handler stores its thread id before it
        // calls Set, so the id is there once Wait returns.
        using var delivered = new ManualResetEventSlim();
        int? thread = null;
        var probe = new Probe(() => { thread = Environment.CurrentManagedThreadId; delivered.Set(); });
        messenger.Subscribe(probe);

        // Publishes from a thread of its own, so a handler run directly inside Publish would
        // report that thread's id and fail the comparison.
        var publisher = new Thread(() => messenger.Publish(new Ping(1)));
        publisher.Start();
        publisher.Join();

        // The limit turns a delivery that never comes into a failed test instead of a hang.
        Assert.True(delivered.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(publisher.ManagedThreadId, thread);
        GC.KeepAlive(probe);
    }

    /// <summary>
    /// Kept out of line so that the receiver's only strong local dies with this call. Inlined, it
    /// could stay reachable from the test method and survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<object> SubscribeThrowaway(Messenger messenger)
    {
        var r = new Receiver(_log);
        messenger.Subscribe(r);
        return new WeakReference<object>(r);
    }

    private sealed class Probe(Action onPing) : ISubscriber<Ping>
    {
        public void OnReceiveMessage(Ping message) => onPing();
    }

    private sealed class Echo(Messenger messenger, List<string> log) : ISubscriber<Ping>
    {
        public void OnReceiveMessage(Ping message)
        {
            log.Add("echo" + message.N);
            // Answers with a different message type, one it does not handle itself, so the reply
            // cannot set off an endless loop.
            if (message.N < 10) messenger.Publish(new Pong("from" + message.N));
        }
    }
}
