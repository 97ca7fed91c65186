using System.Text;

namespace Korvo.Engine;

/// <summary>
/// One file per key, "&lt;key&gt;.json" in the folder, holding the value's text as UTF-8.
/// A save writes a temporary file beside the target, flushes it to disk and renames it over the
/// target, so a process killed mid-save leaves either the old or the new value, never a torn one.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private const string ValueSuffix = ".json";
    private const string TempSuffix = ".tmp";
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(1);

    private long _tempCounter;

    public string Folder { get; }

    public FileKeyValueStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = System.IO.Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
        RemoveStaleTempFiles();
    }

    /// <summary>The file that holds the key's value.</summary>
    public string PathOf(string key)
    {
        KeyValueStore.ValidateKey(key);
        return System.IO.Path.Combine(Folder, key + ValueSuffix);
    }

    public string? Get(string key)
    {
        var path = PathOf(key);
        try
        {
            return File.ReadAllText(path, Utf8);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var path = PathOf(key);
        // Unique per process and call: concurrent saves never share a temporary file, and the
        // suffix keeps leftovers from ever matching a value file name.
        long n = Interlocked.Increment(ref _tempCounter);
        var temp = $"{path}.{Environment.ProcessId}-{n}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                var bytes = Utf8.GetBytes(value);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public bool Has(string key) => File.Exists(PathOf(key));

    public void Delete(string key) => File.Delete(PathOf(key));

    /// <summary>
    /// Temporary files left by a killed process are never read as values; this only reclaims the
    /// space. Young ones are spared because another process sharing the folder may be writing them.
    /// </summary>
    private void RemoveStaleTempFiles()
    {
        try
        {
            var cutoff = DateTime.UtcNow - StaleTempAge;
            foreach (var file in Directory.EnumerateFiles(Folder, "*" + ValueSuffix + ".*" + TempSuffix))
            {
                if (File.GetLastWriteTimeUtc(file) < cutoff) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cleanup is best effort; the store works with leftovers present.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
