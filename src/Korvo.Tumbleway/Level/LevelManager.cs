using Korvo.Engine;
using Korvo.IO;

namespace Korvo.Tumbleway.Level;

/// <summary>Level numbers to level data: 1–500 from the shipped level files, the rest derived.</summary>
public static class LevelManager
{
    public const int LevelsPerFile = 50;
    public const int FileCount = 10;
    public const int AuthoredCount = LevelsPerFile * FileCount;

    /// <summary>The last level number: the one after it is the same level again, so a number never wraps.</summary>
    public const int MaxLevel = 999_999_999;

    /// <summary><paramref name="id"/> within 1 to <see cref="MaxLevel"/>.</summary>
    public static int Playable(int id) => Math.Clamp(id, 1, MaxLevel);

    /// <summary>Folder of the level files; the content folder unless set (tests).</summary>
    public static string? Folder { get; set; }

    /// <summary>"LevelData_{first}_{last}.json" for the file that holds level <paramref name="id"/>.</summary>
    public static string FileNameFor(int id)
    {
        int f = FileIndex(id);
        return $"LevelData_{f * LevelsPerFile + 1}_{f * LevelsPerFile + LevelsPerFile}.json";
    }

    public static LevelData GetLevel(int id)
    {
        int f = FileIndex(id);
        if (f < 0 || f >= FileCount) return RandomLevel.Get(id);
        var level = TryGetAuthored(id, out var problem);
        if (level != null) return level;
        Log.Warning($"LevelManager Level file {FileNameFor(id)} unusable ({problem}); level {id} is derived instead.");
        return RandomLevel.Get(id);
    }

    /// <summary>The authored level 1–500, or none with the reason when its file or entry is unusable.</summary>
    internal static LevelData? TryGetAuthored(int id, out string problem)
    {
        int f = FileIndex(id);
        if (f < 0 || f >= FileCount)
        {
            problem = "not an authored level";
            return null;
        }
        var name = FileNameFor(id);
        var path = Path.Combine(Folder ?? Resources.ContentRoot, name);
        LevelsData? file;
        problem = "";
        try
        {
            file = FileSystem.Exists(path) ? FileSystem.Load<LevelsData>(path) : null;
            if (file?.Levels is null) problem = "empty or not a level file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            file = null;
            problem = e.Message;
        }

        if (problem.Length == 0)
        {
            foreach (var level in file!.Levels)
            {
                if (level != null && level.ID == id) return level;
            }
            problem = "no entry for level " + id;
        }
        return null;
    }

    // Floating-point floor as authored: 0 maps to the first file, negatives to none.
    private static int FileIndex(int id) => id == 0 ? 0 : (int)Math.Floor((id - 1) / (double)LevelsPerFile);
}
