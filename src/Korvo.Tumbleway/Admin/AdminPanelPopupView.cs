using System.Globalization;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Admin;

/// <summary>
/// The testers' panel: jump to a level by number, or build a level from typed parameters. Every field
/// is read as a decimal integer; a field that is empty, does not parse or lies outside what a level
/// can be built with falls back to its default.
/// </summary>
public class AdminPanelPopupView : ClosedPopupView
{
    public const int DefaultGameModeType = 0;
    public const int DefaultLevelID = 1;
    public const int DefaultSeed = -1;
    public const int DefaultBlocks = 6;
    public const int DefaultPieces = 5;
    public const int DefaultStages = 5;
    public const int DefaultBlockSpeed = 12;
    public const int DefaultPlayerRow = 1;
    public const int DefaultMod = -1;
    public const int DefaultPalette = 0;

    /// <summary>Level numbers of a built level are drawn from 1 to this.</summary>
    public const int MaxCreatedLevelID = 998;

    private InputField? _gameModeType;
    private InputField? _levelID;
    private InputField? _seed;
    private InputField? _blocks;
    private InputField? _pieces;
    private InputField? _stages;
    private InputField? _blockSpeed;
    private InputField? _playerRow;
    private InputField? _mod;
    private InputField? _palette;
    private Button? _createButton;
    private Button? _loadButton;

    public event Action<int>? Loaded;
    public event Action<LevelData>? Created;

    public InputField? GameModeTypeField { get => _gameModeType; internal set => _gameModeType = value; }
    public InputField? LevelIDField { get => _levelID; internal set => _levelID = value; }
    public InputField? SeedField { get => _seed; internal set => _seed = value; }
    public InputField? BlocksField { get => _blocks; internal set => _blocks = value; }
    public InputField? PiecesField { get => _pieces; internal set => _pieces = value; }
    public InputField? StagesField { get => _stages; internal set => _stages = value; }
    public InputField? BlockSpeedField { get => _blockSpeed; internal set => _blockSpeed = value; }
    public InputField? PlayerRowField { get => _playerRow; internal set => _playerRow = value; }
    public InputField? ModField { get => _mod; internal set => _mod = value; }
    public InputField? PaletteField { get => _palette; internal set => _palette = value; }
    public Button? CreateButton { get => _createButton; internal set => _createButton = value; }
    public Button? LoadButton { get => _loadButton; internal set => _loadButton = value; }

    // The ranges keep a typed value from building a level the game cannot run (no lanes, a zero
    // player-block period, a palette that does not exist) or one too large to build.
    public int GameModeType => Read(_gameModeType, DefaultGameModeType, v => Enum.IsDefined(typeof(GameModeType), v));
    public int LevelID => Read(_levelID, DefaultLevelID, v => v is >= 1 and <= LevelManager.MaxLevel);
    public int Seed => Read(_seed, DefaultSeed, _ => true);
    public int Blocks => Read(_blocks, DefaultBlocks, v => v is >= LevelData.MinBlocks and <= LevelData.MaxBlocks);
    public int Pieces => Read(_pieces, DefaultPieces, v => v is >= LevelData.MinPieces and <= LevelData.MaxPieces);
    public int Stages => Read(_stages, DefaultStages, v => v is >= LevelData.MinStages and <= LevelData.MaxStages);
    public int BlockSpeed => Read(_blockSpeed, DefaultBlockSpeed, v => v >= LevelData.MinBlockSpeed && v <= LevelData.MaxBlockSpeed);
    public int PlayerRow => Read(_playerRow, DefaultPlayerRow, v => v is >= LevelData.MinPlayerRow and <= LevelData.MaxPlayerRow);
    public int Mod => Read(_mod, DefaultMod, v => v == -1 || v >= 1);
    public int Palette => Read(_palette, DefaultPalette, v => v >= 0 && v < PaletteManager.Palettes.Count);

    protected override void Awake()
    {
        base.Awake();
        _createButton?.OnClick.AddListener(OnCreate);
        _loadButton?.OnClick.AddListener(OnLoad);
        SetLevelData(PlayerData.Level.Data);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _createButton?.OnClick.RemoveListener(OnCreate);
        _loadButton?.OnClick.RemoveListener(OnLoad);
    }

    /// <summary>Fills the fields from a level, and the palette from the level record.</summary>
    public void SetLevelData(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Write(_gameModeType, (int)data.GameModeType);
        Write(_levelID, data.ID);
        Write(_seed, data.Seed);
        Write(_blocks, data.Blocks);
        Write(_pieces, data.Pieces);
        Write(_stages, data.Stages);
        _blockSpeed?.SetTextWithoutNotify(data.BlockSpeed.ToString(CultureInfo.InvariantCulture));
        Write(_playerRow, data.PlayerRow);
        Write(_mod, data.Mod);
        Write(_palette, PlayerData.Level.Palette);
    }

    /// <summary>
    /// A new level from the fields, with a random number from 1 to 998; the typed palette goes into
    /// the level record at once.
    /// </summary>
    public LevelData GetLevelData()
    {
        PlayerData.Level.Palette = Palette;
        return new LevelData
        {
            ID = Random.Shared.Next(1, MaxCreatedLevelID + 1),
            GameModeType = (GameModeType)GameModeType,
            Seed = Seed,
            Blocks = Blocks,
            Pieces = Pieces,
            Stages = Stages,
            BlockSpeed = BlockSpeed,
            PlayerRow = PlayerRow,
            Mod = Mod,
        };
    }

    private void OnLoad()
    {
        Loaded?.Invoke(LevelID);
        SetLevelData(PlayerData.Level.Data);
    }

    private void OnCreate()
    {
        PlayerData.ResetLevel();
        Created?.Invoke(GetLevelData());
    }

    private static int Read(InputField? field, int fallback, Func<int, bool> allowed)
    {
        if (field is null) return fallback;
        if (!int.TryParse(field.Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return fallback;
        return allowed(value) ? value : fallback;
    }

    private static void Write(InputField? field, int value) =>
        field?.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
}
