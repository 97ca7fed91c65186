namespace Korvo.Engine;

/// <summary>
/// Where the player's data lives: the platform's per-user data location ("Tumbleway" in the XDG data home on
/// Linux, in %APPDATA% on Windows, in Application Support on macOS) unless overridden.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "Tumbleway";

    private static string? _path;

    /// <summary>The folder's full path; set by the executable's --data-dir.</summary>
    public static string Path
    {
        get => _path ??= DefaultPath() ?? throw new InvalidOperationException(NoPerUserFolderMessage());
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _path = System.IO.Path.GetFullPath(value);
        }
    }

    /// <summary>Creates the folder when missing and returns its path.</summary>
    public static string EnsureExists()
    {
        var path = Path;
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Back to the default location (tests that override the folder restore it this way).</summary>
    public static void ResetToDefault() => _path = null;

    /// <summary>
    /// Null when the user has no folder of their own (HOME pointing nowhere): a folder shared between users, such
    /// as one in the temporary folder, would let one user's files steer another's game, so there is no fallback.
    /// </summary>
    public static string? DefaultPath()
    {
        if (OperatingSystem.IsWindows())
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return UsableFolder(appData) ? System.IO.Path.Combine(appData, AppFolderName) : null;
        }
        var home = Home();
        if (OperatingSystem.IsMacOS())
            return home is null ? null : System.IO.Path.Combine(home, "Library", "Application Support", AppFolderName);
        // A relative XDG_DATA_HOME is to be ignored, as the base directory rules say.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathFullyQualified(xdg)) return System.IO.Path.Combine(xdg, AppFolderName);
        return home is null ? null : System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>
    /// Where earlier versions kept the data, most likely first: the application data folder's "Tumbleway" (on
    /// Linux the XDG config home), or a hidden folder in the home directory when that folder did not exist.
    /// </summary>
    public static IReadOnlyList<string> EarlierPaths()
    {
        var paths = new List<string>(2);
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (!string.IsNullOrEmpty(appData)) paths.Add(System.IO.Path.Combine(appData, AppFolderName));
        if (Home() is { } home) paths.Add(System.IO.Path.Combine(home, "." + AppFolderName.ToLowerInvariant()));
        var current = DefaultPath();
        paths.RemoveAll(p => current is not null && SamePath(p, current));
        return paths;
    }

    private static string? Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return UsableFolder(home) ? home : null;
    }

    private static bool UsableFolder(string path) => !string.IsNullOrEmpty(path) && Directory.Exists(path);

    private static bool SamePath(string a, string b) =>
        string.Equals(System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(a)),
            System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    /// <summary>What to tell the player when <see cref="DefaultPath"/> finds no folder of theirs.</summary>
    public static string NoPerUserFolderMessage()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        string why = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME is {home}, which is not a folder";
        return $"No per-user folder to keep your progress in ({why}). Run with --data-dir DIR to choose one.";
    }
}
