using System.Text;
using System.Text.Json;

namespace Korvo.IO;

/// <summary>JSON files shipped with the application (level files, palettes) read into objects.</summary>
public static class FileSystem
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The parsed file, or none when the text is empty or not valid JSON for T. A local file that
    /// cannot be read is an error for the caller.
    /// </summary>
    public static T? Load<T>(string filePath)
    {
        var text = ReadAllText(filePath);
        if (text.Length == 0) return default;
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<T>(text, Serialization.JsonSerializer.Options);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    public static void Save<T>(string filePath, T value)
    {
        var text = System.Text.Json.JsonSerializer.Serialize(value, Serialization.JsonSerializer.Options);
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(filePath, text, Utf8);
    }

    /// <summary>True for every path: callers go on to <see cref="Load{T}"/>, whose result decides.</summary>
    public static bool Exists(string path) => true;

    public static string ReadAllText(string filePath) => ReadAllTextOnAndroid(filePath);

    /// <summary>
    /// The whole file as text (encoding from a byte-order mark, UTF-8 otherwise). On the phone builds
    /// the packed data folder is a URL; on desktop only local files are read: "file://" URLs are
    /// turned into paths and any other URL is refused rather than downloaded.
    /// </summary>
    public static string ReadAllTextOnAndroid(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        if (filePath.Contains("://", StringComparison.Ordinal))
        {
            if (!filePath.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ||
                !Uri.TryCreate(filePath, UriKind.Absolute, out var uri) || !uri.IsFile)
                throw new NotSupportedException("FileSystem reads only local files on desktop, not URLs: " + filePath);
            filePath = uri.LocalPath;
        }
        return File.ReadAllText(filePath, Utf8);
    }
}
