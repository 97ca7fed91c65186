using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>What a block may ask of the running game mode: a player block hands over its waiting runners.</summary>
public interface IBlockGameMode
{
    /// <summary>Takes the runners in; the list is the caller's and is filled anew for the next block, so it is not kept.</summary>
    void AddPlayers(List<Player> players);
}
