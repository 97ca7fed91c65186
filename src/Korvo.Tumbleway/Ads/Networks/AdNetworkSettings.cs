using System.Text.Json;
using Korvo.Engine;
using Korvo.Tumbleway.Ads.Networks.Sdk;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>
/// The optional "AdNetworks.json" in the data folder: whether the game uses the two stand-in networks instead
/// of the fake on-screen ads, and how each behaves. Without the file (the shipped state) no network is used.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "AdNetworks.json";

    /// <summary>True puts the two stand-in networks behind the ads; false (the default) shows the fake ads.</summary>
    public bool UseNetworks { get; set; }

    public StandInNetworkSettings First { get; set; } = new();

    public StandInNetworkSettings Second { get; set; } = new();

    public static string DefaultPath => Path.Combine(DataFolder.Path, FileName);

    /// <summary>
    /// The settings in <paramref name="path"/> (the data folder's file by default). A missing file means no
    /// networks; an unreadable or broken one is logged once, naming the file, and means no networks too.
    /// </summary>
    public static AdNetworkSettings Read(string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path)) return new AdNetworkSettings();
        try
        {
            var settings = JsonSerializer.Deserialize<AdNetworkSettings>(File.ReadAllText(path), Resources.DataJsonOptions);
            if (settings is null) throw new JsonException("The file holds no settings.");
            settings.First ??= new StandInNetworkSettings();
            settings.Second ??= new StandInNetworkSettings();
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Ad network settings {path} unusable, showing the fake ads instead: {e.Message}");
            return new AdNetworkSettings();
        }
    }
}
