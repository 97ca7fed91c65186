using Korvo.Engine;

namespace Korvo.Tumbleway.Admin;

/// <summary>
/// The last <see cref="Capacity"/> log lines, kept as they arrive. Adding a line stores the entry in
/// place and allocates nothing, so the sink can stay attached while the console is hidden. Lines may
/// arrive from other threads.
/// </summary>
public sealed class LogRing
{
    private readonly object _gate = new();
    private readonly LogEntry[] _entries;
    private int _next;
    private int _count;
    private int _version;

    public LogRing(int capacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), "A log ring holds at least one line.");
        _entries = new LogEntry[capacity];
    }

    public int Capacity => _entries.Length;

    public int Count { get { lock (_gate) return _count; } }

    /// <summary>Changes with every added line, so a reader knows when to redraw.</summary>
    public int Version { get { lock (_gate) return _version; } }

    public void Add(LogEntry entry)
    {
        lock (_gate)
        {
            _entries[_next] = entry;
            _next = (_next + 1) % _entries.Length;
            if (_count < _entries.Length) _count++;
            _version++;
        }
    }

    /// <summary>Copies the held lines, oldest first, into <paramref name="target"/> (cleared first); returns the version copied.</summary>
    public int CopyTo(List<LogEntry> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        lock (_gate)
        {
            target.Clear();
            int start = (_next - _count + _entries.Length) % _entries.Length;
            for (int i = 0; i < _count; i++) target.Add(_entries[(start + i) % _entries.Length]);
            return _version;
        }
    }
}
