using System.Text;

namespace Korvo.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3 }

/// <summary>A logged line as sinks receive it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Timestamp);

/// <summary>
/// The engine's log: one process-wide sink list. Console and file sinks are attached by the
/// executable; tests attach a capture. Thread-safe because audio and store code may log off-thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Sinks = new();
    private static TextWriter? _file;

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
        lock (Gate)
        {
            if (ConsoleEnabled) Console.Error.WriteLine(Format(entry));
            if (_file != null)
            {
                try { _file.WriteLine(Format(entry)); _file.Flush(); }
                catch (IOException) { _file = null; }
            }
            for (int i = 0; i < Sinks.Count; i++) Sinks[i](entry);
        }
    }

    public static string Format(LogEntry e) =>
        $"{e.Timestamp:HH:mm:ss.fff} [{e.Level}] {e.Message}";

    public static void AddSink(Action<LogEntry> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogEntry> sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Appends every line to a file (folder created when missing). A failure to open is reported and ignored.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"Cannot open log file {path}: {ex.Message}");
            }
        }
    }

    public static void CloseFile() { lock (Gate) { _file?.Dispose(); _file = null; } }

    /// <summary>Collects lines while disposed-not; for tests and the debug console.</summary>
    public static LogCapture Capture(LogLevel minimum = LogLevel.Debug) => new(minimum);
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
