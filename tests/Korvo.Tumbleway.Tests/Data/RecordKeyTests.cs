using Korvo.Serialization;
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy.Boosters;
using Korvo.Tumbleway.Hud.Rules;
using Korvo.UI;
using Xunit;

namespace Korvo.Tumbleway.Tests.Data;

/// <summary>The keys players' saves are stored under: a record class may move, its key may not.</summary>
public class RecordKeyTests
{
    private static readonly (Type Record, string Key)[] Stored =
    [
        (typeof(LevelPrefsData), "KorvoTumblewayLevelPrefsData"),
        (typeof(SettingsPrefsData), "KorvoTumblewaySettingsPrefsData"),
        (typeof(CollectedPrefsData), "KorvoTumblewayCollectedPrefsData"),
        (typeof(CustomizationPrefsData), "KorvoTumblewayCustomizationPrefsData"),
        (typeof(BoosterPrefsData), "KorvoTumblewayBoosterPrefsData"),
        (typeof(AdvertisementPrefsData), "KorvoTumblewayAdvertisementPrefsData"),
        (typeof(LevelPopupRulePrefsData), "KorvoTumblewayLevelPopupRulePrefsData"),
        (typeof(GameAnalyticsProgressionPrefsData), "KorvoTumblewayGameAnalyticsProgressionPrefsData"),
        (typeof(RateUsPrefsData), "KorvoUIRateUsPrefsData"),
    ];

    [Fact]
    public void Every_record_class_keeps_the_key_its_saves_were_written_under()
    {
        foreach (var (record, key) in Stored) Assert.Equal((record.Name, key), (record.Name, JsonPrefs.KeyOf(record)));

        // A new record class must be added above, so its key is pinned before players have saves of it.
        var records = new[] { typeof(LevelPrefsData).Assembly, typeof(PrefsData).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(PrefsData)) && !t.IsAbstract)
            .OrderBy(t => t.FullName)
            .ToArray();
        Assert.Equal(Stored.Select(s => s.Record).OrderBy(t => t.FullName), records);
    }
}
