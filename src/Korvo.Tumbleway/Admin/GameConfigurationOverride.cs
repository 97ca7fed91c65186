using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korvo.Engine;

namespace Korvo.Tumbleway;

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
    /// itself when there is no override. A broken override is logged, naming the file, and ignored.
    /// </summary>
    public static GameConfigurationData Apply(GameConfigurationData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string path = Path;
        if (!File.Exists(path)) return data;
        try
        {
            var overrides = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            var merged = JsonSerializer.SerializeToNode(data, Resources.DataJsonOptions)!.AsObject();
            foreach (var (name, value) in overrides)
            {
                // The reader matches names ignoring case; so must the merge, or both spellings would survive.
                string? existing = null;
                foreach (var (key, _) in merged)
                    if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) { existing = key; break; }
                if (existing is not null) merged.Remove(existing);
                merged[name] = value?.DeepClone();
            }
            var result = merged.Deserialize<GameConfigurationData>(Resources.DataJsonOptions)
                ?? throw new JsonException("the merged configuration is empty");
            Log.Info($"GameConfiguration local override {path} applied.");
            return result;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"GameConfiguration local override {path} ignored: {ex.Message}");
            return data;
        }
    }

    /// <summary>
    /// Writes the salted hash of <paramref name="password"/> into the override file (keeping its other
    /// members), atomically: a crash leaves the old file or the new one. The password itself is not kept.
    /// </summary>
    public static void WriteAdminPassword(string password, int iterations = Iterations)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        if (iterations < 1) throw new ArgumentOutOfRangeException(nameof(iterations));
        string path = Path;
        JsonObject content = new();
        if (File.Exists(path))
        {
            try
            {
                content = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? new JsonObject();
            }
            catch (JsonException)
            {
                // An unreadable override would be ignored anyway; keep a copy rather than lose it.
                File.Copy(path, path + ".rejected", overwrite: true);
            }
        }
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = GameConfigurationData.DeriveKey(password, salt, iterations, HashBytes);
        Set(content, nameof(GameConfigurationData.AdminPasswordAlgorithm), GameConfigurationData.PasswordAlgorithm);
        Set(content, nameof(GameConfigurationData.AdminPasswordIterations), iterations);
        Set(content, nameof(GameConfigurationData.AdminPasswordSalt), Convert.ToBase64String(salt));
        Set(content, nameof(GameConfigurationData.AdminPasswordHash), Convert.ToBase64String(hash));

        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(false).GetBytes(content.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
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
