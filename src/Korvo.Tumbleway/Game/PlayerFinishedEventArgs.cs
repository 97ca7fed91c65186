using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Game;

/// <summary>A runner reached its place on the scoring block.</summary>
public sealed class PlayerFinishedEventArgs
{
    public PlayerFinishedEventArgs(Player player, int amount)
    {
        Player = player;
        Amount = amount;
    }

    public Player Player { get; }

    /// <summary>The scoring block's amount at the runner's place.</summary>
    public int Amount { get; }
}
