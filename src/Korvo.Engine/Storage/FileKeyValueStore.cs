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

    /// <summary>Raised (on the saving thread) after the folder, removed while in use, was made again.</summary>
    public event Action? FolderRecreated;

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

    /// <summary>Largest value read; anything bigger is no record this game wrote.</summary>
    public const int MaxValueBytes = 16 << 20;

    /// <summary>
    /// The value, or null when nothing is stored. Something that is there but cannot be read throws
    /// <see cref="UnreadableValueException"/>: the caller must not take it for absent and write over it.
    /// </summary>
    public string? Get(string key)
    {
        var path = PathOf(key);
        if (Directory.Exists(path)) throw new UnreadableValueException(key, path, "a folder is in its place");
        Microsoft.Win32.SafeHandles.SafeFileHandle handle;
        try { handle = Posix.OpenForReadNoWait(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new UnreadableValueException(key, path, e.Message, e); }
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            // A pipe or socket has no length and may never end; a record is always a plain file.
            if (!stream.CanSeek) throw new UnreadableValueException(key, path, "it is not a regular file");
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MaxValueBytes) throw new UnreadableValueException(key, path, $"larger than {MaxValueBytes >> 20} MB");
            }
            var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
            // Same decoding as before: a byte-order mark, if any, is not part of the value.
            if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            return Utf8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException and not UnreadableValueException or UnauthorizedAccessException)
        {
            throw new UnreadableValueException(key, path, e.Message, e);
        }
        finally
        {
            handle.Dispose();
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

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
            try { WriteTemp(temp, value); }
            catch (DirectoryNotFoundException)
            {
                // The folder was removed under the running game (the player cleared it): make it again rather
                // than lose every later save of the session.
                Directory.CreateDirectory(Folder);
                FolderRecreated?.Invoke();
                WriteTemp(temp, value);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void WriteTemp(string temp, string value)
    {
        using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        var bytes = Utf8.GetBytes(value);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(flushToDisk: true);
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
