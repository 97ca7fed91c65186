namespace Korvo.Engine;

/// <summary>Where the player's data lives: the per-user application data folder's "Tumbleway" unless overridden.</summary>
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
    /// The application data folder can be empty (some service accounts); then a hidden folder under the home
    /// directory. Null when neither exists (HOME pointing nowhere): a folder shared between users, such as one
    /// in the temporary folder, would let one user's files steer another's game, so there is no fallback.
    /// </summary>
    public static string? DefaultPath()
    {
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (!string.IsNullOrEmpty(appData) && Directory.Exists(appData)) return System.IO.Path.Combine(appData, AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home) && Directory.Exists(home)) return System.IO.Path.Combine(home, "." + AppFolderName.ToLowerInvariant());
        return null;
    }

    /// <summary>What to tell the player when <see cref="DefaultPath"/> finds no folder of theirs.</summary>
    public static string NoPerUserFolderMessage()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        string why = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME is {home}, which is not a folder";
        return $"No per-user folder to keep your progress in ({why}). Run with --data-dir DIR to choose one.";
    }
}
