namespace Korvo.Tumbleway.Data;

/// <summary>A level's colours as "#RRGGBB" strings: two sky/fog colours and one per block colour index.</summary>
public sealed class Palette
{
    public List<string> FogColors { get; set; } = new();

    public List<string> BlockColors { get; set; } = new();
}
