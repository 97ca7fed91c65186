namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>Tags and physics layers of the trigger volumes; runners react to them by these names.</summary>
public static class BlockTags
{
    public const string Stumble = "BlockStumble";
    public const string Exit = "BlockExit";
    public const string Enter = "BlockEnter";
    public const string Scoring = "BlockScoring";
    public const string Stairs = "DescendingStairs";
    public const string Player = "Player";
}
