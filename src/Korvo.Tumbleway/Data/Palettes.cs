namespace Korvo.Tumbleway.Data;

/// <summary>The content of "Palettes.json": {"Items": [...]}.</summary>
public sealed class Palettes
{
    public List<Palette> Items { get; set; } = new();
}
