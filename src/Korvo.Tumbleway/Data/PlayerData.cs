using Korvo.Serialization;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Data;

/// <summary>
/// The one live copy of each core record, read on first access and kept for the run. The first
/// access to <see cref="Level"/> settles a level that ended before the last exit: a won level
/// advances, a lost one is rebuilt.
/// </summary>
public static class PlayerData
{
    private static LevelPrefsData? _level;
    private static SettingsPrefsData? _settingsData;
    private static CustomizationPrefsData? _customization;
    private static CollectedPrefsData? _collected;

    public static LevelPrefsData Level
    {
        get
        {
            if (_level != null) return _level;
            var level = JsonPrefs.Read<LevelPrefsData>();
            _level = level;
            if (level.Status == LevelStatus.Succeed) NextLevel();
            else if (level.Status == LevelStatus.Failed) ResetLevel();
            return _level;
        }
    }

    public static SettingsPrefsData SettingsData => _settingsData ??= JsonPrefs.Read<SettingsPrefsData>();

    public static CustomizationPrefsData Customization => _customization ??= JsonPrefs.Read<CustomizationPrefsData>();

    public static CollectedPrefsData Collected => _collected ??= JsonPrefs.Read<CollectedPrefsData>();

    /// <summary>The next level; the last level is followed by itself.</summary>
    public static void NextLevel()
    {
        var data = Level.Data;
        if (data.ID < LevelManager.MaxLevel) data.ID += 1;
        Reload(Level);
    }

    public static void ResetLevel() => Reload(Level);

    /// <summary>Jumps to level <paramref name="id"/> (the nearest level number for one out of range), fresh, with its own palette.</summary>
    public static void LoadLevel(int id)
    {
        Level.Data.ID = id;
        Reload(Level);
    }

    /// <summary>Plays hand-built level data; status and palette stay.</summary>
    public static void CreateLevel(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Level.Data = data;
        SaveLevel();
    }

    /// <summary>Saves the level record as it stands now.</summary>
    public static void SaveLevel() => JsonPrefs.Save(Level);

    /// <summary>
    /// Forgets every held record so the next access reads the store again; for tests, which give
    /// each case a fresh store.
    /// </summary>
    public static void Unload()
    {
        _level = null;
        _settingsData = null;
        _customization = null;
        _collected = null;
    }

    private static void Reload(LevelPrefsData level)
    {
        level.Reset();
        JsonPrefs.Save(level);
    }
}
