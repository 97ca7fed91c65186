using System.Text.Json.Serialization;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Level;

/// <summary>
/// Authored parameters of one level, as found in the level files and in the level record. A key
/// missing from the JSON keeps the constructor default.
/// </summary>
public sealed class LevelData
{
    // The stored value is the raw field, not the effective seed: a derived level copied from an
    // authored one must follow its own number unless the author pinned a seed.
    [JsonInclude, JsonPropertyName("Seed")]
    private int _seed = -1;

    /// <summary>Level number, from 1.</summary>
    public int ID { get; set; } = 1;

    /// <summary>Boosters offered in this level; none means the configured defaults.</summary>
    public List<BoosterType>? Boosters { get; set; }

    public GameModeType GameModeType { get; set; } = GameModeType.Default;

    /// <summary>Sliding speed of a step's blocks, units per second.</summary>
    public float BlockSpeed { get; set; } = 12f;

    /// <summary>Path width in lanes; also runners per row.</summary>
    public int Pieces { get; set; } = 5;

    /// <summary>Blocks per stage, counting the block that ends the stage.</summary>
    public int Blocks { get; set; } = 6;

    /// <summary>Stages; each has its own path colour.</summary>
    public int Stages { get; set; } = 1;

    /// <summary>Rows of runners at the start.</summary>
    public int PlayerRow { get; set; } = 1;

    /// <summary>Period of player blocks in steps; −1 for none.</summary>
    public int Mod { get; set; } = -1;

    /// <summary>The pinned seed, or <see cref="ID"/> when none is pinned (−1).</summary>
    [JsonIgnore]
    public int Seed
    {
        get => _seed == -1 ? ID : _seed;
        set => _seed = value;
    }

    /// <summary>Steps of the level: the start block is the first block of the first stage.</summary>
    [JsonIgnore]
    public int StepCount => Blocks * Stages - 1;

    // What the game can play, and what the admin panel builds levels within (a lane holds 15 runners; further
    // rows run past them).
    public const int MinBlocks = 2, MaxBlocks = 100;
    public const int MinPieces = 1, MaxPieces = 9;
    public const int MinStages = 1, MaxStages = 20;
    public const int MinPlayerRow = 1, MaxPlayerRow = 30;
    public const float MinBlockSpeed = 1f, MaxBlockSpeed = 100f;
    /// <summary>Runners a level may bring in all (the starting rows and every player block's row).</summary>
    public const int MaxRunners = 1000;

    /// <summary>The first member the game cannot play (its name), or none for a playable level.</summary>
    public string? Unplayable()
    {
        if (ID < 1 || ID > LevelManager.MaxLevel) return nameof(ID);
        if (!Enum.IsDefined(GameModeType)) return nameof(GameModeType);
        if (!(BlockSpeed >= MinBlockSpeed && BlockSpeed <= MaxBlockSpeed)) return nameof(BlockSpeed);
        if (Pieces is < MinPieces or > MaxPieces) return nameof(Pieces);
        if (Blocks is < MinBlocks or > MaxBlocks) return nameof(Blocks);
        if (Stages is < MinStages or > MaxStages) return nameof(Stages);
        if (PlayerRow is < MinPlayerRow or > MaxPlayerRow) return nameof(PlayerRow);
        // Player blocks come at most every Mod steps; with every step one, thousands of runners stall the level.
        if (Mod > 0 && (long)Pieces * (PlayerRow + StepCount / Mod) > MaxRunners) return nameof(Mod);
        if (Boosters is not null && !Boosters.TrueForAll(Enum.IsDefined)) return nameof(Boosters);
        return null;
    }
}
