using Korvo.Engine;
using Korvo.IO;

namespace Korvo.Tumbleway.Data;

/// <summary>The level palettes from "Palettes.json", loaded on first use and held for the run.</summary>
public static class PaletteManager
{
    public const string FileName = "Palettes.json";

    private static List<Palette>? _palettes;

    /// <summary>Folder of the palette file; the content folder unless set (tests).</summary>
    public static string? Folder { get; set; }

    public static List<Palette> Palettes => _palettes ??= Load();

    /// <summary>Used when the palette file is missing or unusable, so levels still have colours.</summary>
    public static Palette BuiltIn => new()
    {
        FogColors = new() { "#BFE3F7", "#FCE3C8" },
        BlockColors = new() { "#F2545B", "#2E86DE", "#FFC93C", "#1B998B", "#6C3483" },
    };

    /// <summary>Drops the held palettes; the next read loads the file again.</summary>
    public static void Unload() => _palettes = null;

    private static List<Palette> Load()
    {
        var path = Path.Combine(Folder ?? Resources.ContentRoot, FileName);
        string problem;
        try
        {
            var file = FileSystem.Load<Palettes>(path);
            if (file?.Items is { Count: > 0 } items && items.TrueForAll(p => p != null))
            {
                foreach (var palette in items)
                {
                    palette.FogColors ??= new();
                    palette.BlockColors ??= new();
                }
                return items;
            }
            problem = "empty or not a palette file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
        }
        Log.Warning($"PaletteManager {FileName} unusable ({problem}); using the built-in palette.");
        return new List<Palette> { BuiltIn };
    }
}
