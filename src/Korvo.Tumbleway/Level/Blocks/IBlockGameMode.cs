namespace Korvo.Tumbleway;

/// <summary>What a block may ask of the running game mode: a player block hands over its waiting runners.</summary>
public interface IBlockGameMode
{
    void AddPlayers(List<Player> players);
}
