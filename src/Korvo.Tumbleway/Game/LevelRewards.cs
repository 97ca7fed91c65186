using Korvo.Serialization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// What a run earns: each coin and parcel is announced, counted for the run and added to the collected record.
/// </summary>
public sealed class LevelRewards
{
    private readonly Action<ICollectedObject> _announce;
    private CollectedData _collected;

    /// <param name="announce">Raises the game's <c>Collected</c> event.</param>
    public LevelRewards(Action<ICollectedObject> announce) => _announce = announce;

    /// <summary>What the current run has earned.</summary>
    public CollectedData Collected => _collected;

    /// <summary>A new run starts with nothing earned.</summary>
    public void Clear()
    {
        _collected.Currency = 0;
        _collected.Packet = 0;
    }

    public void AddCurrency(int amount)
    {
        _announce(new CurrencyCollectedObject { Amount = amount });
        PlayerData.Collected.TotalCurrency += amount;
        _collected.Currency += amount;
    }

    public void AddPacket(int amount)
    {
        _announce(new PacketCollectedObject { Amount = amount });
        _collected.Packet += amount;
        // The treasure is a member of the collected record: a change to it saves nothing by itself, and the last
        // parcel of a level is followed by no coin whose save would carry it.
        var collected = PlayerData.Collected;
        collected.Treasure.Current += amount;
        JsonPrefs.Save(collected);
    }

    /// <summary>The highest amount of the last placed block: the scoring block once the level is done.</summary>
    public static int MaxScore(GameMode? mode)
    {
        var blocks = mode?.Blocks;
        if (blocks is null || blocks.Count == 0) return 0;
        return blocks[blocks.Count - 1] is ScoringBlock scoring ? scoring.GetMaxAmount() : 0;
    }

    /// <summary>Every runner that can join the crowd: the starting rows and one full row per player block.</summary>
    public static int MaxBody(Creator? creator)
    {
        var data = PlayerData.Level.Data;
        int body = data.PlayerRow * data.Pieces;
        var steps = creator?.NextDatas;
        if (steps is null) return body;
        foreach (var step in steps)
            foreach (var record in step)
                if (record is PlayerBlockData) body += data.Pieces;
        return body;
    }
}
