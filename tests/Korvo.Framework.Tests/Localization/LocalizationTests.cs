/*
 * Checks term lookup, the choice of language and the label component against a table in a
 * temporary folder. Each test writes the table, or leaves it out, before it first uses
 * LocalizationManager, because the data is loaded on demand from Resources.ContentRoot. The
 * manager and the content root are static, so the constructor and Dispose reset them around each
 * test. The last test reads the game's own table instead.
 */
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Localization;
using Xunit;

namespace Korvo.Framework.Tests.Localization;

public class LocalizationTests : IDisposable
{
    /// <summary>
    /// French and Chinese exist for "Play" alone, and "Twice" is entered two times on purpose.
    /// Languages mixes names with the number 6, which stands for Chinese here: one test cuts it out
    /// to leave Chinese unlisted. In this raw string \n stays two characters until the JSON reader
    /// turns it into a line break.
    /// </summary>
    private const string Table = """
        {
          "Languages": ["English", "French", 6],
          "Terms": [
            { "Key": "Play", "Translations": [
              { "Language": "English", "Content": "Play" },
              { "Language": "French", "Content": "Jouer" },
              { "Language": "Chinese", "Content": "开始" } ] },
            { "Key": "Padded", "Translations": [ { "Language": "English", "Content": "  Tap to play \n" } ] },
            { "Key": "Twice", "Translations": [ { "Language": "English", "Content": "first" } ] },
            { "Key": "Twice", "Translations": [ { "Language": "English", "Content": "second" } ] }
          ]
        }
        """;

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the test redirects it.
    /// </summary>
    private readonly string _originalRoot = Resources.ContentRoot;
    private readonly string _folder = Directory.CreateTempSubdirectory("localization-").FullName;
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _logs = Log.Capture();

    public LocalizationTests()
    {
        // Drops a table loaded by an earlier test; otherwise the new root would have no effect on
        // lookups.
        LocalizationManager.ResetForTests();
        Resources.ContentRoot = _folder;
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
        // The root goes back before the folder it pointed to is deleted.
        Resources.ContentRoot = _originalRoot;
        LocalizationManager.ResetForTests();
        Directory.Delete(_folder, recursive: true);
    }

    private void WriteTable(string json) => File.WriteAllText(Path.Combine(_folder, "LocalizationData.json"), json);

    /// <summary>The text a label shows when its template sets the key, as the editor would.</summary>
    private static string Shown(string key)
    {
        // Called twice in one test with different keys, so the later registration has to replace
        // the earlier one under the same name.
        Resources.RegisterTemplate("CaptionFixture", () =>
        {
            var g = new GameObject("Caption", null, rect: true);
            g.AddComponent<Label>();
            // The key is set inside the template, so it is in place by the time the instantiated
            // component fills its label.
            g.AddComponent<TextLocalization>().SelectedKey = key;
            return g;
        });
        return Resources.Instantiate<Label>("CaptionFixture").Text;
    }

    [Theory]
    [InlineData(SystemLanguage.French, SystemLanguage.French)]
    [InlineData(SystemLanguage.ChineseTraditional, SystemLanguage.Chinese)]
    [InlineData(SystemLanguage.ChineseSimplified, SystemLanguage.Chinese)]
    [InlineData(SystemLanguage.German, SystemLanguage.English)]
    [InlineData(SystemLanguage.Unknown, SystemLanguage.English)]
    public void Setting_a_language_maps_it_onto_the_table(SystemLanguage requested, SystemLanguage expected)
    {
        WriteTable(Table);
        // Both Chinese scripts map to the single Chinese entry. German and Unknown are not listed
        // and fall back to English.
        LocalizationManager.Terms.CurrentLanguage = requested;
        Assert.Equal(expected, LocalizationManager.Terms.CurrentLanguage);
    }

    [Fact]
    public void Either_Chinese_script_selects_Chinese_even_when_the_table_does_not_list_it()
    {
        // Leaves "Languages": ["English", "French"], while the Chinese translation of "Play" stays
        // in the terms.
        WriteTable(Table.Replace(", 6]", "]"));
        LocalizationManager.Terms.CurrentLanguage = SystemLanguage.ChineseTraditional;
        Assert.Equal(SystemLanguage.Chinese, LocalizationManager.Terms.CurrentLanguage);
        Assert.Equal("开始", LocalizationManager.Terms["Play"]);
    }

