namespace Korvo.Engine;

/// <summary>
/// Held by the one process that plays with a data folder. Two games on one folder would each save their own
/// progress over the other's, the last to exit winning; the second is refused instead. The lock is the
/// operating system's on an open file, so a killed process leaves no stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tumbleway.lock";

    private readonly string _path;
    private readonly object _gate = new();
    private FileStream _file;

    private DataFolderLock(string path, FileStream file)
    {
        _path = path;
        _file = file;
    }

    /// <summary>
    /// The lock, or null with the reason for the player when another process holds it (<paramref name="heldElsewhere"/>)
    /// or it cannot be taken.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? refusal, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            refusal = null;
            return new DataFolderLock(path, file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            heldElsewhere = true;
            refusal = $"Tumbleway is already running with the data folder {folder}. Close it first, or start this one with another --data-dir.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"Cannot use the data folder {folder}: {e.Message}";
        }
        return null;
    }

    // EWOULDBLOCK from the lock on Linux (11) and macOS (35); a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : OperatingSystem.IsMacOS() ? e.HResult == 35
        : e.HResult == 11;

    /// <summary>
    /// Takes the lock again on a new file when its file was removed (the data folder cleared while the game runs,
    /// then made again): the old one no longer keeps a second game out.
    /// </summary>
    public void Renew()
    {
        lock (_gate)
        {
            if (File.Exists(_path)) return;
            try
            {
                var file = new FileStream(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                _file.Dispose();
                _file = file;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The data folder's lock {_path} could not be taken again: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) _file.Dispose();
    }
}
