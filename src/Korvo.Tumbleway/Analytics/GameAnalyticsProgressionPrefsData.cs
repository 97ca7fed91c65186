using Korvo.Serialization;

namespace Korvo.Tumbleway;

/// <summary>
/// Levels already reported as started (an entry exists) and completed (its status is Complete), so
/// each progression event goes out once per level. Stored as {"Datas":{"12":{…}}}.
/// </summary>
public sealed class GameAnalyticsProgressionPrefsData : PrefsData
{
    public Dictionary<int, GALevelData> Datas { get; set; } = new();

    protected override void OnReset() => Datas = new Dictionary<int, GALevelData>();

    protected override void OnReaded() => Datas ??= new Dictionary<int, GALevelData>();
}
