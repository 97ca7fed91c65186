namespace Korvo.Engine;

/// <summary>Where the player's data lives: the per-user application data folder's "Tumbleway" unless overridden.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Tumbleway";

    private static string? _path;

    /// <summary>The folder's full path; set by the executable's --data-dir.</summary>
    public static string Path
    {
        get => _path ??= DefaultPath();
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
    /// The application data folder can be empty (no HOME, some service accounts); then a hidden folder
    /// under the home directory, and as a last resort one under the temporary folder.
    /// </summary>
    public static string DefaultPath()
    {
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (!string.IsNullOrEmpty(appData)) return System.IO.Path.Combine(appData, AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home)) return System.IO.Path.Combine(home, "." + AppFolderName.ToLowerInvariant());
        return System.IO.Path.Combine(System.IO.Path.GetTempPath(), AppFolderName);
    }
}
