using System.Text.Json.Serialization;
using Korvo.Serialization;

namespace Korvo.Tumbleway.Economy.Boosters;

/// <summary>The booster stock per kind, stored as {"boosters":{"Example":3}}.</summary>
[RecordKey("KorvoTumblewayBoosterPrefsData")]
public sealed class BoosterPrefsData : PrefsData
{
    [JsonPropertyName("boosters")]
    public Dictionary<BoosterType, int> Boosters { get; set; } = new();

    public int this[BoosterType kind]
    {
        get => Boosters[kind];
        set => Boosters[kind] = value;
    }

    /// <summary>The most of one kind a stock holds, so adding to it never wraps.</summary>
    public const int MaxCount = 1_000_000;

    protected override void OnReset() => Boosters = new Dictionary<BoosterType, int>();

    /// <summary>A missing stock is empty; kinds the game does not have are dropped; counts stay within 0 and <see cref="MaxCount"/>.</summary>
    protected override void OnCheck(ICollection<string> repaired)
    {
        if (Boosters is null)
        {
            Boosters = new Dictionary<BoosterType, int>();
            repaired.Add("boosters");
            return;
        }
        foreach (var kind in Boosters.Keys.ToList())
        {
            int count = Boosters[kind];
            if (!Enum.IsDefined(kind)) Boosters.Remove(kind);
            else if (count is >= 0 and <= MaxCount) continue;
            else Boosters[kind] = Math.Clamp(count, 0, MaxCount);
            repaired.Add("boosters." + kind);
        }
    }
}
