using System.Diagnostics;
using System.Text;

namespace Korvo.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3 }

/// <summary>A logged line as sinks receive it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Timestamp);

/// <summary>
/// The engine's log: one process-wide sink list. Console and file sinks are attached by the
/// executable; tests attach a capture. Thread-safe because audio and store code may log off-thread.
/// Sinks hear a line at once; the console and the file get it from one writer thread, in order and within a
/// few milliseconds (<see cref="WriterPace"/>), so a frame that logs does not wait for the terminal or the disk.
/// An error is out before its caller goes on.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    // Held by whoever writes to the console or the file: the writer thread, or the caller that opens or closes the file.
    private static readonly object Io = new();
    private static readonly List<Action<LogEntry>> Sinks = new();
    private static readonly Queue<(LogEntry Entry, bool Console, bool File)> Pending = new();
    private static LineFile? _file;
    // Whether an append to the file failed since it was opened: a full disk is reported once, not per batch.
    private static bool _fileFailed;
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Size at which the log file is rotated.</summary>
    public static long FileLimitBytes { get; set; } = 1 << 20;

    /// <summary>Older log files kept beside it ("tumbleway.1.log" the newest).</summary>
    public const int FilesKept = 3;
    private static Thread? _writer;
    // Lines the writer has taken and not yet written.
    private static int _inFlight;

    /// <summary>Lines below this level are dropped before reaching any sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are echoed to standard error (the executable turns this on).</summary>
    public static bool ConsoleEnabled { get; set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message, DateTime.Now);
        bool queued = false;
        lock (Gate)
        {
            bool toConsole = ConsoleEnabled, toFile = _file is not null;
            if (toConsole || toFile)
            {
                Pending.Enqueue((entry, toConsole, toFile)); // formatted by the writer
                StartWriter();
                queued = true;
            }
            for (int i = 0; i < Sinks.Count; i++) Sinks[i](entry);
        }
        // A crash may follow an error: it is on the console and in the file before the caller goes on.
        if (queued && level >= LogLevel.Error) Flush();
    }

    public static string Format(LogEntry e) =>
        $"{e.Timestamp:HH:mm:ss.fff} [{e.Level}] {e.Message}";

    public static void AddSink(Action<LogEntry> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogEntry> sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Waits until every line logged so far is on the console and in the file.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            if (ReferenceEquals(Thread.CurrentThread, _writer)) return;
            while (Pending.Count > 0 || _inFlight > 0) WriterPace.AwaitWriter(Gate);
        }
    }

    /// <summary>
    /// Appends every line to a file, whole lines only (see <see cref="LineFile"/>): a torn last line from an earlier
    /// run is cut off, the file rotates at <see cref="FileLimitBytes"/>, and a disk that refuses a write is
    /// reported once while the game goes on. A file that cannot be opened is reported and ignored.
    /// </summary>
    public static void OpenFile(string path)
    {
        Flush();
        var notices = new List<string>();
        lock (Io)
        {
            var opened = new LineFile(path, FileLimitBytes, FilesKept) { Notice = notices.Add };
            string? failure = null;
            try
            {
                // Opened at once: the player hears now, not at the first line, that there is no log.
                opened.EnsureOpen();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failure = $"Cannot open log file {path}: {ex.Message}";
                opened = null;
            }
            lock (Gate)
            {
                _file?.Dispose();
                _file = opened;
                _fileFailed = false;
            }
            if (opened is not null) opened.Notice = Notice;
            if (failure is not null) Console.Error.WriteLine(failure);
        }
        foreach (var n in notices) Warning("Log " + n);
    }

    // On the writer thread, under Io; a warning is only queued from here, never waited for.
    private static void Notice(string message) => Warning("Log " + message);

    public static void CloseFile()
    {
        Flush();
        lock (Io) lock (Gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>Collects lines while disposed-not; for tests and the debug console.</summary>
    public static LogCapture Capture(LogLevel minimum = LogLevel.Debug) => new(minimum);

    // Under Gate.
    private static void StartWriter()
    {
        if (_writer is not null) return;
        _writer = new Thread(WriteLines) { IsBackground = true, Name = "Log writer" };
        _writer.Start();
        // Lines logged at the very end are not lost with the process.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
    }

    private static void WriteLines()
    {
        var batch = new List<(LogEntry Entry, bool Console, bool File)>();
        long lastWork = Stopwatch.GetTimestamp();
        while (true)
        {
            lock (Gate)
            {
                while (Pending.Count == 0) WriterPace.Wait(Gate, lastWork);
                lastWork = Stopwatch.GetTimestamp();
                while (Pending.Count > 0) batch.Add(Pending.Dequeue());
                _inFlight = batch.Count;
            }
            lock (Io)
            {
                var file = _file;
                FileLines.SetLength(0);
                foreach (var (entry, toConsole, toFile) in batch)
                {
                    string line = Format(entry);
                    if (toConsole) Console.Error.WriteLine(line);
                    if (toFile && file is not null)
                    {
                        FileLines.Write(Utf8.GetBytes(line));
                        FileLines.WriteByte((byte)'\n');
                    }
                }
                if (file is not null && FileLines.Length > 0) AppendToFile(file);
            }
            batch.Clear();
            lock (Gate)
            {
                _inFlight = 0;
                Monitor.PulseAll(Gate);
            }
        }
    }

    // The writer thread's own: the batch's lines for the file.
    private static readonly MemoryStream FileLines = new();

    // Under Io, on the writer thread.
    private static void AppendToFile(LineFile file)
    {
        try
        {
            file.Append(FileLines.GetBuffer().AsSpan(0, (int)FileLines.Length));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_fileFailed) return;
            _fileFailed = true;
            // Each later batch tries again, this line too: once the disk has room the file goes on, whole lines only.
            Warning($"Log file {file.Path} cannot be written: {ex.Message} The game goes on; the lines that do not fit are only on the console.");
        }
    }
}

public sealed class LogCapture : IDisposable
{
    private readonly LogLevel _minimum;
    private readonly LogLevel _previousMinimum;
    private readonly List<LogEntry> _entries = new();

    internal LogCapture(LogLevel minimum)
    {
        _minimum = minimum;
        _previousMinimum = Log.MinimumLevel;
        if (minimum < Log.MinimumLevel) Log.MinimumLevel = minimum;
        Log.AddSink(OnEntry);
    }

    private void OnEntry(LogEntry e) { if (e.Level >= _minimum) lock (_entries) _entries.Add(e); }

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public IEnumerable<string> Messages => Entries.Select(e => e.Message);
    public int Count(string message) => Entries.Count(e => e.Message == message);
    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.RemoveSink(OnEntry);
        Log.MinimumLevel = _previousMinimum;
    }
}
