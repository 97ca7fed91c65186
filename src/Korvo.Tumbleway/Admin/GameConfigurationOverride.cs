using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korvo.Engine;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Admin;

/// <summary>
/// A local override of the tuning record: "GameConfigurationOverride.json" in the data folder, a JSON
/// object whose members replace those of the shipped "GameConfigurationData". Testers use it to set
/// their own admin password (as a salted hash) without touching the shipped content.
/// </summary>
public static class GameConfigurationOverride
{
    public const string FileName = "GameConfigurationOverride.json";
    public const int SaltBytes = 16;
    public const int HashBytes = 32;
    public const int Iterations = 200_000;
    public const string RejectedSuffix = ".rejected";

    /// <summary>Far more than any hand-written tuning; a larger file is a mistake and is not read.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static string? _path;

    /// <summary>The override file; in the data folder unless set (tests point it elsewhere).</summary>
    public static string Path
    {
        get => _path ?? System.IO.Path.Combine(DataFolder.Path, FileName);
        set => _path = value;
    }

    public static void ResetPath() => _path = null;

    /// <summary>
    /// <paramref name="data"/> with the override's members laid over it, or <paramref name="data"/>
    /// itself when there is no override. A file that is too large, not a JSON object or names a key twice
    /// is moved aside as rejected; a member out of range keeps the shipped value. Each is logged once.
    /// </summary>
    public static GameConfigurationData Apply(GameConfigurationData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string path = Path;
        JsonObject? overrides;
        try
        {
            overrides = Read(path, out var problem);
            if (problem is not null)
            {
                Reject(path, problem);
                return data;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not the tester's mistake but the file system's: the file stays where it is, untouched.
            Log.Warning($"GameConfiguration local override {path} cannot be read ({ex.Message}); the shipped configuration is used.");
            return data;
        }
        if (overrides is null) return data;
        try
        {
            var result = GameConfigurationCheck.Layer(data, overrides, $"local override {path}", "shipped");
            Log.Info($"GameConfiguration local override {path} applied.");
            return result;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"GameConfiguration local override {path} ignored: {ex.Message}");
            return data;
        }
    }

    /// <summary>
    /// The override's members; null when there is no file, or when it is rejected, with the reason in
    /// <paramref name="problem"/>. A file that exists but cannot be read throws (IO or access errors).
    /// </summary>
    internal static JsonObject? Read(string path, out string? problem)
    {
        problem = null;
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        // A pipe or a device reports no length as well: it is never opened, so it cannot block the start.
        long length = info.Length;
        if (length == 0) { problem = "the file is empty or not a plain file"; return null; }
        if (length > MaxFileBytes) { problem = $"the file has {length} bytes, more than {MaxFileBytes}"; return null; }
        var bytes = new byte[length + 1];
        int read = 0;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            // It may have grown since: read one byte past its length to find out.
            int n;
            while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
        }
        if (read > length) { problem = $"the file has more than {length} bytes"; return null; }
        try
        {
            using var document = JsonDocument.Parse(bytes.AsMemory(0, read), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object) { problem = "the file does not hold a JSON object"; return null; }
            if (FindDuplicate(document.RootElement) is { } duplicate) { problem = $"the key \"{duplicate}\" appears twice"; return null; }
            return JsonObject.Create(document.RootElement.Clone());
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>A key that an object of <paramref name="element"/> holds twice (ignoring case, as the reader does), or null.</summary>
    private static string? FindDuplicate(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
                foreach (var member in element.EnumerateObject())
                {
                    if (!seen.Add(member.Name)) return member.Name;
                    if (FindDuplicate(member.Value) is { } inner) return inner;
                }
                return null;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    if (FindDuplicate(item) is { } inner) return inner;
                return null;
            default:
                return null;
        }
    }

    /// <summary>Moves a rejected override aside, so the next start does not meet it again and the tester still has it.</summary>
    private static void Reject(string path, string problem)
    {
        string kept = path + RejectedSuffix;
        string where;
        try
        {
            File.Move(path, kept, overwrite: true);
            where = "moved aside to " + kept;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            where = "could not move it aside: " + ex.Message;
        }
        Log.Warning($"GameConfiguration local override {path} rejected ({problem}); {where}; the shipped configuration is used.");
    }

    /// <summary>
    /// Writes the salted hash of <paramref name="password"/> into the override file (keeping its other
    /// members), atomically: a crash leaves the old file or the new one, and a failed write leaves no
    /// temporary file behind. The password itself is not kept. A rejected override is moved aside first.
    /// </summary>
    public static void WriteAdminPassword(string password, int iterations = Iterations)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        if (iterations < 1 || iterations > GameConfigurationCheck.MaxPasswordIterations) throw new ArgumentOutOfRangeException(nameof(iterations));
        string path = Path;
        var content = Read(path, out var problem) ?? new JsonObject();
        if (problem is not null) Reject(path, problem);
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = GameConfigurationData.DeriveKey(password, salt, iterations, HashBytes);
        Set(content, nameof(GameConfigurationData.AdminPasswordAlgorithm), GameConfigurationData.PasswordAlgorithm);
        Set(content, nameof(GameConfigurationData.AdminPasswordIterations), iterations);
        Set(content, nameof(GameConfigurationData.AdminPasswordSalt), Convert.ToBase64String(salt));
        Set(content, nameof(GameConfigurationData.AdminPasswordHash), Convert.ToBase64String(hash));

        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(content.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A full disk fails the write or the flush: the old file stays, and no empty or partial copy beside it.
            try { File.Delete(temp); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    private static void Set(JsonObject content, string name, JsonNode value)
    {
        string? existing = null;
        foreach (var (key, _) in content)
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) { existing = key; break; }
        if (existing is not null) content.Remove(existing);
        content[name] = value;
    }
}
