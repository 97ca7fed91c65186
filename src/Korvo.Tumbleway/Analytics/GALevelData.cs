namespace Korvo.Tumbleway.Analytics;

/// <summary>What the progression record knows of one level.</summary>
public class GALevelData
{
    public GAProgressionStatus Status { get; set; }

    /// <summary>Kept for the stored form; the game does not read it.</summary>
    public bool IsFirstGameOver { get; set; } = true;
}
