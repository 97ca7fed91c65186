namespace Korvo.Engine;

/// <summary>
/// Moves the data folder of an earlier version's location to today's, once: only while today's does not exist,
/// and never from under a game that still plays with it.
/// </summary>
public static class DataFolderMove
{
    /// <summary>What happened; <see cref="Message"/> is for the log (null when there was nothing to move).</summary>
    public sealed record Result(string? Message, LogLevel Level = LogLevel.Info, string? PlayFrom = null, string? HeldElsewhere = null)
    {
        public static readonly Result Nothing = new((string?)null);
    }

    /// <summary>Suffix of the copy being made across file systems; one left by an interrupted start is made anew.</summary>
    public const string StagingSuffix = ".moving";

    /// <summary>
    /// Moves the first earlier folder found to <paramref name="target"/>. When it cannot be moved the game plays
    /// with it where it is (<see cref="Result.PlayFrom"/>); when another game holds it, <see cref="Result.HeldElsewhere"/>.
    /// </summary>
    public static Result FromEarlierLocation(string target)
    {
        if (Exists(target)) return Result.Nothing;
        foreach (var old in DataFolder.EarlierPaths())
            if (Directory.Exists(old)) return Move(old, target);
        return Result.Nothing;
    }

    private static bool Exists(string path) => Directory.Exists(path) || File.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static Result Move(string old, string target)
    {
        var held = DataFolderLock.TryTake(old, out var refusal, out bool elsewhere);
        if (held is null)
        {
            if (elsewhere) return new Result(refusal, LogLevel.Error, HeldElsewhere: old);
            return new Result($"The data folder {old} could not be moved to {target} ({refusal}); playing with it where it is.", LogLevel.Warning, PlayFrom: old);
        }
        var staging = target + StagingSuffix;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            try
            {
                // The lock stays held across the rename: it moves with the folder.
                Directory.Move(old, target);
                held.Dispose();
                return new Result($"Moved the data folder from {old} to {target}.");
            }
            catch (IOException) when (!Exists(target))
            {
                // Another file system: copy beside the target, then put it in place with one rename.
            }
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            CopyTree(old, staging, top: true);
            Directory.Move(staging, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held.Dispose();
            TryDelete(staging);
            return new Result($"The data folder {old} could not be moved to {target} ({e.Message}); playing with it where it is.", LogLevel.Warning, PlayFrom: old);
        }
        held.Dispose();
        try { Directory.Delete(old, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result($"Moved the data folder from {old} to {target}, but the old folder could not be removed: {e.Message}", LogLevel.Warning);
        }
        return new Result($"Moved the data folder from {old} to {target}.");
    }

    private static void CopyTree(string from, string to, bool top)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in new DirectoryInfo(from).EnumerateFileSystemInfos())
        {
            var dest = System.IO.Path.Combine(to, entry.Name);
            if (entry.LinkTarget is { } link) File.CreateSymbolicLink(dest, link);
            else if (entry is DirectoryInfo dir) CopyTree(dir.FullName, dest, top: false);
            // The lock is the old folder's; the target gets its own when the game takes it.
            else if (!(top && entry.Name == DataFolderLock.FileName)) File.Copy(entry.FullName, dest);
        }
    }

    private static void TryDelete(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
