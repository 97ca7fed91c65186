namespace Korvo.Tumbleway.Data;

/// <summary>How the material set file describes one material: a main colour and named colours, as "#RRGGBB".</summary>
public sealed class MaterialDescription
{
    public string Name { get; set; } = "Material";

    public string Color { get; set; } = "#FFFFFF";

    /// <summary>Named colour properties, e.g. the fog's "_ColorA" and "_ColorB".</summary>
    public Dictionary<string, string> Colors { get; set; } = new();

    public float Emission { get; set; }
}
