/*
 * Holds how many boosters of each kind the player has; reading a kind without an entry throws
 * KeyNotFoundException, while writing adds or replaces it.
 */
using System.Text.Json.Serialization;
using Korvo.Serialization;

namespace Korvo.Tumbleway;

/// <summary>The booster stock per kind, stored as {"boosters":{"Example":3}}.</summary>
public sealed class BoosterPrefsData : PrefsData
{
    [JsonPropertyName("boosters")]
    public Dictionary<BoosterType, int> Boosters { get; set; } = new();

    public int this[BoosterType kind]
    {
        get => Boosters[kind];
        set => Boosters[kind] = value;
    }

    protected override void OnReset() => Boosters = new Dictionary<BoosterType, int>();
}
