namespace Korvo.Tumbleway.Level;

/// <summary>The content of one level file: {"Levels": [...]}.</summary>
public sealed class LevelsData
{
    public List<LevelData> Levels { get; set; } = new();
}
