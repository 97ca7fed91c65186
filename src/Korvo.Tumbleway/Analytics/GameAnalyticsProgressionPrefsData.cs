using Korvo.Serialization;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Analytics;

/// <summary>
/// Levels already reported as started (an entry exists) and completed (its status is Complete), so
/// each progression event goes out once per level. Stored as {"Datas":{"12":{…}}}.
/// </summary>
[RecordKey("KorvoTumblewayGameAnalyticsProgressionPrefsData")]
public sealed class GameAnalyticsProgressionPrefsData : PrefsData
{
    public Dictionary<int, GALevelData> Datas { get; set; } = new();

    protected override void OnReset() => Datas = new Dictionary<int, GALevelData>();

    /// <summary>Entries that are empty or name no level number are dropped: each would report a level that never was.</summary>
    protected override void OnCheck(ICollection<string> repaired)
    {
        if (Datas is null)
        {
            Datas = new Dictionary<int, GALevelData>();
            repaired.Add(nameof(Datas));
            return;
        }
        int dropped = 0;
        foreach (var (id, entry) in Datas.ToList())
        {
            if (entry is not null && id >= 1 && id <= LevelManager.MaxLevel) continue;
            Datas.Remove(id);
            dropped++;
        }
        if (dropped > 0) repaired.Add(nameof(Datas));
    }
}
