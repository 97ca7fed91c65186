using Korvo.Engine;

namespace Korvo.Serialization;

/// <summary>
/// Writes records to a disk store off the game thread. A save on disk flushes the file to the device; done in
/// the frame, a level's finish, which saves the purse at every coin, stalled the game. The game thread hands
/// over the text and goes on; one writer thread (<see cref="WriterPace"/>) stores the newest text of each key
/// (an older one not written yet is skipped) with the store's own atomic replace. Until then reads see the
/// handed-over text. <see cref="Flush"/> waits for everything handed over; it runs when the process exits.
/// </summary>
public static class WriteBehind
{
    private static readonly object Gate = new();
    private static readonly Dictionary<(IKeyValueStore Store, string Key), string> Pending = new();
    private static readonly Queue<(IKeyValueStore Store, string Key)> Order = new();
    private static Thread? _writer;
    // The writer's own: keys whose last write failed.
    private static readonly HashSet<string> Failing = new(StringComparer.Ordinal);
    private static int _writing;

    static WriteBehind() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();

    /// <summary>Whether saves to <paramref name="store"/> are written behind: those that go to disk files.</summary>
    public static bool Applies(IKeyValueStore store) => store is FileKeyValueStore;

    public static void Set(IKeyValueStore store, string key, string text)
    {
        lock (Gate)
        {
            if (!Pending.ContainsKey((store, key))) Order.Enqueue((store, key));
            Pending[(store, key)] = text;
            if (_writer is null)
            {
                _writer = new Thread(Run) { IsBackground = true, Name = "Record writer" };
                _writer.Start();
            }
        }
    }

    /// <summary>The text handed over for the key and not yet written, if any.</summary>
    public static bool TryGetPending(IKeyValueStore store, string key, out string text)
    {
        lock (Gate)
        {
            if (Pending.TryGetValue((store, key), out var pending)) { text = pending; return true; }
        }
        text = null!;
        return false;
    }

    /// <summary>Waits until every handed-over text is written.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            while (Order.Count > 0 || _writing > 0) WriterPace.AwaitWriter(Gate);
        }
    }

    private static void Run()
    {
        long lastWork = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            (IKeyValueStore Store, string Key) next;
            string text;
            lock (Gate)
            {
                while (Order.Count == 0) WriterPace.Wait(Gate, lastWork);
                lastWork = System.Diagnostics.Stopwatch.GetTimestamp();
                next = Order.Dequeue();
                text = Pending[next];
                _writing++;
            }
            try
            {
                next.Store.Set(next.Key, text);
                if (Failing.Remove(next.Key)) Log.Warning("JsonPrefs Written again. " + next.Key);
            }
            catch (Exception e)
            {
                // Once per key until it is written again: on a full disk the purse alone is saved per runner.
                // The stored value stays as it was (the store replaces it whole or not at all).
                if (Failing.Add(next.Key)) Log.Error("JsonPrefs Error writing data. " + next.Key + ": " + e.Message);
            }
            finally
            {
                lock (Gate)
                {
                    _writing--;
                    // A newer text handed over meanwhile stays pending (queued again); this one is done.
                    if (Pending.TryGetValue(next, out var latest))
                    {
                        if (ReferenceEquals(latest, text)) Pending.Remove(next);
                        else Order.Enqueue(next);
                    }
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }
}
