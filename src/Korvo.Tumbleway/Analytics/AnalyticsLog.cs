using System.Globalization;
using System.Text;
using System.Text.Json;
using Korvo.Engine;

namespace Korvo.Tumbleway.Analytics;

/// <summary>
/// Where the stand-in analytics services put what they are sent: one JSON line per event in
/// "Analytics/events.jsonl" under the data folder, so a designer can read a session back. Nothing
/// leaves the machine. A log that cannot be written is reported once and the game goes on.
/// Lines are written and appended in order by a writer thread (<see cref="WriterPace"/>), so a level's first and
/// last frames, which send events, neither open and append the file nor write the JSON.
/// <see cref="Flush"/> waits for them; it runs when the process exits.
/// </summary>
public static class AnalyticsLog
{
    public const string FolderName = "Analytics";
    public const string FileName = "events.jsonl";

    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(false);
    private static readonly Queue<(string Path, DateTime Time, string Service, string Kind, string Name, (string Key, object? Value)[] Fields)> Pending = new();
    // The writer thread's own.
    private static readonly StringBuilder Batch = new();
    private static readonly List<(string Path, DateTime Time, string Service, string Kind, string Name, (string Key, object? Value)[] Fields)> Taken = new();
    // Open files by path; the writer appends under this lock, and a change of folder closes them.
    private static readonly Dictionary<string, LineFile> Files = new(StringComparer.Ordinal);
    private static Thread? _writer;
    private static bool _writing;
    private static string? _folder;
    private static string? _warnedFor;

    static AnalyticsLog() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();

    /// <summary>The folder holding the log; the data folder's "Analytics" unless set (tests point it elsewhere).</summary>
    public static string Folder
    {
        get => _folder ?? Path.Combine(DataFolder.Path, FolderName);
        set => _folder = value;
    }

    public static string FilePath => Path.Combine(Folder, FileName);

    /// <summary>Size at which the events file is rotated (about 1,500 levels).</summary>
    public static long FileLimitBytes { get; set; } = 2 << 20;

    /// <summary>Older events files kept beside it ("events.1.jsonl" the newest).</summary>
    public const int FilesKept = 3;

    /// <summary>Back to the data folder.</summary>
    public static void ResetFolder()
    {
        Flush();
        lock (Gate)
        {
            _folder = null;
            _warnedFor = null;
        }
        CloseFiles();
    }

    /// <summary>Closes the open events files (the next event opens its file again, checking its end).</summary>
    public static void CloseFiles()
    {
        lock (Files)
        {
            foreach (var file in Files.Values) file.Dispose();
            Files.Clear();
        }
    }

    /// <summary>
    /// Appends one event: {"time":…,"service":…,"kind":…,"name":…,"fields":{…}}. Field values are
    /// strings, whole numbers, floats or booleans: values that do not change, as the line is written later.
    /// </summary>
    public static void Append(string service, string kind, string name, params (string Key, object? Value)[] fields)
    {
        var time = DateTime.UtcNow;
        lock (Gate)
        {
            Pending.Enqueue((FilePath, time, service, kind, name, fields));
            if (_writer is null)
            {
                _writer = new Thread(Write) { IsBackground = true, Name = "Analytics writer" };
                _writer.Start();
            }
        }
    }

    /// <summary>Waits until every appended event is in its file (or reported as unwritable).</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            while (Pending.Count > 0 || _writing) WriterPace.AwaitWriter(Gate);
        }
    }

    private static void Write()
    {
        long lastWork = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            string path;
            lock (Gate)
            {
                while (Pending.Count == 0) WriterPace.Wait(Gate, lastWork);
                lastWork = System.Diagnostics.Stopwatch.GetTimestamp();
                // The lines waiting for the same file go in one append.
                path = Pending.Peek().Path;
                Taken.Clear();
                while (Pending.Count > 0 && Pending.Peek().Path == path) Taken.Add(Pending.Dequeue());
                _writing = true;
            }
            try
            {
                Batch.Clear();
                foreach (var e in Taken)
                {
                    // A value that cannot be written loses its event, not the writer.
                    try { Batch.Append(Format(e.Time, e.Service, e.Kind, e.Name, e.Fields)).Append('\n'); }
                    catch (Exception ex) { Log.Warning($"AnalyticsLog dropped the {e.Kind} event {e.Name}: {ex.Message}"); }
                }
                // Whole lines or none: a full disk or a size limit leaves no torn event behind.
                var bytes = Utf8.GetBytes(Batch.ToString());
                lock (Files)
                {
                    if (!Files.TryGetValue(path, out var file))
                    {
                        file = new LineFile(path, FileLimitBytes, FilesKept) { Notice = n => Log.Warning("AnalyticsLog " + n) };
                        Files[path] = file;
                    }
                    file.Append(bytes);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Warn(path, ex);
            }
            finally
            {
                lock (Gate)
                {
                    _writing = false;
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }

    private static void Warn(string path, Exception ex)
    {
        lock (Gate)
        {
            // Once per file: a read-only folder would otherwise add a warning per event.
            if (_warnedFor == path) return;
            _warnedFor = path;
        }
        Log.Warning($"AnalyticsLog cannot write {path}: {ex.Message} Analytics events that cannot be written there are not recorded.");
    }

    public static string Format(DateTime time, string service, string kind, string name, (string Key, object? Value)[] fields)
    {
        using var buffer = new MemoryStream(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            json.WriteStartObject("fields");
            foreach (var (key, value) in fields)
            {
                switch (value)
                {
                    case null: json.WriteNull(key); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    case int i: json.WriteNumber(key, i); break;
                    case long l: json.WriteNumber(key, l); break;
                    case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
                    case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                    default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Utf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
