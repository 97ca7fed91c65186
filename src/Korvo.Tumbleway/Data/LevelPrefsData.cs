using System.Text.Json.Serialization;
using Korvo.Serialization;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Data;

/// <summary>
/// Which level is played, how it ended and its palette. Setters neither notify nor save;
/// <see cref="PlayerData.SaveLevel"/> does. The stored data is what is played after a restart:
/// level files are consulted again only on reset.
/// </summary>
[RecordKey("KorvoTumblewayLevelPrefsData")]
public sealed class LevelPrefsData : PrefsData, ILevel
{
    public LevelData Data { get; set; } = null!;

    public LevelStatus Status { get; set; }

    [JsonIgnore]
    public int Max => Data.Blocks * Data.Stages - 1;

    [JsonIgnore]
    public int NumberOf => Data.ID;

    /// <summary>Index into <see cref="PaletteManager.Palettes"/>.</summary>
    public int Palette { get; set; }

    /// <summary>The booster classes of the current level: its own list, or the configured defaults.</summary>
    public List<Type> GetBoosters() =>
        Data.Boosters is null ? GameConfiguration.GetDefaultBoosters() : GameConfiguration.BoosterClasses(Data.Boosters);

    /// <summary>
    /// Reloads the level of the current number (1 for a new record, the nearest level number for one out of
    /// range) and draws its palette from the level's seed.
    /// </summary>
    protected override void OnReset()
    {
        int id = LevelManager.Playable(Data?.ID ?? 1);
        Status = LevelStatus.None;
        Data = LevelManager.GetLevel(id);
        Palette = PaletteOf(Data);
    }

    /// <summary>
    /// A level the game cannot play is rebuilt from its number's own data (level 1 for a number below 1, the last
    /// level for one past it); a palette out of the list is drawn again.
    /// </summary>
    protected override void OnCheck(ICollection<string> repaired)
    {
        if (!Enum.IsDefined(Status))
        {
            Status = LevelStatus.None;
            repaired.Add(nameof(Status));
        }
        if (Data is null)
        {
            OnReset();
            repaired.Add(nameof(Data));
            return;
        }
        if (Data.Unplayable() is { } field)
        {
            Data = LevelManager.GetLevel(LevelManager.Playable(Data.ID));
            Palette = PaletteOf(Data);
            repaired.Add(nameof(Data) + "." + field);
        }
        if (Palette < 0 || Palette >= PaletteManager.Palettes.Count)
        {
            Palette = PaletteOf(Data);
            repaired.Add(nameof(Palette));
        }
    }

    /// <summary>The palette index of a level: the same for a level number on every installation.</summary>
    public static int PaletteOf(LevelData data) => RandomGenerator.Next(0, PaletteManager.Palettes.Count, data.Seed);
}