    [Fact]
    public void The_start_up_choice_reaches_the_table_when_it_loads_and_later_choices_at_once()
    {
        WriteTable(Table);
        // Nothing has asked for the table yet, so the choice must be kept until the lookup on the
        // next line loads it.
        LanguageSelection.Set(SystemLanguage.French);
        Assert.Equal("Jouer", LocalizationManager.Terms["Play"]);

        // The table is loaded by now, so the choice acts directly. Italian is not listed and ends
        // as English.
        LanguageSelection.Set(SystemLanguage.Italian);
        Assert.Equal(SystemLanguage.English, LocalizationManager.Terms.CurrentLanguage);
        Assert.Equal("Play", LocalizationManager.Terms["Play"]);
    }

    [Fact]
    public void The_text_component_trims_its_text_while_the_indexer_keeps_it_as_authored()
    {
        WriteTable(Table);
        Assert.Equal("  Tap to play \n", LocalizationManager.Terms["Padded"]);
        Assert.Equal("Tap to play", Shown("Padded"));
        // An unknown key leaves the label empty, whereas the indexer answers with the key itself,
        // as the missing-table test shows.
        Assert.Equal("", Shown("Missing"));
    }

    [Fact]
    public void The_text_component_is_filled_once_in_the_language_of_its_creation()
    {
        WriteTable(Table);
        LocalizationManager.Terms.CurrentLanguage = SystemLanguage.French;
        Resources.RegisterTemplate("PlayCaption", () =>
        {
            var g = new GameObject("Caption", null, rect: true);
            g.AddComponent<Label>().RichText = false;
            g.AddComponent<TextLocalization>().SelectedKey = "Play";
            return g;
        });
        var text = Resources.Instantiate<TextLocalization>("PlayCaption");

        // The label was filled in French at creation. Switching afterwards must not touch it, so
        // callers that change language need to create the text anew.
        LocalizationManager.Terms.CurrentLanguage = SystemLanguage.English;

        Assert.Equal(("Jouer", "Jouer"), (text.Text, text.GetComponent<Label>()!.Text));
    }

    [Fact]
    public void Of_two_terms_with_one_key_the_first_wins_until_it_is_removed()
    {
        WriteTable(Table);
        // This is the data the indexer reads, not a copy: the removals below change what the
        // lookups find.
        var data = LocalizationManager.Terms.GetData();
        Assert.Equal("first", LocalizationManager.Terms["Twice"]);
        Assert.False(data.ContainsKey("twice")); // case-sensitive

        // Takes out one term per call, the first match, which uncovers the second. The key is gone
        // after two calls.
        data.Remove("Twice");
        Assert.Equal("second", LocalizationManager.Terms["Twice"]);
        data.Remove("Twice");
        Assert.False(data.ContainsKey("Twice"));
    }

    [Fact]
    public void A_missing_table_logs_one_error_and_lookups_answer_their_keys()
    {
        // No table was written, so the temporary folder is empty.
        var terms = LocalizationManager.Terms;
        Assert.Equal("Claim", terms["Claim"]);
        Assert.Equal("Claim", terms["Claim"]);
        Assert.Equal(1, _logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("LocalizationData")));
        // The second lookup of the same key must not log it again, or a label read each frame
        // would flood the log.
        Assert.Equal(1, _logs.Entries.Count(e => e.Message.Contains("\"Claim\"")));
    }

    [Fact]
    public void The_shipped_table_has_every_key_the_game_looks_up_in_every_listed_language()
    {
        var content = FindShippedContent();
        // Works because the constructor has just reset the manager and nothing has loaded a table
        // since.
        Resources.ContentRoot = content;
        var data = LocalizationManager.Terms.GetData();

        // Kept by hand: a key the game starts to look up has to be added here to be covered.
        string[] used =
        [
            "Level", "Claim", "Get", "Unlocked", "Random Unlock", "EnoughCurrencyMessage", "No Videos",
            "No Internet connection", "Rate Title", "Rate Later", "Rate Submit", "Rate Thanks",
        ];
        Assert.All(used, key => Assert.True(data.ContainsKey(key), key));
        Assert.Contains(SystemLanguage.English, data.Languages);
        var keys = data.Terms.Select(t => t.Key).ToList();
        // A duplicate key would not fail a lookup, since the first entry silently wins, so it is
        // checked for here.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var term in data.Terms)
            foreach (var language in data.Languages)
                Assert.False(string.IsNullOrWhiteSpace(term.FindTranslation(language)?.Content), $"{term.Key} in {language}");
        Assert.DoesNotContain(_logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static string FindShippedContent()
    {
        // Climbs from the test's output folder towards the drive root until a parent holds the
        // content path with the table in it. Throwing at the end makes a wrong layout fail the
        // test instead of passing unchecked.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Korvo.Tumbleway", "Content");
            if (File.Exists(Path.Combine(candidate, "LocalizationData.json"))) return candidate;
        }
        throw new FileNotFoundException("The game's content folder was not found above " + AppContext.BaseDirectory);
    }
}
