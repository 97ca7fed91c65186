using Korvo.Serialization;

namespace Korvo.Tumbleway.Hud.Rules;

/// <summary>The level numbers at which the rate prompt was already offered; grows, never trimmed.</summary>
[RecordKey("KorvoTumblewayLevelPopupRulePrefsData")]
public sealed class LevelPopupRulePrefsData : PrefsData
{
    public List<int> IDs { get; set; } = new();

    protected override void OnReset() => IDs = new List<int>();

    protected override void OnCheck(ICollection<string> repaired)
    {
        if (IDs is not null) return;
        IDs = new List<int>();
        repaired.Add(nameof(IDs));
    }
}
